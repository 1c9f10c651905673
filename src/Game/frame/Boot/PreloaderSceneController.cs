using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using Modules.Debugger;

namespace MergeTalvora.Preloader;

/// <summary>
/// Runs the loading screen: wires its maintenance buttons, then loads the game's content with
/// the bar showing real progress.
/// </summary>
public sealed class PreloaderSceneController(LoadingScreen screen) : Component
{
    public const string BaseResetText = "Base reset Restart Game";

    bool _isReset;

    protected override void Awake()
    {
        if (screen.ResetSaveButton is { } resetSave)
            resetSave.Clicked += OnResetSave;
        if (screen.ResetPreferencesButton is { } resetPreferences)
            resetPreferences.Clicked += OnResetPreferences;
        screen.Bar.SetProgressBar(0, "");
    }

    protected override void Start() => LoadGameResourcesAsync().Forget(Runtime.Log, "Loading the game");

    async Task LoadGameResourcesAsync()
    {
        var assets = Runtime.Assets;
        await assets.Initialize();
        var download = assets.Download(assets.Labels, Engine.Assets.KeyMerge.Union);
        while (!download.IsDone)
        {
            screen.Bar.SetProgressBar(download.PercentComplete, "Loading world...");
            await Node.NextFrame();
        }
        screen.Bar.SetProgressBar(1, "Loading world...");
        if (download.Failure is { } failure)
            GDebug.LogException(failure, this);
        download.Release();
        _ = _isReset;
    }

    void OnResetSave()
    {
        screen.Notice.Text = BaseResetText;
        _isReset = true;
    }

    void OnResetPreferences() => Runtime.Services.Get<IPreferences>().DeleteAll();
}
