/*
 * Passes events to the social client once it has started, keeping no ready flag of its own: the
 * client's IsStarted decides everything.
 */
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using Modules.Analytics;
using Modules.Debugger;

namespace MergeTalvora.Analytics;

/// <summary>The social network's app events: ready when its client says so, which it does a few frames after start-up.</summary>
public sealed class SocialAnalytic(IAnalyticsClient client) : IAnalytics
{
    public bool Initialized => client.IsStarted;

    public void Initialize()
    {
        if (client.IsStarted)
        {
            ActivateApp();
            return;
        }
        // Nothing awaits this task, so Start catches and logs a failure itself.
        _ = Start();
    }

    async Task Start()
    {
        try
        {
            await client.Start();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
        // Reached after an exception too, so the client's state, not the lack of an error, decides
        // the outcome.
        if (client.IsStarted)
            ActivateApp();
        else
            GDebug.LogError("Failed to initialize the social network's client", this, method: nameof(Initialize));
    }

    void ActivateApp() => GDebug.Log("Social app events: app activated", this, method: nameof(ActivateApp));

    public void Enable(bool active) { }

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parms)
    {
        // Events arriving before the start are dropped here, so holding them is up to the caller.
        if (Initialized)
            client.Log(eventName, AnalyticMaps.Plain(parms));
    }
}
