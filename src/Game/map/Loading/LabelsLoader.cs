using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using Modules.Tasks;

namespace MergeTalvora.AddressableLoaders;

/// <summary>
/// A start-up loader of the templates under a fixed list of content labels, all loading at
/// once behind one progress group. Each load drops what the last one held. The first loader of
/// its kind made in a run is the run's shared one.
/// </summary>
public abstract class LabelsLoader<TSelf> : IAddressableLoader
    where TSelf : LabelsLoader<TSelf>
{
    readonly List<AssetOperation> _loadHandles = [];
    readonly string[] _labels;
    readonly string _description;
    AsyncOperationsProgress? _progress;

    protected LabelsLoader(string description, params string[] labels)
    {
        _description = description;
        _labels = labels;
        if (Runtime.Current is { } runtime && runtime.Services.TryGet<TSelf>() is null)
            runtime.Services.Add((TSelf)this);
    }

    /// <summary>The current run's loader of this kind, made when there is none yet.</summary>
    public static TSelf? Instance => Runtime.Current?.Services.TryGet<TSelf>();

    public IReadOnlyList<string> Labels => _labels;

    /// <summary>The loaded content files of each label, held until the next load or the end of the run.</summary>
    public IReadOnlyList<AssetOperation> Loaded => _loadHandles;

    public string? Description => Progress.Description;

    public float PercentComplete => Progress.PercentComplete;

    public bool LoadingComplete => Progress.LoadingComplete;

    public void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    // Before any load: an empty group, which is complete.
    AsyncOperationsProgress Progress => _progress ??= new AsyncOperationsProgress([], "Loading...");

    public async Task LoadAssetsAsync()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        Clear();
        foreach (var label in _labels)
            _loadHandles.Add(runtime.Assets.Download(label));
        _progress = new AsyncOperationsProgress(_loadHandles, _description);
        await _progress;
        _loadHandles.CheckLoadingExceptions(_description);
    }

    void Clear()
    {
        foreach (var handle in _loadHandles)
            handle.Release();
        _loadHandles.Clear();
    }

    public void Dispose() => Clear();
}
