using System.Reflection;
using System.Text.RegularExpressions;
using MergeTalvora.Engine.Services;
using Modules.Analytics;
using Modules.Debugger;

namespace MergeTalvora.Analytics;

/// <summary>
/// The product-analytics service, started with the build's key: 32 lowercase hexadecimal
/// digits, set at build time as "ProductAnalyticsKey" and never written anywhere. It takes the
/// parameters as they are.
/// </summary>
public sealed partial class ProductAnalytic(IAnalyticsClient client, string? apiKey) : IAnalytics
{
    public const string KeySetting = "ProductAnalyticsKey";

    /// <summary>The key the build carries; empty when it carries none.</summary>
    public static string BuildKey =>
        typeof(ProductAnalytic).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == KeySetting)?.Value ?? "";

    public bool Initialized { get; private set; }

    /// <summary>How many times the client was started; a second start would reset its session.</summary>
    public int Starts { get; private set; }

    public static bool IsValidKey(string? key) => key is not null && KeyPattern().IsMatch(key);

    public void Initialize()
    {
        if (Initialized)
            return;
        client.SetEnabled(true);
        if (!IsValidKey(apiKey))
            GDebug.Log("This build carries no product analytics key", this, method: nameof(Initialize));
        _ = client.Start();
        Starts++;
        Initialized = true;
    }

    public void Enable(bool active) { }

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parms) => client.Log(eventName, AnalyticMaps.Plain(parms));

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex KeyPattern();
}
