using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Tutorial;

/// <summary>
/// Starts tutorials in its scene, keeps their rows and answers the board whether a cell may be
/// pressed while one runs. Quest-step and board tutorials go into the first slot, quick hints
/// into the second, beside them. A launch into a slot that is still loading is ignored.
/// </summary>
public sealed partial class TutorialController(
    GameContainer diContainer,
    SignalBus signalBus,
    TutorialRepository db,
    QuestsModel taskInfo,
    MergeContext mergeContext,
    ILocalization localization,
    IUIManager uiManager,
    Backpack backpack
) : Component
{
    public const string GeneratorTutorialName = "TutorialScenarioGenerator";
    public const string NoEnergyTutorialName = "TutorialScenarioNoEnergy";

    readonly TutorialSlot _current = new();
    readonly TutorialSlot _quick = new();
    MLevel? _mLevel;
    bool _subscribed;

    /// <summary>The board view: cell size and cell positions; none on the map.</summary>
    public MLevelView? LevelView { get; set; }

    /// <summary>The canvases tutorial views go on, indexed by <see cref="CanvasType"/>.</summary>
    public List<Canvas> TutorialCanvases { get; } = [];

    /// <summary>The board's backpack button, which the views' backpack anchor rides over.</summary>
    public Node? BackpackButton { get; set; }

    /// <summary>True while a placed scenario is active, in whichever scene.</summary>
    public static bool IsTutorialsActive
    {
        get => Activity?.IsActive ?? false;
        private set => (Activity ?? Runtime.Current?.Services.Add(new TutorialsActivity()))?.IsActive = value;
    }

    static TutorialsActivity? Activity => Runtime.Current?.Services.TryGet<TutorialsActivity>();

    public TutorialScenario? CurrentScenario => _current.Scenario;
    public TutorialScenario? QuickScenario => _quick.Scenario;
    public MLevel? Level => _mLevel;

    protected override void Awake()
    {
        TutorialTemplate.Register(Runtime.Assets);
        signalBus.Subscribe<CloseQuestSignal>(MarkTutorAsComplete);
        signalBus.Subscribe<StartStepSignal>(OnLaunchTutorialEvent);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        IsTutorialsActive = false;
        DisposeAddressableData();
        if (!_subscribed)
            return;
        signalBus.TryUnsubscribe<CloseQuestSignal>(MarkTutorAsComplete);
        signalBus.TryUnsubscribe<StartStepSignal>(OnLaunchTutorialEvent);
        _subscribed = false;
    }

    /// <summary>Whether a press (or a merge) may use the cell: only what every active scenario allows.</summary>
    public bool CheckUnblockingCell(System.Numerics.Vector2 targetCell, UnblockType type)
    {
        if (!IsTutorialsActive)
            return true;
        var allowed = !_current.IsPresent || _current.Scenario!.CheckUnblockingCell(targetCell, type);
        return _quick.IsPresent ? allowed && _quick.Scenario!.CheckUnblockingCell(targetCell, type) : allowed;
    }

    public void ActiveStateUpdate()
    {
        var quick = _quick.IsPresent && _quick.Scenario!.IsTutorialActive;
        IsTutorialsActive = (_current.IsPresent && _current.Scenario!.IsTutorialActive) || quick;
        // A quick hint speaks alone: the lesson under it shows again when the hint is over.
        if (_current.IsPresent && _current.Scenario!.CurrentTutorView is { Node.IsDestroyed: false } view)
            view.Node.SetActive(!quick);
    }
}
