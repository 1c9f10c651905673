using System.Numerics;
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.UI.Main;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Tutorial;

/// <summary>
/// The base of every tutorial. It counts steps from 0, shows the overlay with a message and a
/// pointing hand per step, applies the step's rules (hidden objects, locked buttons, bubble
/// taps, the board gate), reports each step left, saves itself into its row after every change,
/// and on completion tells its owner and destroys itself. A subclass only decides when to move
/// to which step and when to finish.
/// </summary>
public abstract partial class TutorialScenario : Component
{
    public const string StartStep = "start_step";
    public const string IncompleteMergeStep = "incomplete_merge";
    public const string ByTimeoutStep = "by_timeout";
    public const string StepTriggerPrefix = "step_";
    public const string BackpackOpenTrigger = "backpack_open";
    public const string BackpackCloseTrigger = "backpack_close";

    /// <summary>View units per board world unit: the board camera's canvas units per world unit.</summary>
    public const float ViewUnitsPerWorld = 104;

    TutorialScenarioConfig? _tutorConfig;
    TutorialController? _controller;
    ILocalization? _localization;
    CanvasType _canvasType = CanvasType.Field;
    string[] _messages = [];
    TutorButtons[] _disableButtonsNames = [];
    TutorItems[] _hideObjectsNames = [];
    bool _disableBubbles;
    TutorCells[] _blockCells = [];
    List<Node> _hideObjects = [];
    Dictionary<Button, bool> _sceneButtons = [];
    List<TaskBubbleView> _sceneBubbles = [];
    bool _subscribed;

    protected GameContainer? DiContainer { get; private set; }
    protected IUIManager? UIManager { get; private set; }
    protected SignalBus? SignalBus { get; private set; }
    protected Backpack? Backpack { get; private set; }

    /// <summary>The template's rules; null for a template without any.</summary>
    public TutorialScenarioConfig? TutorConfig
    {
        get => _tutorConfig;
        set => _tutorConfig = value;
    }

    /// <summary>Builds the overlay view; the standard view unless a scenario brings its own.</summary>
    public Func<TutorialView> TutorView { get; set; } = TutorialView.Create;

    public TutorialView? CurrentTutorView { get; protected set; }

    /// <summary>Per step, where the template puts the view's hands.</summary>
    public IReadOnlyList<IReadOnlyList<TutorialHand>> Hands { get; private set; } = [];

    /// <summary>Takes what the template gives beyond the rules: the hands, and what a scenario reads of its own.</summary>
    public virtual void ApplyTemplate(TutorialTemplate template)
    {
        _tutorConfig = template.Config;
        Hands = template.Hands;
    }

    public TutorialController? Controller => _controller;

    /// <summary>Chip names the pointer follows into and out of the backpack.</summary>
    public List<string> BackpackChips { get; } = [];

    public event Action? OnCompleteScenario;

    public bool IsTutorialActive { get; set; }
    public string TutorName { get; set; } = "";
    public int ScenarioStep { get; set; }
    public bool IsComplete { get; set; }
    public Vector2 TargetPoint { get; set; }
    public bool ResetSceneOnExit { get; set; }
    public string LinkedQuest { get; set; } = "";
    public int LinkedQuestId => string.IsNullOrEmpty(LinkedQuest) ? 0 : CustomUtils.NameHash.Of(LinkedQuest);

    /// <summary>Hands the scenario what the container gives every tutorial; the controller calls it on placing.</summary>
    public void Inject(GameContainer container, ILocalization localization, IUIManager uiManager, SignalBus signalBus, Backpack backpack)
    {
        DiContainer = container;
        _localization = localization;
        UIManager = uiManager;
        SignalBus = signalBus;
        Backpack = backpack;
    }

    public void Initialize(TutorialController controller, Canvas[] canvases, string tutorialName, string questName, int step, Vector2 targetPoint)
    {
        _controller = controller;
        IsTutorialActive = true;
        controller.ActiveStateUpdate();
        TutorName = tutorialName;
        LinkedQuest = questName;
        ScenarioStep = step;
        // The resumed pointer is kept as well as shown, so the first save does not lose it.
        TargetPoint = targetPoint;
        LoadConfig();
        if ((int)_canvasType >= canvases.Length)
        {
            GDebug.LogError(string.Format("no tutorial canvas for {0} tutor", _canvasType), this, method: nameof(Initialize));
            return;
        }
        if (CurrentTutorView is null)
        {
            var view = TutorView();
            view.FollowsBoard = _canvasType == CanvasType.Field;
            view.FingertipLift = view.FollowsBoard ? controller.CellSize / 2 * ViewUnitsPerWorld : 0;
            view.BackpackButton = controller.BackpackButton;
            view.LocateOnBoard = LocateOnBoard;
            canvases[(int)_canvasType].Node.Add(view.Node);
            CurrentTutorView = view;
            view.SetTargetPoint(targetPoint, 0);
        }
        SetSceneObjects();
        SetAnimation();
        OnInitialize();
        SaveTutorialProgress();
        SignalBus?.Fire(new OnTutorialStartedSignal { TutorialName = TutorName });
        if (SignalBus is { } bus)
        {
            bus.Subscribe<OnCompleteTaskItemsSignal>(OnTaskChipsCollected);
            bus.Subscribe<OnMoveChipToBackpackSignal>(OnMoveChipToBackPack);
            bus.Subscribe<OnAddChipFromBackpackSignal>(OnRemoveChipFromBackPack);
            bus.Subscribe<OnOpenBackpackSignal>(OnOpenBackpack);
            bus.Subscribe<OnBoardInfoUpdatedSignal>(CheckBackpack);
            _subscribed = true;
        }
        Subscribe();
    }

    void LoadConfig()
    {
        if (_tutorConfig is not { } config)
        {
            GDebug.LogError("No config for tutorial " + Node.Name, this, method: nameof(LoadConfig));
            return;
        }
        ResetSceneOnExit = config.resetSceneOnExit;
        _canvasType = config.canvasType;
        _messages = config._messages;
        _disableButtonsNames = config._disableButtonsNames;
        _hideObjectsNames = config._hideObjectsNames;
        _disableBubbles = config.disableBubbles;
        _blockCells = config.blockCells;
    }

    protected abstract void OnInitialize();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>The quest's required chips became complete or incomplete; nothing here.</summary>
    protected virtual void OnTaskChipsCollected(OnCompleteTaskItemsSignal signal) { }

    /// <summary>Leaves the current step for <paramref name="directStep"/>, or the next one when it is negative.</summary>
    public void NextStep(string currentStepName, int directStep = -1)
    {
        LogTutorialStep(currentStepName, ScenarioStep);
        ScenarioStep = directStep >= 0 ? directStep : ScenarioStep + 1;
        SaveTutorialProgress();
        ResetSceneObjects();
        SetSceneObjects();
        SetAnimation();
    }

    public void CompleteScenario(string currentStepName)
    {
        LogTutorialStep(currentStepName, ScenarioStep);
        if (ResetSceneOnExit)
            ResetSceneObjects();
        IsComplete = true;
        SaveTutorialProgress();
        IsTutorialActive = false;
        _controller?.ActiveStateUpdate();
        OnCompleteScenario?.Invoke();
        SignalBus?.Fire(new OnTutorialFinishedSignal { TutorialName = TutorName });
        CurrentTutorView?.Node.Destroy();
        Node.Destroy();
    }

    public void LogTutorialStep(string stepName, int step) =>
        SignalBus?.Fire(
            new AnalyticTutorialSignal
            {
                TutorialName = TutorName,
                StepName = stepName,
                Step = step,
            }
        );

    public void SaveTutorialProgress() => _controller?.SaveTutorialProgress(this);

    public void ClearEvent() => OnCompleteScenario = null;

    protected override void OnDisable() => ClearEvent();

    protected override void OnDestroy()
    {
        if (SignalBus is { } bus && _subscribed)
        {
            bus.TryUnsubscribe<OnCompleteTaskItemsSignal>(OnTaskChipsCollected);
            bus.TryUnsubscribe<OnMoveChipToBackpackSignal>(OnMoveChipToBackPack);
            bus.TryUnsubscribe<OnAddChipFromBackpackSignal>(OnRemoveChipFromBackPack);
            bus.TryUnsubscribe<OnOpenBackpackSignal>(OnOpenBackpack);
            bus.TryUnsubscribe<OnBoardInfoUpdatedSignal>(CheckBackpack);
            _subscribed = false;
        }
        Unsubscribe();
    }
}
