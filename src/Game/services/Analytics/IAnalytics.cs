namespace Modules.Analytics;

/// <summary>One analytics service: started once, then handed events by name with their parameters in order.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service; repeated calls are harmless.</summary>
    void Initialize();

    void LogEvent(string eventName, OrderedDictionary<string, object?> parms);

    /// <summary>Switches the service's collection on or off.</summary>
    void Enable(bool active);

    /// <summary>The service takes events now.</summary>
    bool Initialized { get; }
}
