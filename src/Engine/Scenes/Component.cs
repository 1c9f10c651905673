namespace MergeTalvora.Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. The runtime calls, in this order: <see cref="Awake"/> the first
/// time the node is active, <see cref="OnEnable"/> each time the component becomes live (enabled on
/// an active node), <see cref="Start"/> once before its first update, then every frame
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being live and <see cref="OnDestroy"/> when it is torn down.
/// A failure inside any of them is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    Node? _node;
    bool _enabled = true;
    bool _awoken;
    List<IDisposable>? _owned;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public Runtime Runtime => Node.Runtime;

    protected bool IsAttached => _node is not null;

    internal bool IsOnNode => _node is not null;

    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsLive { get; private set; }

    internal bool Started { get; set; }

    /// <summary>Position in the runtime's update lists; kept by the runtime.</summary>
    internal long Sequence { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshLifecycle();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Disposes the given resource (a subscription, a handle) when this component is destroyed.</summary>
    public T Own<T>(T disposable)
        where T : IDisposable
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return disposable;
        }
        (_owned ??= []).Add(disposable);
        return disposable;
    }

    /// <summary>Removes the component from its node at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || _node is null)
            return;
        if (_node.Scene?.Runtime is { } runtime)
            runtime.Lifecycle.QueueDestroy(this);
        else
            DestroyNow();
    }

    internal void Attach(Node node) => _node = node;

    internal void RefreshLifecycle()
    {
        if (IsDestroyed || _node is null)
            return;
        var runtime = _node.Scene?.Runtime;
        if (_node.ActiveInHierarchy && !_awoken && runtime is not null)
        {
            _awoken = true;
            runtime.Lifecycle.Invoke(this, static c => c.Awake(), "Awake");
        }
        var live = _awoken && _enabled && _node.ActiveInHierarchy && !IsDestroyed;
        if (live == IsLive || runtime is null)
            return;
        IsLive = live;
        if (live)
        {
            runtime.Lifecycle.Register(this);
            runtime.Lifecycle.Invoke(this, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            runtime.Lifecycle.Unregister(this);
            runtime.Lifecycle.Invoke(this, static c => c.OnDisable(), "OnDisable");
        }
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        var runtime = _node?.Scene?.Runtime;
        if (IsLive && runtime is not null)
        {
            IsLive = false;
            runtime.Lifecycle.Unregister(this);
            runtime.Lifecycle.Invoke(this, static c => c.OnDisable(), "OnDisable");
        }
        IsDestroyed = true;
        if (_awoken && runtime is not null)
            runtime.Lifecycle.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
        if (_owned is not null)
        {
            foreach (var owned in _owned)
                owned.Dispose();
            _owned = null;
        }
        _node?.RemoveComponent(this);
    }

    public override string ToString() => $"{GetType().Name} on {_node?.Name ?? "nothing"}";
}

/// <summary>Orders a component type's updates against others; lower runs first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
