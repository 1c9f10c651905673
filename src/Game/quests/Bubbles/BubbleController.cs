using System.Numerics;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Merge;
using MergeTalvora.Signals;
using MergeTalvora.UI.Main;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// The quest bubbles of the map: one for each quest whose NeedItems step runs, shown on its map.
/// A tap opens the quest's popup, from which the player goes to the board or hands the chips in.
/// </summary>
public sealed class BubbleController(
    SignalBus signalBus,
    IUIManager uiManager,
    TaskBubbleView.Factory bubbleFactory,
    QuestPopup.Factory questPopUpFactory,
    QuestsModel taskInfo,
    QuestChipsModel questChips,
    MergeContext mergeContext,
    QuestBubbleEffect? particles = null
) : BaseSceneController(signalBus, uiManager)
{
    public const string ContainerName = "InfoBubble";
    const float CameraSeconds = 1.5f;

    readonly Dictionary<int, TaskBubbleView> _taskBubbles = [];
    Node? _bubblesContainer;

    /// <summary>The quests whose bubble has popped in this run of the game.</summary>
    static List<int> LaunchedTasks =>
        (Runtime.Current!.Services.TryGet<LaunchedBubbles>() ?? Runtime.Current.Services.Add(new LaunchedBubbles())).Ids;

    public IReadOnlyDictionary<int, TaskBubbleView> Bubbles => _taskBubbles;

    protected override void Subscribe()
    {
        SignalBus.Subscribe<ShowQuestBubbleCommand>(OnShowBubble);
        SignalBus.Subscribe<CompleteStepSignal>(OnCompleteStep);
        SignalBus.Subscribe<CloseQuestSignal>(OnCloseQuest);
        SignalBus.Subscribe<MapChangedSignal>(OnMapChanged);
        SignalBus.Subscribe<OnActiveGameplaySignal>(OnActiveGameplay);
        SignalBus.Subscribe<OnCompleteTaskItemsSignal>(OnCompleteTaskItems);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<ShowQuestBubbleCommand>(OnShowBubble);
        SignalBus.TryUnsubscribe<CompleteStepSignal>(OnCompleteStep);
        SignalBus.TryUnsubscribe<CloseQuestSignal>(OnCloseQuest);
        SignalBus.TryUnsubscribe<MapChangedSignal>(OnMapChanged);
        SignalBus.TryUnsubscribe<OnActiveGameplaySignal>(OnActiveGameplay);
        SignalBus.TryUnsubscribe<OnCompleteTaskItemsSignal>(OnCompleteTaskItems);
        foreach (var bubble in _taskBubbles.Values)
            bubble.Node.Destroy();
        _taskBubbles.Clear();
    }

    void OnShowBubble(ShowQuestBubbleCommand command) => ShowBubble(command.QuestId);

    public void ShowBubble(int questId)
    {
        if (taskInfo.GetQuest(questId) is not { } quest)
        {
            GDebug.LogError(string.Format("Task {0} is absent!", questId), this, method: "ShowBubble");
            return;
        }
        if (!quest.IsTaskBubble)
            return;
        if (_taskBubbles.ContainsKey(questId))
            return;
        var bubble = bubbleFactory.Create();
        bubble.Node.SetParent(Container());
        bubble.OnClick += OnClickTaskBubble;
        // The effect is placed before its bubble is, so its place counts from the bubble's.
        if (quest.TaskEffect is { Active: true } effect && particles?.Invoke(effect.Name, bubble.Node) is { } particle)
            particle.LocalPosition = new Vector3(effect.Position.x / 100, effect.Position.y / 100, 0);
        LoadQuestBoard(quest);
        bubble.Node.LocalPosition = new Vector3(quest.TaskBubblePosition.x / 100, quest.TaskBubblePosition.y / 100, 0);
        bubble.Initialize(quest, questChips.IsQuestChipsCollected(questId));
        _taskBubbles[questId] = bubble;
        if (quest.MapName != taskInfo.CurrentMap)
        {
            bubble.Node.SetActive(false);
            return;
        }
        if (!LaunchedTasks.Contains(questId))
        {
            LaunchedTasks.Add(questId);
            bubble.PopAnimation();
        }
        if (questId == taskInfo.WaitForCompleteTaskID)
            OnClickTaskBubble(quest);
    }

    /// <summary>The quest's board becomes the current one and is loaded, so its chips are counted.</summary>
    public void LoadQuestBoard(Quest quest)
    {
        mergeContext.InitCurrentTask(quest.TaskId);
        SignalBus.Fire(new OnRequestBoardLoadSignal { Level = mergeContext.BoardName });
    }

    void OnClickTaskBubble(Quest quest)
    {
        if (!questChips.IsQuestPlayable(quest.TaskId))
        {
            GDebug.LogWarning(string.Format("Click on task bubble {0} but no quest chips!", quest.TaskId), this, method: "OnClickTaskBubble");
            return;
        }
        var collected = questChips.IsQuestChipsCollected(quest.TaskId);
        SignalBus.Fire(
            new AnalyticButtonClickSignal { ButtonType = collected ? SpecialButtonType.OpenPopupFinalQuest : SpecialButtonType.OpenPopupStartQuest }
        );
        LoadQuestBoard(quest);
        var popup = questPopUpFactory.Create(quest, questChips.GetQuestChips(quest.TaskId), GetBonusChips(quest), OnClickTask);
        UIManager.AddItem(popup)?.Show();
        Camera?.SetTarget(BubbleTarget(quest), null, CameraSeconds, Ease.InOutSine, lockInputs: false, forceMove: true);
    }

    CameraController? Camera => Node.Scene?.FindComponent<CameraController>();

    /// <summary>Where the camera looks to show a quest: a unit above its bubble.</summary>
    public static Vector2 BubbleTarget(Quest quest) => new(quest.TaskBubblePosition.x / 100, quest.TaskBubblePosition.y / 100 + 1);

    /// <summary>The bonus of the quest's last Actions step that pays one, from its first paying action.</summary>
    public static TaskGift[] GetBonusChips(Quest quest)
    {
        List<TaskGift> bonuses = [];
        foreach (var step in quest.TaskStep.Where(s => s.StepType == StepType.Actions))
            if (step.InfActions.FirstOrDefault(a => a.FinishEventType == FinishEventType.GetBonus) is { } action)
                bonuses = action.Bonuses;
        return [.. bonuses];
    }

    /// <summary>The popup's main button: hands the chips in when they are all there, else opens the quest's board.</summary>
    public void OnClickTask(Quest quest)
    {
        LoadQuestBoard(quest);
        if (questChips.IsQuestChipsCollected(quest.TaskId))
        {
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Success);
            SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CompQuestFinalQuest });
            // Only the NeedItems step the quest is on may be handed in: a second press, or a popup left open behind a step that moved on, hands in nothing.
            if (quest.Step is { StepType: StepType.NeedItems } step && !quest.IsStepCompleted && taskInfo.GetQuest(quest.TaskId, true) == quest)
                step.Complete(SignalBus, "OnClickTask");
            return;
        }
        SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenCoreStartQuest });
        SignalBus.Fire(new OnGoToMergeSignal { TaskId = quest.TaskId });
    }

    void OnCompleteStep(CompleteStepSignal signal)
    {
        if (signal.Step is { StepType: StepType.NeedItems } step)
            RemoveBubble(step.ParentTaskId);
    }

    void OnCloseQuest(CloseQuestSignal signal)
    {
        if (signal.Task is { } quest)
            RemoveBubble(quest.TaskId);
    }

    void RemoveBubble(int questId)
    {
        if (!_taskBubbles.Remove(questId, out var bubble))
            return;
        bubble.Node.Destroy();
    }

    void OnMapChanged(MapChangedSignal signal)
    {
        foreach (var bubble in _taskBubbles.Values)
            bubble.Node.SetActive(bubble.Quest?.MapName == signal.Map);
    }

    // Made when first hidden as well, so a bubble shown while a scene hides the map stays hidden with the rest.
    void OnActiveGameplay(OnActiveGameplaySignal signal) => Container().SetActive(signal.IsActive);

    Node Container() => _bubblesContainer ??= Node.AddChild(ContainerName);

    void OnCompleteTaskItems(OnCompleteTaskItemsSignal signal)
    {
        if (_taskBubbles.TryGetValue(signal.TaskId, out var bubble))
            bubble.UpdateCompleteState(signal.IsComplete);
    }

    sealed class LaunchedBubbles
    {
        public List<int> Ids { get; } = [];
    }
}
