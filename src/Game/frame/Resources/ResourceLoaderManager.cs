using CustomUtils;
using MergeTalvora.Engine;

namespace Assets.Scripts._Modules;

/// <summary>
/// Loads packaged resources by path on workers, shares a load between callers while it is in
/// flight and keeps what it loaded, keyed by the path's name hash. The state belongs to the
/// current run.
/// </summary>
public static class ResourceLoaderManager
{
    public const string MetaExtension = ".meta";

    public static LoadingRequest<T>? LoadAsync<T>(string path)
        where T : class
    {
        var runtime = CurrentRun();
        var state = State(runtime);
        var key = NameHash.Of(path);
        if (state.ResourceCache.TryGetValue(key, out var cached))
            return new LoadingRequest<T>(cached as T, runtime.MainThread);
        if (state.LoadingResourceList.TryGetValue(key, out var loading))
            return loading as LoadingRequest<T>;
        var request = new LoadingRequest<T>(key, Read<T>(runtime, path));
        state.LoadingResourceList[key] = request;
        request.onCompleted += asset =>
        {
            state.ResourceCache[key] = asset;
            state.LoadingResourceList.Remove(key);
        };
        return request;
    }

    /// <summary>Every file of the folder but ".meta" ones, by name up to its first dot; an empty folder completes with an empty list.</summary>
    public static LoadingBunddle<T>? LoadAllAsync<T>(string folder)
        where T : class
    {
        var runtime = CurrentRun();
        var state = State(runtime);
        var key = NameHash.Of(folder);
        if (state.LoadingBunddleList.TryGetValue(key, out var loading))
            return loading as LoadingBunddle<T>;
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var requests = new List<Task<T?>>();
        foreach (var file in runtime.Assets.Resources.List(folder))
        {
            if (file.EndsWith(MetaExtension, StringComparison.OrdinalIgnoreCase))
                continue;
            var dot = file.IndexOf('.');
            requests.Add(Read<T>(runtime, prefix + (dot < 0 ? file : file[..dot])));
        }
        var bundle = new LoadingBunddle<T>(requests, runtime.MainThread.Frames(1));
        state.LoadingBunddleList[key] = bundle;
        bundle.onCompleted += _ => state.LoadingBunddleList.Remove(key);
        return bundle;
    }

    /// <summary>Forgets every loaded asset; loads in flight go on.</summary>
    public static void Clear()
    {
        var state = State(CurrentRun());
        state.ResourceCache.Clear();
        state.BunddleCache.Clear();
    }

    static Task<T?> Read<T>(Runtime runtime, string path)
        where T : class
    {
        try
        {
            return runtime.Assets.Resources.LoadAsync<T>(path);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // A path that can be no resource, or a type nothing is read as: as good as missing,
            // and answered a frame on like any other, so a caller that subscribes after the call hears it.
            return runtime
                .MainThread.Frames(1)
                .ContinueWith(_ => (T?)null, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    static Runtime CurrentRun() => Runtime.Current ?? throw new InvalidOperationException("Resources are loaded within a run.");

    static ResourceLoaderState State(Runtime runtime) =>
        runtime.Services.TryGet<ResourceLoaderState>() ?? runtime.Services.Add(new ResourceLoaderState());

    sealed class ResourceLoaderState
    {
        public Dictionary<int, object> LoadingResourceList { get; } = [];
        public Dictionary<int, object?> ResourceCache { get; } = [];
        public Dictionary<int, object> LoadingBunddleList { get; } = [];
        public Dictionary<int, object?> BunddleCache { get; } = [];
    }
}
