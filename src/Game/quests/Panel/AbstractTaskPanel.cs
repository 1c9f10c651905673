/*
 * Runs a quest panel after its layout is built. Initialize binds it to a quest and creates one
 * cell per requested chip, and UpdateItem later refreshes the counts in those cells. A tap goes
 * through OnClick, which starts the width tween, reports the click and, on opening, moves the
 * camera. _isOpen flips only when the tween starts, and subclasses hook in there through
 * OnOpenAnimationStart.
 */
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.UI;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.UI.CommonElements.Items;
using Modules.Debugger;

namespace MergeTalvora.UI.Main;

/// <summary>
/// A quest of the map's quest list: its icon and, once tapped open, one cell per chip it asks
/// for. Each tap opens or closes it; opening also sends the camera to the quest.
/// </summary>
public abstract partial class AbstractTaskPanel : Component
{
    public const string ANIMATION_TASKPANEL_POP = "TaskPanel_pop";
    public const string ANIMATION_TASKPANEL_DISAPPEAR = "TaskPanel_disappear";
    const float OpenSeconds = 0.25f;
    const float CameraSeconds = 1.2f;

    public static readonly int Pop = Extensions.AnimatorHash(ANIMATION_TASKPANEL_POP);
    public static readonly int Disappear = Extensions.AnimatorHash(ANIMATION_TASKPANEL_DISAPPEAR);

    CameraController? _cameraController;
    Quest? _quest;
    SignalBus? _signalBus;
    ExtraAnimator? _extraAnimator;
    readonly List<TaskItemRenderer> _taskItems = [];
    float _shortTask;
    float _itemSizeTask;
    bool _isOpen;
    bool _isButtonBlock;

    public int TaskId { get; private set; }
    public Quest? Quest => _quest;
    public bool IsOpen => _isOpen;
    public IReadOnlyList<TaskItemRenderer> TaskItems => _taskItems;

    /// <summary>
    /// Takes the closed width from the layout element before anything animates it; both target
    /// widths in WidthAnimation derive from it.
    /// </summary>
    protected override void Awake()
    {
        _itemSizeTask = TaskItemRenderer.Width;
        _shortTask = _taskPanel.MinWidth;
    }

    protected override void Start()
    {
        _taskPanel.MinWidth = _shortTask;
        _button.Clicked += OnClick;
    }

    /// <summary>
    /// Cells are appended and none are cleared, so call this once per panel; a second call would
    /// double the row. It also fetches the animator that PopAnimation and DisappearTaskPanel need.
    /// </summary>
    public void Initialize(int taskId, TSGameMergeInfo[] items, Quest quest, CameraController? cameraController, SignalBus signalBus)
    {
        TaskId = taskId;
        _quest = quest;
        _cameraController = cameraController;
        _signalBus = signalBus;
        _extraAnimator = Node.Get<ExtraAnimator>();
        _taskName.Text = "";
        SetTaskIcon(quest.TaskIconName);
        foreach (var item in items)
        {
            var cell = _taskRenderer();
            _container.Add(cell.Node);
            cell.Initialize(item, false);
            cell.UpdateView();
            _taskItems.Add(cell);
        }
        SetUIView();
    }

    public void UpdateItem(TSGameMergeInfo[] items)
    {
        // Each record updates the first cell with its chip id. A record without a matching cell is
        // ignored, so no cells are added here.
        foreach (var item in items)
            _taskItems.FirstOrDefault(cell => cell.ItemId == item.Id)?.UpdateCount(item);
    }

    public void SetTaskIcon(string iconName) => _taskLogo.Sprite = QuestIcons.Sprite(iconName);

    /// <summary>
    /// Callers can await the end of the animation before removing the panel. Before Initialize
    /// there is no animator, and the task is already complete.
    /// </summary>
    public Task DisappearTaskPanel() => _extraAnimator?.Play(Disappear) ?? Task.CompletedTask;

    public void PopAnimation() => _extraAnimator?.Play(Pop);

    /// <summary>
    /// While blocked, a tap does nothing at all: no animation, no analytics signal and no camera
    /// move.
    /// </summary>
    public void ButtonBlock(bool block) => _isButtonBlock = block;

    /// <summary>
    /// Called as the width tween starts, with the state the panel is moving to.
    /// </summary>
    protected virtual void OnOpenAnimationStart(bool isOpen) { }

    /// <summary>The chip cells start hidden.</summary>
    protected virtual void SetUIView() => _itemsCanvasGroup.FadeTo(0, OpenSeconds).Bind(Node);

    void OnClick()
    {
        if (_isButtonBlock)
            return;
        // Remembered before WidthAnimation, which may flip _isOpen; the lines below need the state
        // at the moment of the tap.
        var wasOpen = _isOpen;
        WidthAnimation();
        _signalBus?.Fire(
            new AnalyticButtonClickSignal
            {
                ButtonType = wasOpen ? SpecialButtonType.OpenQuestPull : SpecialButtonType.CloseQuestPull,
                EventNamePart = _quest?.TaskName,
            }
        );
        if (!wasOpen && _quest is { } quest)
            _cameraController?.SetTarget(
                BubbleController.BubbleTarget(quest),
                null,
                CameraSeconds,
                Ease.InOutSine,
                lockInputs: false,
                forceMove: true
            );
    }

    void WidthAnimation()
    {
        if (IsDestroyed || Node.IsDestroyed)
        {
            GDebug.LogError("MainTaskPanel is already destroyed!", this, method: "WidthAnimation");
            return;
        }
        // _isOpen still holds the old state here, so an open panel heads for the closed width. A
        // closed one grows by 1 plus one cell width per chip: from 156 with three cells, to 157
        // plus three cell widths.
        var width = _isOpen ? _shortTask : _shortTask + 1 + _itemSizeTask * _taskItems.Count;
        Node.Tween(_taskPanel, () => _taskPanel.MinWidth, w => _taskPanel.MinWidth = w, width, OpenSeconds)
            .OnStart(() =>
            {
                _isOpen = !_isOpen;
                OnOpenAnimationStart(_isOpen);
                _itemsCanvasGroup.FadeTo(_isOpen ? 1 : 0, OpenSeconds).Bind(Node);
            });
    }

    /// <summary>
    /// Unhooks the click handler added in Start and destroys the cells that Initialize created.
    /// </summary>
    protected override void OnDestroy()
    {
        _button.Clicked -= OnClick;
        foreach (var cell in _taskItems)
            cell.Node.Destroy();
        _taskItems.Clear();
    }
}
