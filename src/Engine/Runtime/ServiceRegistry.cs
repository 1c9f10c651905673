namespace MergeTalvora.Engine;

/// <summary>
/// The run's services by type. At shutdown they are disposed in the reverse order they were
/// added, each once, after the scenes are gone.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _byType = [];
    readonly List<object> _order = [];

    public T Add<T>(T service)
        where T : class
    {
        _byType[typeof(T)] = service;
        if (!_order.Contains(service))
            _order.Add(service);
        return service;
    }

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T? TryGet<T>()
        where T : class => _byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    internal void DisposeAll(Log log)
    {
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            if (_order[i] is not IDisposable disposable)
                continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"Disposing {_order[i].GetType().Name}");
            }
        }
        _order.Clear();
        _byType.Clear();
    }
}
