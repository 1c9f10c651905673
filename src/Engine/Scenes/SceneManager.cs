namespace MergeTalvora.Engine.Scenes;

/// <summary>
/// Scenes by name. A load runs at the end of the frame it was asked in: the old scene is torn
/// down first, then the new one is built and becomes active. The persistent scene holds what
/// lives across scene changes and is torn down only at quit.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly List<(string Name, Action<Scene> Build)> _buildList = [];
    readonly Queue<PendingLoad> _pending = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "Persistent", -1);
        Persistent.MarkLoaded();
    }

    public Scene Persistent { get; }
    public Scene? Active { get; private set; }

    /// <summary>True while a load has been asked for and has not finished.</summary>
    public bool IsLoading => _pending.Count > 0;

    public event Action<Scene>? Unloaded;
    public event Action<Scene>? Loaded;

    /// <summary>Adds a scene to the build list; its index is its place in that list.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (_buildList.Exists(entry => entry.Name == name))
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _buildList.Add((name, build));
    }

    public int IndexOf(string name) => _buildList.FindIndex(entry => entry.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : null;

    public SceneLoad Load(string name)
    {
        var index = IndexOf(name);
        var load = new SceneLoad(name);
        if (index < 0)
        {
            load.Fail(new InvalidOperationException($"Scene '{name}' is not in the build list."));
            return load;
        }
        _pending.Enqueue(new PendingLoad(index, load));
        return load;
    }

    public SceneLoad Load(int buildIndex) =>
        NameOf(buildIndex) is { } name
            ? Load(name)
            : SceneLoad.Failed($"#{buildIndex}", new InvalidOperationException($"No scene has build index {buildIndex}."));

    /// <summary>Moves a root node into the persistent scene.</summary>
    public void KeepAcrossScenes(Node node)
    {
        var root = node;
        while (root.Parent is not null)
            root = root.Parent;
        Persistent.Adopt(root);
    }

    internal void ProcessPending()
    {
        while (_pending.TryDequeue(out var pending))
        {
            var (name, build) = _buildList[pending.BuildIndex];
            if (Active is { } old)
            {
                Active = null;
                old.Unload();
                _runtime.Lifecycle.FlushDestroyed();
                Unloaded?.Invoke(old);
            }
            var scene = new Scene(_runtime, name, pending.BuildIndex);
            try
            {
                scene.MarkLoaded();
                build(scene);
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, $"Building scene '{name}'");
            }
            Active = scene;
            Loaded?.Invoke(scene);
            pending.Load.Complete(scene);
        }
    }

    /// <summary>Tears every scene down, the active one before the persistent one.</summary>
    internal void UnloadAll()
    {
        if (Active is { } active)
        {
            Active = null;
            active.Unload();
            Unloaded?.Invoke(active);
        }
        Persistent.Unload();
    }

    readonly record struct PendingLoad(int BuildIndex, SceneLoad Load);
}

/// <summary>A scene load under way: awaitable, with progress from 0 to 1.</summary>
public sealed class SceneLoad(string name)
{
    readonly TaskCompletionSource<Scene> _done = new();

    public string Name { get; } = name;
    public float Progress { get; private set; }
    public bool IsDone => _done.Task.IsCompleted;
    public Task<Scene> Task => _done.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<Scene> GetAwaiter() => _done.Task.GetAwaiter();

    internal void Complete(Scene scene)
    {
        Progress = 1;
        _done.TrySetResult(scene);
    }

    internal void Fail(Exception exception)
    {
        Progress = 1;
        _done.TrySetException(exception);
    }

    internal static SceneLoad Failed(string name, Exception exception)
    {
        var load = new SceneLoad(name);
        load.Fail(exception);
        return load;
    }
}
