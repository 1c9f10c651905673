using Microsoft.Extensions.DependencyInjection;
using Modules.Debugger;

namespace GameCore.Composition;

/// <summary>
/// The game's object graph: single instances bound in a fixed order. Starting builds the eager
/// ones and every one with a life cycle, in binding order, then initialises them; ticks follow
/// binding order; disposal runs in reverse binding order, each instance once.
/// </summary>
public sealed class GameContainer : IDisposable
{
    readonly ServiceCollection _services = new();
    readonly List<Binding> _bindings = [];
    readonly List<ITickable> _tickables = [];
    readonly List<ILateTickable> _lateTickables = [];
    readonly Dictionary<Type, int> _initPriority = [];
    ServiceProvider? _provider;
    bool _disposed;

    public IServiceProvider Services => _provider ?? throw new InvalidOperationException("The container has not started.");

    /// <summary>Runs after the ticks of a frame; the signal bus delivers its queue here.</summary>
    public Action? AfterTick { get; set; }

    /// <summary>Binds a single instance, resolvable as itself and, unless <paramref name="selfOnly"/>, as each of its interfaces.</summary>
    public void Bind<T>(bool eager = false, bool selfOnly = false, params object[] arguments)
        where T : class => Bind(typeof(T), eager, selfOnly, sp => ActivatorUtilities.CreateInstance(sp, typeof(T), arguments));

    /// <summary>Binds a single instance made by a creation step, which may finish it before anything else receives it.</summary>
    public void Bind<T>(Func<GameContainer, T> create, bool eager = false, bool selfOnly = false)
        where T : class => Bind(typeof(T), eager, selfOnly, _ => create(this));

    /// <summary>Binds an instance made elsewhere; its maker disposes it, not the container.</summary>
    public void BindInstance<T>(T instance, bool selfOnly = true)
        where T : class => Bind(typeof(T), eager: false, selfOnly, _ => instance, owned: false);

    /// <summary>Binds a type only under one interface, as the content loaders are bound.</summary>
    public void BindAs<TInterface, T>(params object[] arguments)
        where T : class, TInterface
        where TInterface : class
    {
        Guard();
        _services.AddSingleton<TInterface>(sp => (T)ActivatorUtilities.CreateInstance(sp, typeof(T), arguments));
    }

    /// <summary>Gives one type an initialisation priority other than 0; higher runs later.</summary>
    public void SetInitializationPriority<T>(int priority) => _initPriority[typeof(T)] = priority;

    void Bind(Type type, bool eager, bool selfOnly, Func<IServiceProvider, object> create, bool owned = true)
    {
        Guard();
        var lifecycle =
            !selfOnly
            && (
                typeof(IInitializable).IsAssignableFrom(type)
                || typeof(ITickable).IsAssignableFrom(type)
                || typeof(ILateTickable).IsAssignableFrom(type)
                || typeof(IDisposable).IsAssignableFrom(type)
            );
        var binding = new Binding(type, eager || lifecycle, owned);
        _bindings.Add(binding);
        _services.AddSingleton(type, sp => binding.Instance = create(sp));
        var interfaces = selfOnly ? [] : type.GetInterfaces().Where(i => i != typeof(IDisposable)).ToArray();
        foreach (var contract in interfaces)
            _services.AddSingleton(contract, sp => sp.GetRequiredService(type));
    }

    void Guard()
    {
        if (_provider is not null)
            throw new InvalidOperationException("Bindings are closed once the container has started.");
    }

    /// <summary>The instances built so far, in binding order: what starts, ticks and is disposed, and in which order.</summary>
    public IEnumerable<object> Built => _bindings.Where(b => b.Owned && b.Instance is not null).Select(b => b.Instance!);

    public T Resolve<T>()
        where T : notnull => Services.GetRequiredService<T>();

    public object Resolve(Type type) => Services.GetRequiredService(type);

    /// <summary>Makes an object that is not bound, its constructor filled from the container.</summary>
    public T Create<T>(params object[] arguments) => ActivatorUtilities.CreateInstance<T>(Services, arguments);

    public void Start()
    {
        _provider = _services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = false, ValidateScopes = false });
        foreach (var binding in _bindings)
            if (binding.BuiltAtStart)
                _provider.GetRequiredService(binding.Type);
        var initialisable = _bindings
            .Select((binding, order) => (binding, order))
            .Where(pair => pair.binding.Instance is IInitializable)
            .OrderBy(pair => _initPriority.GetValueOrDefault(pair.binding.Type))
            .ThenBy(pair => pair.order);
        foreach (var (binding, _) in initialisable)
            ((IInitializable)binding.Instance!).Initialize();
        foreach (var binding in _bindings)
        {
            if (binding.Instance is ITickable tickable)
                _tickables.Add(tickable);
            if (binding.Instance is ILateTickable late)
                _lateTickables.Add(late);
        }
    }

    public void Tick()
    {
        foreach (var tickable in _tickables)
            tickable.Tick();
        AfterTick?.Invoke();
    }

    public void LateTick()
    {
        foreach (var late in _lateTickables)
            late.LateTick();
    }

    /// <summary>Disposes in reverse binding order, each instance once, whether built at start or on first use.</summary>
    public void Dispose()
    {
        if (_disposed || _provider is null)
            return;
        _disposed = true;
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            var instance = _bindings[i].Owned ? _bindings[i].Instance : null;
            if (instance is not IDisposable disposable || !done.Add(instance))
                continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                GDebug.LogException(exception, this);
            }
        }
        // The provider itself is dropped, not disposed: it would dispose the same objects again in another order.
    }

    sealed class Binding(Type type, bool builtAtStart, bool owned)
    {
        public Type Type { get; } = type;
        public bool BuiltAtStart { get; } = builtAtStart;
        public bool Owned { get; } = owned;
        public object? Instance { get; set; }
    }
}
