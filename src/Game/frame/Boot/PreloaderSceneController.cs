using CustomUtils;
using GameCore;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Common;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Shop;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.Tasks;
using Modules.UIManager;

namespace MergeTalvora.Preloader;

/// <summary>
/// Runs the loading screen: waits for the outside services, reads the stored quests and
/// rewards, loads the popups and every start-up loader with the bar showing their progress, and
/// then opens the map while the art put off for later is read behind it. A failure shows a popup
/// whose Retry runs the whole sequence again.
/// </summary>
public sealed class PreloaderSceneController(
    LoadingScreen screen,
    DbHelper db,
    QuestRepository questDb,
    QuestsModel quests,
    RewardRepository rewardDb,
    AppManager appManager,
    IUIManager uiManager,
    PrefabObjects prefabs,
    IEnumerable<IAddressableLoader> addressablesLoader,
    OperationFailedPopup.Factory operationFailedPopup,
    IAPManager iapManager
) : Component
{
    public const string ErrorWhileKey = "Error while {0}";
    public const string ErrorKey = "Error";
    public const string QuestTreeUnread = "reading the quest tree, which is missing or damaged";
    public const string BaseResetText = "Base reset Restart Game";
    public const string MapScene = "Main";

    // The map is built at the end of the frame that asks for it and first drawn at the end of the next.
    const int PutOffFrames = 5;

    readonly IAddressableLoader[] _addressablesLoader = [.. addressablesLoader];
    bool _isReset;

    protected override void Awake()
    {
        if (screen.ResetSaveButton is { } resetSave)
            resetSave.Clicked += OnResetSave;
        if (screen.ResetPreferencesButton is { } resetPreferences)
            resetPreferences.Clicked += OnResetPreferences;
        screen.Version.Text = BuildManifest.Load().ToString();
        screen.Bar.SetProgressBar(0, "");
    }

    protected override void Start() => LoadGameResourcesAsync().Forget(Runtime.Log, "Loading the game");

    async Task LoadGameResourcesAsync()
    {
        try
        {
            await AnalyticsDependencyCheck.CheckAndFixDependenciesAsync();
            await Runtime.Services.Get<IOnlineServices>().Initialize();
            await iapManager.WaitInit();
            questDb.LoadAllQuests();
            // Without a quest tree the map would open with nothing to do: the player is told instead.
            if (quests.ExistentQuests.Count == 0)
                throw new AddressableLoaderException(QuestTreeUnread);
            rewardDb.LoadAllRewards();
            await LoadCatalog();
            await LoadMainPopups();
            await LoadAddressableAsync();
            ReadPutOffArt().Forget(Runtime.Log, "Reading art");
            if (!_isReset)
                appManager.LoadScene(MapScene);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception);
            var message = exception is AddressableLoaderException ? string.Format(ErrorWhileKey, exception.Message) : ErrorKey;
            uiManager.Reinstall();
            uiManager.AddItem(operationFailedPopup.Create(message, () => LoadGameResourcesAsync().Forget(Runtime.Log, "Loading the game")))?.Show();
        }
    }

    // The map's first frames find and draw the art they show; what was put off waits until they
    // have been drawn, so its files are found neither in those frames nor on their workers. By
    // then the loading screen has gone with its scene, so the run is taken before.
    async Task ReadPutOffArt()
    {
        var runtime = Runtime;
        if (!runtime.Options.Headless)
            await runtime.MainThread.Frames(PutOffFrames);
        await GameCore.Kit.Kit.Art.ReadPutOff(runtime);
    }

    async Task LoadCatalog()
    {
        try
        {
            await Runtime.Assets.UpdateCatalog();
        }
        catch (Exception exception)
        {
            GDebug.LogWarning(exception.Message, this, method: "LoadCatalog");
        }
    }

    async Task LoadMainPopups()
    {
        var popups = prefabs.LoadPopups();
        popups.AddHandler(OnProgress);
        await popups;
    }

    async Task LoadAddressableAsync()
    {
        var loads = _addressablesLoader.Select(loader => loader.LoadAssetsAsync()).ToArray();
        // Only the first failure in list order is shown; the loaders logged theirs already.
        foreach (var load in loads)
            _ = load.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        for (var i = 0; i < loads.Length; i++)
        {
            _addressablesLoader[i].AddHandler(OnProgress);
            await loads[i];
        }
    }

    // A group still reports once after the map has replaced the loading screen.
    void OnProgress(IProgressOperation progress)
    {
        if (!screen.IsDestroyed)
            screen.Bar.SetProgressBar(progress.PercentComplete, progress.Description);
    }

    void OnResetSave()
    {
        screen.Notice.Text = BaseResetText;
        db.ReplaceBase();
        _isReset = true;
    }

    void OnResetPreferences() => Runtime.Services.Get<IPreferences>().DeleteAll();
}
