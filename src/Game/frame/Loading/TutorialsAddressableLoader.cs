/*
 * Runs one download for the scenarios label and shows it to the loading screen as a progress group
 * of one. LoadAssetsAsync starts the download, waits for its end, turns a failure into an
 * exception and then releases it.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using Modules.Tasks;

namespace MergeTalvora.Tutorial;

/// <summary>
/// Downloads what the tutorial scenarios need at start-up; the scenarios load their own
/// templates later. The download is let go once it has ended.
/// </summary>
public sealed class TutorialsAddressableLoader : IAddressableLoader
{
    public const string TutorialScenariosAddressablesLabel = "TutorialScenarios";
    public const string LoadingText = "Loading tutorials...";

    AsyncOperationsProgress? _progress;
    AssetOperation? _dependenciesHandle;

    public string? Description => Progress.Description;

    public float PercentComplete => Progress.PercentComplete;

    public bool LoadingComplete => Progress.LoadingComplete;

    public void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    /// <summary>
    /// Until a load starts, an empty group answers, and it reads as complete with a fraction of 1.
    /// </summary>
    AsyncOperationsProgress Progress => _progress ??= new AsyncOperationsProgress([], "Loading...");

    public async Task LoadAssetsAsync()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        var download = runtime.Assets.Download(TutorialScenariosAddressablesLabel);
        _dependenciesHandle = download;
        _progress = new AsyncOperationsProgress([download], LoadingText);
        try
        {
            // This wait ends normally even if the download failed; the check after it raises the
            // error.
            await _progress;
            download.CheckLoadingExceptions(LoadingText);
        }
        finally
        {
            // Released only after the check has read the operation's failure.
            download.Release();
        }
    }

    public void Dispose() { }
}
