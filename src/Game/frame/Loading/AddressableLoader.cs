using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using Modules.Debugger;
using Modules.Tasks;

namespace MergeTalvora.AddressableLoaders;

/// <summary>
/// Downloads everything one address or label depends on and keeps it until disposed. Each load
/// starts a new download, so a load that failed can simply be run again.
/// </summary>
public class AddressableLoader(string addressableName, string description) : IAddressableLoader
{
    readonly string _description = description;
    AssetOperation? _handle;
    AsyncOperationProgress? _progress;

    public string AddressableName { get; } = addressableName;

    public virtual async Task LoadAssetsAsync()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        var handle = runtime.Assets.Download(AddressableName);
        _handle = handle;
        _progress = new AsyncOperationProgress(handle, _description);
        try
        {
            await handle;
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            throw new AddressableLoaderException(_description);
        }
    }

    public virtual void Dispose() => _handle?.Release();

    public virtual string? Description => _progress?.Description;

    public virtual float PercentComplete => _progress?.PercentComplete ?? 0;

    public virtual bool LoadingComplete => Progress.LoadingComplete;

    public virtual void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    AsyncOperationProgress Progress => _progress ?? throw new InvalidOperationException($"{AddressableName} has not started loading.");
}
