/*
 * Runs the quest button and the single completed-quest panel it can carry. Awake subscribes to
 * completion signals and Start then scans the board's quests, so both quests already complete and
 * those completed later reach CreateAndUpdatePanel. The fields _currentTaskPanel and _taskId
 * together say which quest owns the panel; signals about other quests leave it alone. When the
 * owner loses the panel, DestroyPanel scans again to give it to another complete quest. A tap goes
 * through OnClickTasks to the map and is also announced as a signal.
 */
using System.Numerics;
using GameCore;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.Merge.Items;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.UI.Merge.Buttons;

/// <summary>The parts of the quest button that its layout makes.</summary>
public sealed record TaskMenuParts(Button Button, Node MessagePopUp, Label MessageCount, Func<Node> TaskPanelScrollPrefab, Node PanelParent);

/// <summary>
/// The button that opens the board's quest list. As soon as a quest of this board has all its
/// chips it carries a "Quest completed!" panel that takes the player to the map to hand them in.
/// </summary>
public sealed class TaskMenuButton(
    AppManager appManager,
    QuestsModel taskInfo,
    QuestChipsModel questChips,
    SignalBus signalBus,
    ILocalization localization,
    MergeContext mergeContext,
    TaskMenuParts parts
) : Component
{
    public const string KeyTitle = "Quest completed!";
    public const string KeyDescription = "Click to continue";

    MergeTaskPanelItemScroll? _currentTaskPanel;
    int _taskId;

    public MergeTaskPanelItemScroll? CurrentTaskPanel => _currentTaskPanel;

    protected override void Awake() => signalBus.Subscribe<OnCompleteTaskItemsSignal>(OnComplete);

    protected override void Start()
    {
        parts.MessagePopUp.LocalScale = Vector2.Zero;
        parts.Button.Clicked += DestroyInfoPoUp;
        InitCompletedQuest();
    }

    /// <summary>
    /// Takes the first quest, in the order the model returns them, whose chips are all collected,
    /// and stops there because only one panel exists.
    /// </summary>
    public void InitCompletedQuest()
    {
        foreach (var quest in taskInfo.GetQuestsForBoard(mergeContext.BoardId))
        {
            var id = quest?.TaskId ?? 0;
            if (!questChips.IsQuestChipsCollected(id))
                continue;
            CreateAndUpdatePanel(id);
            return;
        }
    }

    public void OnComplete(OnCompleteTaskItemsSignal e)
    {
        if (e.IsComplete)
            CreateAndUpdatePanel(e.TaskId);
        else
            DestroyPanel(e.TaskId);
    }

    /// <summary>
    /// While quest 7 holds the panel, a call for quest 9 does nothing; 9 gets its turn from the
    /// rescan in DestroyPanel.
    /// </summary>
    public void CreateAndUpdatePanel(int taskId)
    {
        if (_currentTaskPanel is null)
        {
            // Set before creation, which can still fail for an absent quest. A panel therefore
            // exists only if _currentTaskPanel is set, whatever _taskId says.
            _taskId = taskId;
            CreateCompleteInfo(taskId);
        }
        else if (_taskId == taskId)
            UpdateItems(taskId);
    }

    public void CreateCompleteInfo(int taskId)
    {
        if (taskInfo.GetQuest(taskId) is not { } quest)
        {
            GDebug.LogWarning(string.Format("Task {0} is absent! Already complete?", taskId), this, method: "CreateCompleteInfo");
            return;
        }
        var title = localization.Get(KeyTitle);
        var description = localization.Get(KeyDescription);
        var node = parts.TaskPanelScrollPrefab();
        parts.PanelParent.Add(node);
        var panel = node.Require<MergeTaskPanelItemScroll>();
        panel.Initialize(questChips.GetQuestChips(taskId), quest, false, title, false);
        panel.SetDescription(description);
        // Handlers run in the order added, so the map load is requested before the tutorial signal
        // goes out.
        panel.OnClickPanelAction += OnClickTasks;
        panel.OnClickPanelAction += SendTutorialSignal;
        _currentTaskPanel = panel;
        // The open quest list hides this button; a panel created meanwhile stays inactive until
        // OnEnable shows it.
        node.SetActive(Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Refreshes the counts only while the quest is playable; otherwise the panel keeps its last
    /// ones.
    /// </summary>
    public void UpdateItems(int taskId)
    {
        if (_currentTaskPanel is { } panel && questChips.IsQuestPlayable(taskId))
            panel.UpdateItem(questChips.GetQuestChips(taskId));
    }

    public void DestroyPanel(int taskId)
    {
        if (_currentTaskPanel is null || _taskId != taskId)
            return;
        // Both fields must be cleared before the rescan, or CreateAndUpdatePanel would find a
        // panel still in place and create none.
        _currentTaskPanel.Node.Destroy();
        _currentTaskPanel = null;
        _taskId = 0;
        // Another quest of the board may have all its chips as well: it takes the panel.
        InitCompletedQuest();
    }

    public void EnableTaskPanelWithCompletedTask(bool enable) => _currentTaskPanel?.Node.SetActive(enable);

    protected override void OnEnable() => EnableTaskPanelWithCompletedTask(true);

    protected override void OnDisable() => EnableTaskPanelWithCompletedTask(false);

    public void DestroyInfoPoUp()
    {
        var bubble = parts.MessagePopUp;
        // The bubble is switched off only after it has shrunk, so the animation stays visible.
        bubble.ScaleTo(0, 1).Bind(bubble).OnComplete(() => bubble.SetActive(false));
    }

    public void OnClickTasks(bool complete, int taskId)
    {
        if (complete)
            QuestHandIn.GoToMap(taskInfo, appManager, taskId);
    }

    /// <summary>
    /// Fires for an incomplete quest too, with the flag telling listeners which case it was.
    /// </summary>
    public void SendTutorialSignal(bool isComplete, int taskId) =>
        signalBus.Fire(new OnTutorialMergedClickSignal { IsComplete = isComplete, TaskId = taskId });

    protected override void OnDestroy() => signalBus.TryUnsubscribe<OnCompleteTaskItemsSignal>(OnComplete);
}
