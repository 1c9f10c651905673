using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using Modules.Debugger;
using Modules.Tasks;

namespace MergeTalvora.AddressableLoaders;

/// <summary>
/// A start-up loader of templates keyed by an id, read from the content files its labels name.
/// The labels load side by side; the templates are registered in label order, so which of two
/// equal ids wins is the same every run: the first. The first loader of its kind made in a run
/// is the run's shared one.
/// </summary>
public abstract class TemplatesLoader<TSelf, TTemplate> : IAddressableLoader
    where TSelf : TemplatesLoader<TSelf, TTemplate>, new()
    where TTemplate : class
{
    /// <summary>The id that marks a template never to register.</summary>
    public const int None = -1;

    readonly Dictionary<int, TTemplate> _registry = [];
    readonly List<AssetOperation> _loadHandles = [];
    readonly string _loadingText;
    readonly IReadOnlyList<string> _labels;
    AsyncOperationsProgress? _progress;

    protected TemplatesLoader(string loadingText, IReadOnlyList<string> labels)
    {
        _loadingText = loadingText;
        _labels = labels;
        if (Runtime.Current is { } runtime && runtime.Services.TryGet<TSelf>() is null)
            runtime.Services.Add((TSelf)this);
    }

    /// <summary>The current run's loader of this kind, made when there is none yet.</summary>
    public static TSelf Instance =>
        (Runtime.Current ?? throw new InvalidOperationException("Templates are loaded within a run.")).Services.TryGet<TSelf>() ?? new TSelf();

    public IReadOnlyList<string> Labels => _labels;

    public string? Description => Progress.Description;

    public float PercentComplete => Progress.PercentComplete;

    public bool LoadingComplete => _loadHandles.All(h => h.IsValid && h.IsDone);

    public void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    AsyncOperationsProgress Progress => _progress ??= new AsyncOperationsProgress([], "Loading...");

    /// <summary>The registered templates in the order they were registered.</summary>
    protected IEnumerable<TTemplate> Registered => _registry.Values;

    protected abstract TTemplate Read(AssetFile file);

    protected abstract int IdOf(TTemplate template);

    protected abstract string NameOf(TTemplate template);

    /// <summary>The error for a second template of an id: {0} the id, {1} the template's name.</summary>
    protected abstract string DuplicateText { get; }

    /// <summary>The error for a lookup that misses: {0} the id.</summary>
    protected abstract string AbsentText { get; }

    protected abstract string LookupMethod { get; }

    /// <summary>The art addresses the templates draw with.</summary>
    protected abstract IEnumerable<string> ArtOf(IEnumerable<TTemplate> templates);

    /// <summary>
    /// Whether the first map frame shows the art of the label's templates. Reading art is the
    /// dearest part of the first frame that shows it, so such art is read on workers before the
    /// map opens; the rest is put off to be read behind the map.
    /// </summary>
    protected virtual bool ArtOnFirstScreen(string label) => true;

    /// <summary>Runs once every load has ended without error.</summary>
    protected virtual void OnLoaded() { }

    public async Task LoadAssetsAsync()
    {
        ClearCache();
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        runtime.Assets.RegisterLoader(Read, ".json");
        try
        {
            var handles = _labels.Select(label => runtime.Assets.LoadAll<TTemplate>([label], KeyMerge.Union)).ToList();
            _loadHandles.AddRange(handles);
            _progress = new AsyncOperationsProgress(_loadHandles, _loadingText);
            await _progress;
            foreach (var handle in handles)
            foreach (var template in handle.Result ?? [])
                Register(template);
            if (handles.All(h => h.Failure is null))
            {
                OnLoaded();
                if (!runtime.Options.Headless)
                {
                    var first = _labels.Select(ArtOnFirstScreen).ToList();
                    await ReadArt(runtime, handles.Where((_, i) => first[i]));
                    GameCore.Kit.Kit.Art.ReadLater(ArtOf(handles.Where((_, i) => !first[i]).SelectMany(h => h.Result ?? [])));
                }
            }
        }
        finally
        {
            _loadHandles.CheckLoadingExceptions(_loadingText);
        }
    }

    Task ReadArt(Runtime runtime, IEnumerable<AssetHandle<IReadOnlyList<TTemplate>>> handles) =>
        GameCore.Kit.Kit.Art.ReadAhead(runtime, ArtOf(handles.SelectMany(h => h.Result ?? [])));

    void Register(TTemplate? template)
    {
        if (template is null)
            return;
        var id = IdOf(template);
        if (id == None)
            return;
        if (!_registry.TryAdd(id, template))
            GDebug.LogError(string.Format(DuplicateText, id, NameOf(template)), this, method: "LoadAssetsAsync");
    }

    /// <summary>The template of an id; nothing, after logging the miss for the named lookup, when none is registered.</summary>
    protected TTemplate? Find(int id, string? method = null)
    {
        if (_registry.TryGetValue(id, out var template))
            return template;
        GDebug.LogError(string.Format(AbsentText, id), this, method: method ?? LookupMethod);
        return null;
    }

    /// <summary>A GUID in its 36-character text form, drawn from the run's chance so a seed replays it.</summary>
    protected static string NewId()
    {
        var bytes = new byte[16];
        var random = Runtime.Current?.Random;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(random?.Range(0, 256) ?? 0);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }

    /// <summary>Lets go of every load and forgets every template; lookups miss until the next load.</summary>
    public virtual void ClearCache()
    {
        foreach (var handle in _loadHandles)
            handle.Release();
        _loadHandles.Clear();
        _registry.Clear();
    }

    public void Dispose() => ClearCache();
}
