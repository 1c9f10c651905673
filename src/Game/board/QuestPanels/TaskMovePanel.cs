/*
 * Fills, sorts, sizes and opens the board's quest list. OnStart records the menu's built height,
 * subscribes to chip changes and completion signals, then calls AddTasks, which creates the
 * entries, sorts them, fits the menu to them and tries to open it. Later chip changes arrive in
 * UpdateTask, which refreshes one entry and sorts again. The entries in _taskPanels keep the same
 * order as the child nodes in the container, and _startStates holds their completion flags by the
 * same index. Opening hides the quest button and closing brings it back, so the two take turns on
 * screen.
 */
using System.Numerics;
using CustomUtils;
using GameCore;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge.Buttons;
using MergeTalvora.UI.Merge.Items;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.Localization;
using Modules.SNManager;
using Modules.UIManager;
using R3;

namespace MergeTalvora.UI.Merge.Elements;

/// <summary>The quest list's own parts beside the slide-out ones.</summary>
public sealed record TaskListParts(Func<Node> ItemPanelRenderer, Label Title, RectTransform BottomBorder);

/// <summary>
/// The quests of this board, one entry each with the chips it asks for, complete ones first. It
/// opens by itself unless its only quest is already complete; a complete entry sends the player
/// to the map to hand the chips in, a cell of an incomplete one opens that chip's merge chain.
/// </summary>
public sealed class TaskMovePanel(
    QuestsModel taskInfo,
    QuestChipsModel questChips,
    ILocalization localization,
    SignalBus signalBus,
    IUIManager uiManager,
    AppManager appManager,
    MergeContext mergeContext,
    MergeChainPopUp.Factory mergeChainFactory,
    MovePanelParts moveParts,
    TaskListParts parts
) : BaseMovePanel(moveParts)
{
    public const string DoneKey = "key_done";
    public const float HiddenOffset = 1000;
    public const int ScrollBarFrom = 4;

    readonly List<MergeTaskPanelItem> _taskPanels = [];
    /// <summary>
    /// Completion flags as of the last sort, index for index with _taskPanels; SortTasks compares
    /// against them to notice a change.
    /// </summary>
    readonly List<bool> _startStates = [];
    ScrollView? _scrollSnap;
    TaskMenuButton? _button;
    Vector2 _maxSizeDelta;
    float _header;
    IDisposable? _replaceWatch;

    public IReadOnlyList<MergeTaskPanelItem> TaskPanels => _taskPanels;

    /// <summary>
    /// The list's only entry has all its chips, or the list is empty: the quest button's "Quest
    /// completed!" panel stands in for the list, which then does not open. Two or more entries do.
    /// </summary>
    bool IsTaskComplete => _taskPanels.Count < 2 && _taskPanels.All(p => p.IsTaskComplete);

    /// <summary>
    /// Inactive nodes are searched too, so the list is found even while its menu is hidden.
    /// </summary>
    protected override void Awake() => _scrollSnap = Node.GetInChildren<ScrollView>(includeInactive: true);

    protected override void OnStart()
    {
        base.OnStart();
        parts.Title.Text = localization.Get(parts.Title.Text);
        var menu = ScrollMenu.Rect!;
        // Must be read before ResizeScrollObject shrinks the menu, since this height is the cap
        // from then on.
        _maxSizeDelta = menu.SizeDelta;
        // What of the menu's height is not the list: the list's own insets within it.
        _header = _scrollSnap?.Node.Rect is { } list ? -list.SizeDelta.Y : 0;
        menu.AnchoredPosition -= new Vector2(10, 0);
        _button = MenuButton.Node.Get<TaskMenuButton>();
        _replaceWatch = questChips.TaskTargetItems.ObserveReplace().Subscribe(UpdateTask);
        signalBus.Subscribe<OnCompleteTaskItemsSignal>(OnCompleteTask);
        AddTasks();
        _scrollSnap?.ScrollToTopAsync();
    }

    /// <summary>
    /// Appends without clearing, so it expects an empty list. The order matters: resizing measures
    /// the first entry, and OnMenuAction decides from the finished entries whether to open.
    /// </summary>
    public void AddTasks()
    {
        var done = localization.Get(DoneKey);
        // The copy keeps the loop valid even if the dictionary changes while entries are being
        // made.
        foreach (var (questId, chips) in questChips.TaskTargetItems.Pairs.ToList())
        {
            if (!mergeContext.IsAvailableQuest(questId))
                continue;
            AddTask(questId, chips, done);
        }
        SortTasks();
        _scrollSnap?.ScrollToTopAsync();
        ResizeScrollObject();
        OnMenuAction();
    }

    /// <summary>
    /// A quest the model does not know, or one of another board, gets no entry.
    /// </summary>
    public void AddTask(int questId, TSGameMergeInfo[] chips, string localizedText)
    {
        if (taskInfo.GetQuest(questId) is not { } quest || quest.BoardId != mergeContext.BoardId)
            return;
        var node = parts.ItemPanelRenderer();
        Container.Add(node);
        var entry = node.Require<MergeTaskPanelItem>();
        entry.Initialize(chips, quest, true, "", true);
        entry.SetCompleteText(localizedText);
        // Only the width follows the number of chips; the height stays uniform, which
        // ResizeScrollObject relies on.
        entry.ResizedRect.ResizeToItemCountSizeDelta(chips.Length, horizontal: true, vertical: false);
        entry.OnClickPanelAction += OnClickTasks;
        entry.OnClickTaskItem += OnClickTaskItem;
        _taskPanels.Add(entry);
        if (_scrollSnap is null)
            GDebug.LogWarning("ScrollSnap is absent!", this, method: "AddTask");
    }

    public void SortTasks()
    {
        var old = _taskPanels.ToList();
        // Complete entries come first in their present order, then incomplete main quests, then
        // incomplete side quests. OrderBy is stable, so side A, main B, complete C becomes C, B,
        // A, and equals never swap.
        var sorted = _taskPanels
            .Where(p => p.IsTaskComplete)
            .Concat(_taskPanels.Where(p => !p.IsTaskComplete).OrderBy(p => p.Quest?.IsBaseTask == true ? 0 : 1))
            .ToList();
        _taskPanels.Clear();
        _taskPanels.AddRange(sorted);
        // Taking all entries out and putting them back one by one makes the child order, and so
        // the layout, follow the sorted list.
        foreach (var entry in _taskPanels)
            entry.Node.SetParent(Node);
        foreach (var entry in _taskPanels)
            entry.Node.SetParent(Container);
        // After entries were added the flags are too few, and the loop below would index past
        // their end.
        if (_startStates.Count != _taskPanels.Count)
            FillPanelStates();
        for (var i = 0; i < _taskPanels.Count; i++)
        {
            // A slot counts as changed if it holds another entry or its entry's completion
            // flipped, as when the top quest completes without moving. One change is enough to
            // scroll up.
            if (_taskPanels[i] == old[i] && _taskPanels[i].IsTaskComplete == _startStates[i])
                continue;
            _scrollSnap?.ScrollToTopAsync();
            break;
        }
        FillPanelStates();
    }

    public void FillPanelStates()
    {
        _startStates.Clear();
        _startStates.AddRange(_taskPanels.Select(p => p.IsTaskComplete));
    }

    /// <summary>The list is as tall as its entries, up to its largest height; past it the list scrolls.</summary>
    public void ResizeScrollObject()
    {
        if (_taskPanels.Count == 0 || ScrollMenu.Rect is not { } menu)
            return;
        // The first entry's height stands for all of them.
        var h = EntryHeight(_taskPanels[0]);
        var t = _header + h * _taskPanels.Count;
        menu.SizeDelta = new Vector2(menu.SizeDelta.X, MathF.Min(_maxSizeDelta.Y, t));
        if (_scrollSnap is not { } list)
            return;
        var scrolls = t > _maxSizeDelta.Y;
        // Four entries of 190 plus a header of 76 need 836, so the menu stops at 640 and the bar
        // gets 640 - 76 - 26 = 538. Three entries scroll without a bar.
        if (scrolls && list.VerticalBar is { Node.Rect: { } barRect } && _taskPanels.Count >= ScrollBarFrom)
            barRect.SizeDelta = new Vector2(barRect.SizeDelta.X, menu.SizeDelta.Y - _header - parts.BottomBorder.SizeDelta.Y);
        else if (list.VerticalBar is { } bar)
        {
            // Detached as well as hidden, so the scroll view no longer drives it; nothing here
            // attaches it again.
            list.VerticalBar = null;
            bar.Node.SetActive(false);
        }
        list.Enabled = scrolls;
    }

    /// <summary>
    /// Prefers the layout element's height if it is above zero, then the node's own rectangle, and
    /// gives 0 without either.
    /// </summary>
    static float EntryHeight(MergeTaskPanelItem entry) =>
        entry.Node.Get<LayoutElement>() is { PreferredHeight: > 0 } element ? element.PreferredHeight : entry.Node.Rect?.Height ?? 0;

    /// <summary>
    /// A change to a quest without an entry updates nothing, but the sort still runs.
    /// </summary>
    public void UpdateTask(DictionaryEvent<int, TSGameMergeInfo[]> e)
    {
        _taskPanels.FirstOrDefault(p => p.Quest?.TaskId == e.Key)?.UpdateItem(e.Value);
        SortTasks();
    }

    public override void OnMenuAction()
    {
        // An empty list also counts as complete here, because All is true for no entries, so it
        // does not open either.
        if (questChips.TaskTargetItems.Count == 0 || IsTaskComplete)
            return;
        base.OnMenuAction();
        _button?.Node.SetActive(false);
    }

    public override void OnBackAction()
    {
        if (questChips.TaskTargetItems.Count == 0)
            return;
        base.OnBackAction();
        // Slides the menu 1000 units left of its resting position, clear of the screen edge.
        ScrollMenu.Rect!.AnchorXTo(ScrollPosition.X - HiddenOffset, SlideSeconds).Bind(ScrollMenu);
        _button?.Node.SetActive(true);
    }

    public void OnCompleteTask(OnCompleteTaskItemsSignal e)
    {
        // With two or more entries the list stays open, since other quests may still need chips.
        if (e.IsComplete && _taskPanels.Count < 2)
            OnBackAction();
    }

    public void OnClickTasks(bool complete, int taskId)
    {
        if (complete)
            QuestHandIn.GoToMap(taskInfo, appManager, taskId);
    }

    public void OnClickTaskItem(int itemId)
    {
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
        // An unknown chip, or a chain popup already in the scene, ends the tap with only the click
        // sound.
        if (ChipsLoader.Instance.FindChip(itemId) is not { } chip || Node.Scene?.FindComponent<MergeChainPopUp>() is not null)
            return;
        uiManager.AddItem(mergeChainFactory.Create(chip))?.Show();
    }

    protected override void OnDestroyed()
    {
        // Both sources of updates are cut before the entries are destroyed, so no late change
        // reaches a dead node.
        _replaceWatch?.Dispose();
        signalBus.TryUnsubscribe<OnCompleteTaskItemsSignal>(OnCompleteTask);
        foreach (var entry in _taskPanels)
            entry.Node.Destroy();
        _taskPanels.Clear();
    }
}
