using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Scenes;

/// <summary>
/// One object of a scene: a name, a place in the tree, a transform and its components.
/// Y points up; rotation is in degrees, counter-clockwise, around the view axis.
/// </summary>
public sealed partial class Node
{
    readonly List<Node> _children = [];
    readonly List<Component> _components = [];
    Node? _parent;
    Scene? _scene;
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }
    public Node? Parent => _parent;
    public ListView<Node> Children => new(_children);
    public ListView<Component> Components => new(_components);

    /// <summary>The scene the node belongs to; none while it is not under a scene.</summary>
    public Scene? Scene => _scene;

    public Runtime Runtime => _scene?.Runtime ?? throw new InvalidOperationException($"Node '{Name}' is not in a scene.");

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    /// <summary>The UI rectangle of a node that lives on a canvas; none for world objects.</summary>
    public RectTransform? Rect { get; private set; }

    /// <summary>Makes this a UI node with a rectangle laid out inside its parent's.</summary>
    public RectTransform MakeRect()
    {
        Rect ??= new RectTransform(this);
        return Rect;
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? _scene?.IndexOfRoot(this) ?? 0;

    public Node Add(Node child)
    {
        child.SetParent(this);
        return this;
    }

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent && (parent is not null || _scene is not null))
            return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of itself.");
        var world = keepWorldPosition ? WorldMatrix : default;
        var scene = parent?._scene ?? _scene;
        _parent?._children.Remove(this);
        if (_parent is null)
            _scene?.RemoveRoot(this);
        _parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else
            scene?.AddRoot(this);
        if (keepWorldPosition)
            SetWorldMatrix(world);
        MarkTransformDirty();
        Rect?.MarkDirty();
        AttachTo(scene);
        RefreshActive();
    }

    /// <summary>Puts a root node into a scene.</summary>
    internal void AttachRoot(Scene scene)
    {
        _parent?._children.Remove(this);
        _parent = null;
        _scene?.RemoveRoot(this);
        scene.AddRoot(this);
        AttachTo(scene);
        RefreshActive();
    }

    void AttachTo(Scene? scene)
    {
        if (_scene == scene)
            return;
        _scene = scene;
        foreach (var child in _children)
            child.AttachTo(scene);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null)
        {
            _scene?.MoveRoot(this, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent?.Rect?.MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = _parent; node is not null; node = node._parent)
            if (node == ancestor)
                return true;
        return false;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActive();
        _parent?.Rect?.MarkDirty();
    }

    void RefreshActive()
    {
        var active = !IsDestroyed && _activeSelf && _scene is not null && (_parent?._activeInHierarchy ?? _scene.IsLoaded);
        if (active == _activeInHierarchy)
            return;
        _activeInHierarchy = active;
        // Components hear about it before the children do, as the tree is read top down.
        foreach (var component in _components.ToArray())
            component.RefreshLifecycle();
        foreach (var child in _children.ToArray())
            child.RefreshActive();
    }

    internal void RefreshActiveFromScene() => RefreshActive();

    public T Add<T>(T component)
        where T : Component
    {
        if (component.IsOnNode)
            throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.Node.Name}'.");
        _components.Add(component);
        component.Attach(this);
        component.RefreshLifecycle();
        return component;
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"Node '{Name}' has no {typeof(T).Name}.");

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _scene is not null)
            return null;
        if (Get<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        foreach (var child in _children)
            child.CollectInChildren(found, includeInactive);
    }

    public T? GetInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node._parent)
            if (node.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>A descendant by path of names separated by '/', e.g. "Panel/Title".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
        {
            node = node._children.Find(child => child.Name == name && !child.IsDestroyed);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Node? FindDeep(string name) => FindDeep(_children, name);

    /// <summary>The first of the nodes, or of their descendants, with this name, depth first.</summary>
    internal static Node? FindDeep(List<Node> nodes, string name)
    {
        foreach (var node in nodes)
        {
            if (node.Name == name && !node.IsDestroyed)
                return node;
            if (node.FindDeep(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the node and everything under it at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        if (_scene?.Runtime is { } runtime)
            runtime.Lifecycle.QueueDestroy(this);
        else
            DestroyNow();
    }

    /// <summary>Tears the node down at once: components are disabled and destroyed, children after parents.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        RefreshActive();
        foreach (var component in _components.ToArray())
            component.DestroyNow();
        foreach (var child in _children.ToArray())
            child.DestroyNow();
        Destroyed?.Invoke(this);
        Destroyed = null;
        _lifetime?.Cancel();
        _lifetime?.Dispose();
        _lifetime = null;
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent.Rect?.MarkDirty();
        }
        else
            _scene?.RemoveRoot(this);
        _parent = null;
        _scene = null;
    }

    /// <summary>Raised once, when the node is torn down.</summary>
    public event Action<Node>? Destroyed;

    CancellationTokenSource? _lifetime;

    /// <summary>Cancelled when the node is torn down: waits and work started for it end with it.</summary>
    public CancellationToken Lifetime => IsDestroyed ? new CancellationToken(true) : (_lifetime ??= new()).Token;

    /// <summary>Waits that many seconds of scaled (or real) time, ending with the node.</summary>
    public Task Wait(double seconds, bool realTime = false) => Runtime.MainThread.Seconds(seconds, realTime, Lifetime);

    /// <summary>Waits for the next frame, ending with the node.</summary>
    public Task NextFrame() => Runtime.MainThread.Frames(1, Lifetime);

    public override string ToString() => Name;
}
