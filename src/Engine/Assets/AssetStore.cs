namespace MergeTalvora.Engine.Assets;

/// <summary>How the assets of several keys combine.</summary>
public enum KeyMerge
{
    /// <summary>Everything any key names, in the order of the keys.</summary>
    Union,

    /// <summary>Only what every key names.</summary>
    Intersection,
}

/// <summary>
/// Content found by address below the content folder: packaged resources ("Resources/") through
/// <see cref="Resources"/>, and addressed content ("Assets/") loaded by address or label into
/// reference-counted handles. Files are read on worker threads; everything a caller sees
/// changes on the frame loop.
/// </summary>
public sealed partial class AssetStore : IDisposable
{
    public const string ResourcesFolderName = "Resources";
    public const string AddressedFolderName = "Assets";

    readonly Dictionary<Type, AssetLoader> _loaders = [];
    readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    readonly List<Action> _awaitingCatalog = [];
    readonly Lock _lock = new();
    readonly MainThread _mainThread;
    ContentCatalog _catalog = ContentCatalog.Empty;
    Exception? _catalogFailure;
    Task? _initializing;
    bool _disposed;

    public AssetStore(string contentRoot, Log log, MainThread mainThread)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Log = log;
        _mainThread = mainThread;
        Resources = new PackagedResources(this, Path.Combine(ContentRoot, ResourcesFolderName));
        Addressed = new PackagedResources(this, AddressedFolder);
        DefaultLoaders.Register(this);
    }

    public string ContentRoot { get; }
    public string AddressedFolder => Path.Combine(ContentRoot, AddressedFolderName);
    public PackagedResources Resources { get; }

    /// <summary>Addressed content read at once on the calling thread, for small pieces such as UI art, uncounted.</summary>
    public PackagedResources Addressed { get; }

    /// <summary>Where parsed art is kept between runs; none means art is parsed every time.</summary>
    public ArtCache? ArtCache { get; init; }

    internal Log Log { get; }
    internal MainThread MainThread => _mainThread;

    /// <summary>True once the catalogue has been read (or failed to be, which label loads then report).</summary>
    public bool IsInitialized { get; private set; }

    public IReadOnlyCollection<string> Labels => _catalog.Labels;

    /// <summary>The files behind an address, full paths, in order of preference; empty before <see cref="Initialize"/> or for no such address.</summary>
    public IReadOnlyList<string> FilesOf(string address) => [.. _catalog.FilesOf(address).Select(f => f.Path)];

    /// <summary>How many assets and downloaded files are held now.</summary>
    public int HeldCount
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    /// <summary>
    /// Teaches the store to make a <typeparamref name="T"/> from a file; the extensions say which
    /// files it reads, in order of preference, none meaning any. The last asset's release
    /// disposes it when it is disposable.
    /// </summary>
    public void RegisterLoader<T>(Func<AssetFile, T> load, params string[] extensions)
        where T : class => _loaders[typeof(T)] = new AssetLoader(typeof(T), load, null, Normalise(extensions));

    /// <summary>As above, with what to do when the last handle of an asset lets go.</summary>
    public void RegisterLoader<T>(Func<AssetFile, T> load, Action<T> unload, params string[] extensions)
        where T : class => _loaders[typeof(T)] = new AssetLoader(typeof(T), load, value => unload((T)value), Normalise(extensions));

    static string[] Normalise(string[] extensions) => [.. extensions.Select(e => (e.StartsWith('.') ? e : "." + e).ToLowerInvariant())];

    internal AssetLoader LoaderFor<T>() =>
        _loaders.TryGetValue(typeof(T), out var loader)
            ? loader
            : throw new InvalidOperationException($"No loader is registered for {typeof(T).Name}.");

    /// <summary>Reads the catalogue of addressed content; later calls return the first one's task.</summary>
    public Task Initialize() => _initializing ??= ReadCatalog();

    /// <summary>
    /// Reads "labels.json" and lists the content again; true when the labels changed. When the
    /// file cannot be read the task fails and the catalogue read before stays.
    /// </summary>
    public async Task<bool> UpdateCatalog()
    {
        await Initialize();
        var before = _catalog.Signature;
        if (await ReadCatalog() is { } failure)
            throw failure;
        return before != _catalog.Signature;
    }

    /// <summary>Completes on the frame loop with the reason the catalogue could not be read, or null.</summary>
    Task<Exception?> ReadCatalog()
    {
        var done = new TaskCompletionSource<Exception?>();
        var folder = AddressedFolder;
        _mainThread.Worker(() =>
        {
            ContentCatalog? catalog = null;
            Exception? failure = null;
            try
            {
                catalog = ContentCatalog.Read(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                failure = exception;
            }
            _mainThread.Post(_ => CatalogRead(catalog, failure, done), null);
        });
        return done.Task;
    }

    void CatalogRead(ContentCatalog? catalog, Exception? failure, TaskCompletionSource<Exception?> done)
    {
        if (catalog is not null)
        {
            _catalog = catalog;
            _catalogFailure = null;
        }
        else if (!IsInitialized)
            _catalogFailure = failure;
        if (failure is not null)
            Log.Warning($"The content catalogue could not be read: {failure.Message}");
        IsInitialized = true;
        var waiting = _awaitingCatalog.ToArray();
        _awaitingCatalog.Clear();
        foreach (var action in waiting)
            Guard(action, "A load waiting for the content catalogue");
        done.SetResult(failure);
    }

    void AfterCatalog(Action action)
    {
        Initialize();
        if (IsInitialized)
            action();
        else
            _awaitingCatalog.Add(action);
    }

    internal void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, what);
        }
    }

    public void Dispose()
    {
        AssetEntry[] entries;
        lock (_lock)
        {
            _disposed = true;
            entries = [.. _entries.Values];
            _entries.Clear();
        }
        foreach (var entry in entries)
            if (entry.Status == AssetStatus.Succeeded && entry.Value is { } value)
                Guard(() => entry.Loader?.Unload(value), $"Freeing '{entry.Address}'");
    }
}
