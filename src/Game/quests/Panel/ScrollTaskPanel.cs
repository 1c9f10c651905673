using CustomUtils;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.Localization;
using R3;

namespace MergeTalvora.UI.Main;

/// <summary>
/// The map's quest list: one panel per quest that asks for chips, main quests first, each shown
/// only on its own map. It follows the required-chips table: a panel comes with a registration,
/// is updated by a recount and leaves with its animation at the hand-in.
/// </summary>
public sealed class ScrollTaskPanel(
    QuestsModel taskInfo,
    QuestChipsModel questChips,
    SignalBus signalBus,
    ILocalization localization,
    ScrollTaskPanel.Parts parts
) : Component
{
    /// <summary>What the list's layout made.</summary>
    public sealed record Parts(Node Container, ScrollView ScrollRect, Node TopBorder, Node BottomBorder, Label Title);

    const int ScrollingPanels = 2;

    readonly List<AbstractTaskPanel> _taskPanels = [];
    IDisposable? _changes;
    bool _inited;

    /// <summary>Makes a camera the panels send to their quests; the map scene's, once it has one.</summary>
    public CameraController? cameraController { get; set; }

    public IReadOnlyList<AbstractTaskPanel> TaskPanels => _taskPanels;

    protected override void Awake()
    {
        parts.Title.Text = localization.Get(parts.Title.Text);
        signalBus.Subscribe<OnRestoredQuestsState>(OnRestored);
        signalBus.Subscribe<MapChangedSignal>(OnMapChanged);
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnRestoredQuestsState>(OnRestored);
        signalBus.TryUnsubscribe<MapChangedSignal>(OnMapChanged);
        _changes?.Dispose();
        foreach (var panel in _taskPanels)
            panel.Node.Destroy();
        _taskPanels.Clear();
    }

    void OnRestored(OnRestoredQuestsState _)
    {
        if (_inited)
            return;
        _inited = true;
        Init();
    }

    void Init()
    {
        foreach (var (id, items) in questChips.TaskTargetItems.Pairs.ToList())
            AddTask(id, items);
        var main = Runtime.MainThread;
        _changes = questChips.TaskTargetItems.ObserveChanges().Subscribe(change => main.Post(_ => OnChange(change), null));
    }

    void OnChange(DictionaryEvent<int, TSGameMergeInfo[]> change)
    {
        if (IsDestroyed)
            return;
        switch (change.Change)
        {
            case DictionaryChange.Add:
                AddTask(change.Key, change.Value);
                break;
            case DictionaryChange.Replace:
                UpdateTask(change.Key, change.Value);
                break;
            case DictionaryChange.Remove:
                RemoveTask(change.Key).Forget(Runtime.Log, "Taking a quest's panel away");
                break;
        }
    }

    void AddTask(int questId, TSGameMergeInfo[] items)
    {
        if (taskInfo.GetQuest(questId, suppressWarning: true) is not { } quest)
        {
            GDebug.LogError(string.Format("ERROR {0} TASK INFO IS NOT FOUND", questId), this, "TASK ITEM", "AddTask");
            return;
        }
        if (_taskPanels.Exists(p => p.TaskId == questId))
            return;
        var isMain = quest.QuestType == QuestType.Main || (quest.QuestType == QuestType.Auto && quest.IsBaseTask);
        AbstractTaskPanel panel = isMain ? AbstractTaskPanel.CreateMain() : AbstractTaskPanel.CreateSide();
        parts.Container.Add(panel.Node);
        panel.Initialize(questId, items, quest, cameraController, signalBus);
        panel.Node.SetActive(quest.MapName == taskInfo.CurrentMap);
        _taskPanels.Add(panel);
        SortTasks();
        PositionBorders();
    }

    void UpdateTask(int questId, TSGameMergeInfo[] items)
    {
        _taskPanels.Find(p => p.TaskId == questId)?.UpdateItem(items);
        SortTasks();
    }

    async Task RemoveTask(int questId)
    {
        if (_taskPanels.Find(p => p.TaskId == questId) is not { } panel)
            return;
        // Out of the list while it plays out: a quest whose next step asks for chips again gets a panel of its own.
        _taskPanels.Remove(panel);
        await panel.DisappearTaskPanel();
        panel.Node.Destroy();
        PositionBorders();
    }

    /// <summary>Main quests first, each group in the order it came; the list goes back to its top.</summary>
    void SortTasks()
    {
        var sorted = _taskPanels.Where(p => p is MainTaskPanel).Concat(_taskPanels.Where(p => p is not MainTaskPanel)).ToList();
        _taskPanels.Clear();
        _taskPanels.AddRange(sorted);
        foreach (var panel in _taskPanels)
            panel.Node.SetAsLastSibling();
        parts.ScrollRect.SetNormalized(Axis.Vertical, 1);
    }

    void PositionBorders()
    {
        var scrolls = _taskPanels.Count > ScrollingPanels;
        parts.TopBorder.SetActive(scrolls);
        parts.BottomBorder.SetActive(scrolls);
        parts.ScrollRect.Enabled = scrolls;
        // A list that does not scroll leaves the map free to drag between and beside its panels.
        if (parts.ScrollRect.Viewport.Node.Get<HitArea>() is { } area)
            area.Enabled = scrolls;
    }

    void OnMapChanged(MapChangedSignal signal)
    {
        foreach (var panel in _taskPanels)
            panel.Node.SetActive(panel.Quest?.MapName == signal.Map);
    }
}

/// <summary>Marks the quest list's backing.</summary>
public sealed class ScrollTaskPanelBack : Component;
