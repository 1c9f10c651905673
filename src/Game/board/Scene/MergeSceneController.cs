using GameCore.Controllers;
using GameCore.Signals;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.SNManager;
using Modules.UIManager;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// The board scene's second controller: it orders the side panels for the screen's shape, starts
/// the music, dresses the scene in the board's skin, shows the backpack button on boards that
/// have a backpack, and once the board's views are built shows the chips the current quest asks
/// for. It hears the board whichever controller starts first.
/// </summary>
public sealed class MergeSceneController(
    SignalBus signalBus,
    IUIManager uiManager,
    QuestItemsPopUp.Factory extraTaskPopupFactory,
    MergeContext mergeContext
) : BaseSceneController(signalBus, uiManager)
{
    /// <summary>Screens wider than this put the side panels under the board's other canvases.</summary>
    public const float WideAspect = 2.16f;

    public Camera? MainCamera { get; set; }
    public Canvas? LeftPanelCanvas { get; set; }
    public Canvas? RightPanelCanvas { get; set; }
    public Node? BackPackButton { get; set; }
    public BaseSkinController? SkinController { get; set; }

    /// <summary>Subscribed at creation rather than at start, so a board announced by the other controller's start is never missed.</summary>
    protected override void Subscribe()
    {
        SignalBus.Subscribe<OnBoardLoadedSignal>(SettingLevel);
        SignalBus.Subscribe<OnBoardUICompleteSignal>(OnBoardLoaded);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<OnBoardLoadedSignal>(SettingLevel);
        SignalBus.TryUnsubscribe<OnBoardUICompleteSignal>(OnBoardLoaded);
    }

    protected override void Start()
    {
        base.Start();
        SetMovingPanelsOrder();
        if (!SoundManager.Instance.IsPlayingMusic)
            SoundManager.Instance.PlayMusic(SoundConfig.DefaultMusicTheme, loop: true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        mergeContext.ResetCurrentTask();
    }

    public void SetMovingPanelsOrder()
    {
        var aspect = MainCamera?.Aspect ?? Runtime.Screen.Aspect;
        GDebug.Log("Camera aspect: " + aspect.ToString(System.Globalization.CultureInfo.InvariantCulture), this, method: "SetMovingPanelsOrder");
        var order = PanelsOrder(aspect);
        LeftPanelCanvas?.SortOrder = order;
        RightPanelCanvas?.SortOrder = order;
    }

    public static int PanelsOrder(float aspect) => aspect > WideAspect ? -1 : 1;

    void SettingLevel(OnBoardLoadedSignal e)
    {
        if (e.Level is not { } level)
            return;
        SkinController?.ApplySkins(level.Data.Skin);
        BackPackButton?.SetActive(level.Data.IsBackPack);
    }

    /// <summary>Entering a board for a quest shows, for a few seconds, the chips it asks for; a board entered for none shows nothing.</summary>
    void OnBoardLoaded(OnBoardUICompleteSignal e)
    {
        if (mergeContext.CurrentTaskId == 0)
            return;
        var popup = extraTaskPopupFactory.Create(mergeContext.CurrentTaskId, e.Level?.Data.Skin ?? 0);
        UIManager.AddItem(popup)?.Show();
    }
}
