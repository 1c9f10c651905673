using MergeTalvora.Engine.Services;
using Modules.Analytics;

namespace MergeTalvora.Analytics;

/// <summary>The mobile-metrics service: ready as soon as its client exists; an event without parameters goes by name alone.</summary>
public sealed class MetricsAnalytic(IAnalyticsClient? client) : IAnalytics
{
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Initialized || client is null)
            return;
        _ = client.Start();
        Initialized = true;
    }

    public void Enable(bool active) => client?.SetEnabled(active);

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parms)
    {
        if (client is null)
            return;
        if (parms.Count > 0)
            client.Log(eventName, AnalyticMaps.Plain(parms));
        else
            client.Log(eventName);
    }
}
