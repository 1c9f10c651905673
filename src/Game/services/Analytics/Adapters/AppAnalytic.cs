using System.Globalization;
using MergeTalvora.Common;
using MergeTalvora.Engine.Services;
using Modules.Analytics;
using Modules.Debugger;

namespace MergeTalvora.Analytics;

/// <summary>
/// The app-analytics service. It becomes ready only after its dependency check passes and its
/// client has started, a few frames after start-up; until then the aggregator holds its events.
/// It takes numbers and texts; values of other kinds are left out.
/// </summary>
public sealed class AppAnalytic(IAnalyticsClient client) : IAnalytics
{
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (!Initialized)
            _ = Start();
    }

    async Task Start()
    {
        try
        {
            var status = await AnalyticsDependencyCheck.CheckAndFixDependenciesAsync();
            if (status != DependencyStatus.Available)
            {
                GDebug.LogError($"Could not resolve all app analytics dependencies: {status}", this, method: nameof(Initialize));
                return;
            }
            await client.Start();
            GDebug.Log($"App analytics: debug log level, session time-out {SessionTimeout.TotalMinutes} minutes", this, method: nameof(Initialize));
            Initialized = true;
            client.SetEnabled(true);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    public void Enable(bool active) => client.SetEnabled(active);

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parms)
    {
        if (!Initialized)
            return;
        if (parms.Count == 0)
        {
            client.Log(eventName);
            return;
        }
        var converted = new Dictionary<string, object>();
        foreach (var (name, value) in parms)
        {
            object? parameter = value switch
            {
                double d => d,
                long l => l,
                int i => (long)i,
                string s => s,
                DateTime date => date.ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
            if (parameter is not null)
                converted[name] = parameter;
        }
        client.Log(eventName, converted);
    }
}
