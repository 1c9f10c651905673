using System.Globalization;
using MergeTalvora.Engine.Services;
using Modules.Analytics;

namespace MergeTalvora.Analytics;

/// <summary>The install-attribution service: it takes every value as text, under the same names and in the same order.</summary>
public sealed class AttributionAnalytic(IAnalyticsClient client) : IAnalytics
{
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Initialized || !client.IsEnabled)
            return;
        _ = client.Start();
        Initialized = true;
    }

    public void Enable(bool active) => client.SetEnabled(active);

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parms)
    {
        var texts = new Dictionary<string, object>();
        foreach (var (name, value) in parms)
            texts[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        client.Log(eventName, texts);
    }
}
