using Modules.Debugger;

namespace Modules.Analytics;

/// <summary>
/// The events held back, per service, in the order they were held, and the parameter names
/// they still wait for. A value arriving under an awaited name, from any held event or the
/// board's quest, fills every held event that awaits it. Kept in memory only.
/// </summary>
public sealed class DelayedEventsManager
{
    readonly List<DelayedEvent> _delayedEvents = [];
    readonly List<string> _waitingParameters = [];

    public IReadOnlyList<DelayedEvent> Held => _delayedEvents;
    public IReadOnlyList<string> WaitingParameters => _waitingParameters;

    /// <summary>True when the event was held back for the service; false when it is ready to go now.</summary>
    public bool Add(string eventName, OrderedDictionary<string, object?> parms, IAnalytics system)
    {
        var delayed = new DelayedEvent(eventName, parms, system);
        if (delayed.IsReady)
            return false;
        foreach (var (name, value) in delayed.Parameters.ToList())
            UpdateDelayedEvents(name, value);
        foreach (var name in delayed.WaitingParameters)
            if (!_waitingParameters.Contains(name))
                _waitingParameters.Add(name);
        _delayedEvents.Add(delayed);
        GDebug.Log($"Event {delayed} is delayed", this, method: nameof(Add));
        return true;
    }

    public void UpdateDelayedEvents(string paramName, object? value)
    {
        if (!_waitingParameters.Contains(paramName) || DelayedEvent.IsMissing(value))
            return;
        foreach (var delayed in _delayedEvents)
            delayed.UpdateParameter(paramName, value);
        _waitingParameters.Remove(paramName);
    }

    /// <summary>Takes out the held events that are ready, in the order they were held.</summary>
    public List<DelayedEvent> GetReadyEvents()
    {
        var ready = _delayedEvents.FindAll(e => e.IsReady);
        _delayedEvents.RemoveAll(e => e.IsReady);
        return ready;
    }
}
