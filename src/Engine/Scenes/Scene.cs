namespace MergeTalvora.Engine.Scenes;

/// <summary>A loaded scene: its root nodes, in drawing and reading order.</summary>
public sealed class Scene
{
    readonly List<Node> _roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>True from the moment its builder runs until it is unloaded; nodes are live only then.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Makes a new root node of this scene.</summary>
    public Node CreateNode(string name)
    {
        var node = new Node(name);
        node.AttachRoot(this);
        return node;
    }

    /// <summary>Adds a node built elsewhere (a template's instance) as a root.</summary>
    public Node Adopt(Node node)
    {
        node.AttachRoot(this);
        return node;
    }

    /// <summary>The first node with this name anywhere in the scene.</summary>
    public Node? Find(string name) => Node.FindDeep(_roots, name);

    /// <summary>The first live component of a type anywhere in the scene.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
            if (root.GetInChildren<T>() is { } found)
                return found;
        return null;
    }

    public List<T> FindComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots)
            found.AddRange(root.GetAllInChildren<T>());
        return found;
    }

    internal void AddRoot(Node node)
    {
        if (!_roots.Contains(node))
            _roots.Add(node);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (!_roots.Remove(node))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
    }

    internal void MarkLoaded()
    {
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
            root.RefreshActiveFromScene();
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
            root.DestroyNow();
        _roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
