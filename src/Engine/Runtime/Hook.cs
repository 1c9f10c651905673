namespace MergeTalvora.Engine;

/// <summary>
/// A list of handlers called together, each guarded, without allocating per call. Handlers
/// added or removed while it runs take effect from the next call.
/// </summary>
public sealed class Hook<T>(Log log, string name)
{
    readonly List<Action<T>> _handlers = [];
    Action<T>[] _snapshot = [];
    bool _changed;

    public IDisposable Add(Action<T> handler)
    {
        _handlers.Add(handler);
        _changed = true;
        return new Subscription(this, handler);
    }

    public void Remove(Action<T> handler)
    {
        if (_handlers.Remove(handler))
            _changed = true;
    }

    public void Run(T value)
    {
        if (_changed)
        {
            _snapshot = [.. _handlers];
            _changed = false;
        }
        foreach (var handler in _snapshot)
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"A {name} handler");
            }
        }
    }

    sealed class Subscription(Hook<T> hook, Action<T> handler) : IDisposable
    {
        public void Dispose() => hook.Remove(handler);
    }
}
