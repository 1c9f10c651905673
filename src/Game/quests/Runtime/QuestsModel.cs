using CustomUtils;
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace GameCore.Models;

/// <summary>
/// The running quests and their steps. A step is announced with <see cref="StartStepSignal"/>; its
/// handler ends it with <see cref="QuestExtensions.Complete"/>, and the quest moves on. A completion
/// is stored in the quest's row at once, so it counts exactly once whatever happens next, but the
/// next step waits while the screen blocks taps on game elements and starts as soon as it stops.
/// </summary>
public sealed partial class QuestsModel : IInitializable, IDisposable
{
    readonly QuestRepository _db;
    readonly SignalBus _signalBus;
    readonly IUIManager _uiManager;
    readonly ComingSoonPopup.Factory _comingSoon;
    readonly QuestChipsModel _questChips;

    readonly SlotDictionary<int, Quest> _quests = new();
    readonly List<string> _existentQuests = [];
    readonly Queue<TSStep> _queue = new();
    TaskTreeItem? _startTaskTreeItem;
    bool _nextStepBlocked;
    string _currentMap = "";

    public QuestsModel(QuestRepository db, SignalBus signalBus, IUIManager uiManager, ComingSoonPopup.Factory comingSoon, QuestChipsModel questChips)
    {
        _db = db;
        _signalBus = signalBus;
        _uiManager = uiManager;
        _comingSoon = comingSoon;
        _questChips = questChips;
    }

    /// <summary>The quest whose bubble opens its popup as soon as the map shows it again; 0 for none.</summary>
    public int WaitForCompleteTaskID { get; private set; }

    /// <summary>The adventure map now shown; the map controller writes it.</summary>
    public string CurrentMap
    {
        get => _currentMap;
        set
        {
            value ??= "";
            if (value == _currentMap)
                return;
            _currentMap = value;
            _signalBus.Fire(new MapChangedSignal { Map = value });
        }
    }

    /// <summary>The map key of map-element and fog rows.</summary>
    public int MapId => NameHash.Of(_currentMap);

    /// <summary>The task names of the task tree, in its order.</summary>
    public IReadOnlyList<string> ExistentQuests => _existentQuests;

    /// <summary>The running quests in slot order.</summary>
    public IEnumerable<Quest> RunningQuests => _quests.Values;

    public void Initialize()
    {
        // The whole table in the cache: a cache of only some rows would hide the others from every later query.
        _db.LoadAllQuests();
        var tree = TaskTree.LoadTasks();
        // The quest files' reader compiles for a good part of a second: in a window, on a worker
        // while the loading screen runs, rather than at the map's first quest; it is tried on
        // the files the map will start with.
        if (Runtime.Current is { Options.Headless: false } runtime)
            XMLHelper.Prepare<TSData>(runtime, TSType.Serializable, OpeningQuests(tree?.Tasks ?? []).Select(name => TaskConfig.TasksFolder + name));
        _startTaskTreeItem = tree?.Tasks.FirstOrDefault();
        foreach (var item in tree?.Tasks ?? [])
            if (item.TaskName is { } name)
                _existentQuests.Add(name);
        _signalBus.Subscribe<CompleteStepSignal>(OnStepComplete);
        _signalBus.Subscribe<GameElementClickBlockSignal>(OnBlockedByUI);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<CompleteStepSignal>(OnStepComplete);
        _signalBus.TryUnsubscribe<GameElementClickBlockSignal>(OnBlockedByUI);
    }

    /// <summary>At every map start: the running quests from their rows, or the first quest of a new game.</summary>
    public void RestoreCurrentQuests()
    {
        if (_db.GetActiveMainQuest() is { } main)
            StartQuestsFromDb(main);
        else if (_startTaskTreeItem is { } first)
            StartQuest(first);
        else
            GDebug.LogError("The task tree has no quest to start", this, LogCategory.TASK_HELPER, "RestoreCurrentQuests");
        _signalBus.Fire<OnRestoredQuestsState>();
    }

    void StartQuestsFromDb(TaskStepDTO main)
    {
        var rows = new List<TaskStepDTO> { main };
        rows.AddRange(_db.GetActiveQuests().Where(row => row != main));
        var started = new List<int>();
        foreach (var row in rows)
        {
            var name = _existentQuests.Find(n => NameHash.Of(n) == row.taskid);
            if (name is null)
            {
                GDebug.LogError(string.Format("Quest id: {0} is not found", row.taskid), this, LogCategory.TASK_HELPER, "StartQuestsFromDb");
                continue;
            }
            if (StartQuestInternal(new TaskTreeItem(name)) is { } id)
                started.Add(id);
            else
                GDebug.LogError("Could not start quest " + name, this, LogCategory.TASK_HELPER, "StartQuestsFromDb");
        }
        foreach (var id in started)
            RunStep(id);
    }

    public void StartQuest(TaskTreeItem item)
    {
        if (StartQuestInternal(item) is not null)
            RunStep(item.TaskId);
    }

    public void StartQuests(TaskTreeItem[] items)
    {
        foreach (var item in items)
            StartQuest(item);
    }

    /// <summary>Loads and prepares a quest and enters its current step; its id when it may be announced here.</summary>
    int? StartQuestInternal(TaskTreeItem item)
    {
        var data = LoadTaskData(item.TaskName ?? "");
        if (data is null)
        {
            GDebug.LogError(
                string.Format("Could not load quest {0} {1}", item.TaskName, item.TaskId),
                this,
                LogCategory.TASK_HELPER,
                "StartQuestInternal"
            );
            DamagedContent.Stop($"The content file {TaskConfig.TasksFolder}{item.TaskName} cannot be read.");
            return null;
        }
        if (data.TaskId != item.TaskId)
        {
            // Rows and signals key a quest by the hash of its name: a file that says otherwise could never run a step.
            GDebug.LogError(
                string.Format("Quest {0} has the id {1}, not {2}, the hash of its name", item.TaskName, data.TaskId, item.TaskId),
                this,
                LogCategory.TASK_HELPER,
                "StartQuestInternal"
            );
            DamagedContent.Stop($"The content file {TaskConfig.TasksFolder}{item.TaskName} holds another quest's id.");
            return null;
        }
        var quest = PrepareTaskInfo(data);
        SetStep(quest.TaskId);
        if (quest.IsBaseTask || quest.MapName == _currentMap)
        {
            _signalBus.Fire(new StartQuestSignal { Task = quest });
            return quest.TaskId;
        }
        GDebug.LogWarning(
            string.Format("Quest {0} {1} with map {2} but here map {3}", quest.TaskName, quest.QuestType, quest.MapName, _currentMap),
            this,
            LogCategory.TASK_HELPER,
            "StartQuestInternal"
        );
        return null;
    }

    /// <summary>
    /// The map the next map start opens on, as <see cref="RestoreCurrentQuests"/> will find it:
    /// that of the stored main quest, or of the task tree's first quest in a new game; nothing
    /// when it cannot be told.
    /// </summary>
    public static string? OpeningMap(QuestRepository db)
    {
        var tree = TaskTree.LoadTasks()?.Tasks ?? [];
        var item = db.GetActiveMainQuest() is { } main ? tree.Find(t => t.TaskId == main.taskid) : tree.FirstOrDefault();
        return item?.TaskName is { } name ? XMLHelper.ReadTopElement(TaskConfig.TasksFolder + name, nameof(TSData.MapName)) : null;
    }

    // The quests the next map start reads: those of the stored rows, or the task tree's first.
    IEnumerable<string> OpeningQuests(List<TaskTreeItem> tree)
    {
        var active = _db.GetActiveQuests();
        var names = active.Count > 0 ? active.Select(row => tree.Find(t => t.TaskId == row.taskid)?.TaskName) : [tree.FirstOrDefault()?.TaskName];
        return names.OfType<string>().Distinct();
    }

    /// <summary>The quest file by task name; nothing when it is missing or unreadable.</summary>
    public static TSData? LoadTaskData(string taskName)
    {
        TSData? data;
        try
        {
            data = XMLHelper.DeserializeFromXML<TSData>(TaskConfig.TasksFolder + taskName, TSType.Serializable);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception);
            return null;
        }
        if (data is { QuestType: QuestType.Auto })
            data.QuestType = QuestType.Side;
        return data;
    }

    Quest PrepareTaskInfo(TSData data)
    {
        if (_quests.TryGetValue(data.TaskId, out var running))
            return running;
        var quest = new Quest(data);
        if (!_quests.TryAdd(quest.TaskId, quest))
            GDebug.LogError(string.Format("Task {0} is already added!", quest.TaskId), this, LogCategory.TASK_HELPER, "PrepareTaskInfo");
        if (_db.GetQuest(quest.TaskId) is { } row)
            quest.StepIndex = row.step;
        else
            _db.CreateQuest(r =>
            {
                r.taskid = quest.TaskId;
                r.isbase = quest.DataIsBaseTask;
                r.questtype = quest.QuestType;
            });
        return quest;
    }

    /// <summary>Enters the quest's current step and writes the row; nothing once its steps have run out.</summary>
    TSStep? SetStep(int questId)
    {
        if (!_quests.TryGetValue(questId, out var quest))
            return null;
        var row = _db.GetQuest(questId);
        if (quest.StepIndex >= quest.TaskStep.Count || row is null)
            return null;
        var step = quest.TaskStep[quest.StepIndex];
        step.IsBaseTask = quest.IsBaseTask;
        step.ParentTaskId = quest.TaskId;
        step.isShown = row.GetStepData().isShown;
        quest.Step = step;
        quest.IsStepCompleted = false;
        row.step = quest.StepIndex;
        if (row.questtype == QuestType.Auto)
            row.questtype = quest.IsBaseTask ? QuestType.Main : QuestType.Side;
        _db.UpdateQuest(questId);
        return step;
    }

    void RunStep(int questId)
    {
        if (SetStep(questId) is { } step)
        {
            step.Start(_signalBus, "RunStep");
            return;
        }
        if (!_quests.TryGetValue(questId, out var quest))
            return;
        GDebug.Log(string.Format("STEPS COMPLETE Quest {0}", questId), this, LogCategory.TASK_HELPER, "RunStep");
        CompleteQuest(quest);
    }

    public void WaitForCompleteTask(int questId) => WaitForCompleteTaskID = questId;

    /// <summary>Stores whether the quest's current step was shown.</summary>
    public void ShowStep(Quest quest, bool isShown)
    {
        if (_db.GetQuest(quest.TaskId) is not { } row)
            return;
        row.SetShownData(isShown);
        _db.UpdateQuest(quest.TaskId);
    }

    /// <summary>Progress reset: no map, no running quest. The rows stay.</summary>
    public void Clear()
    {
        CurrentMap = "";
        _quests.Clear();
        _queue.Clear();
    }
}
