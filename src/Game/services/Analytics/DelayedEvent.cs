namespace Modules.Analytics;

/// <summary>
/// One event held back for one service: its own copy of the parameters without the ones still
/// missing, and the names of those, in the order found. A value is missing when it is null or
/// its text is empty.
/// </summary>
public sealed class DelayedEvent
{
    public DelayedEvent(string eventName, OrderedDictionary<string, object?> parms, IAnalytics system)
    {
        EventName = eventName;
        System = system;
        Parameters = new OrderedDictionary<string, object?>(parms);
        Rescan();
    }

    public string EventName { get; }
    public OrderedDictionary<string, object?> Parameters { get; }
    public List<string> WaitingParameters { get; } = [];
    public IAnalytics System { get; }
    public bool IsReady => WaitingParameters.Count == 0 && System.Initialized;

    public static bool IsMissing(object? value) => value is null || value.ToString() is "" or null;

    public void UpdateParameter(string name, object? value)
    {
        if (WaitingParameters.Count == 0)
            return;
        if (WaitingParameters.Remove(name))
            Parameters[name] = value;
        Rescan();
    }

    void Rescan()
    {
        foreach (var (name, value) in Parameters.ToList())
        {
            if (!IsMissing(value))
                continue;
            if (!WaitingParameters.Contains(name))
                WaitingParameters.Add(name);
            Parameters.Remove(name);
        }
    }

    public override string ToString() =>
        $"{EventName}: {System.GetType().Name} initialized = {(System.Initialized ? "True" : "False")}, waiting = {string.Join(",", WaitingParameters)}";
}
