using CoreUtils;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;

namespace Modules.Debugger;

/// <summary>The console's pages; the log list is page 1, the chip and quest pages the last two.</summary>
public enum DebugPage
{
    Info = 0,
    Logs = 1,
    Stack = 2,
    Graph = 3,
    MergeItems = 4,
    Quests = 5,
}

/// <summary>
/// The testers' console, present only in a debug run and opened and closed with F12: the log
/// with filters and each line's stack, the machine, the frame rate and memory, the seven
/// commands of <see cref="DebugSettings"/> and the pages that drop a chip or start a quest.
/// It lives across scenes, above every view.
/// </summary>
public sealed partial class DebugConsole(DebugSettings debugSettings, SignalBus signalBus, QuestsModel questsModel, QuestRepository db) : Component
{
    public const int ItemsInRow = 10;
    public const int ItemsInColumn = 7;
    public const int SortOrder = 32000;

    readonly DebugSettings _debugSettings = debugSettings;
    readonly SignalBus _signalBus = signalBus;
    readonly QuestsModel _questsModel = questsModel;
    readonly QuestRepository _db = db;
    readonly List<TSData> _tasks = [];
    readonly HashSet<LogLevel> _hidden = [];
    LogCapture _capture = null!;
    LogCapture? _ownCapture;
    int _shownVersion = -1;

    public bool IsOpen { get; private set; }
    public DebugPage Page { get; private set; } = DebugPage.Logs;
    public IReadOnlyList<TSData> Tasks => _tasks;
    public LogCapture Capture => _capture;

    /// <summary>Puts the console over every scene of a debug run; elsewhere there is none.</summary>
    public static DebugConsole? Install(Runtime runtime, GameContainer container) => runtime.Options.Debug ? Create(runtime, container) : null;

    /// <summary>A console over every scene, whatever the run.</summary>
    public static DebugConsole Create(Runtime runtime, GameContainer container)
    {
        if (runtime.Scenes.Persistent.Find(nameof(DebugConsole))?.Get<DebugConsole>() is { } existing)
            return existing;
        var node = runtime.Scenes.Persistent.CreateNode(nameof(DebugConsole));
        node.Add(new Canvas { SortOrder = SortOrder });
        return node.Add(container.Create<DebugConsole>());
    }

    /// <summary>The preference that remembers whether lines of that level are hidden.</summary>
    public static string HiddenKey(LogLevel level) => "DebugConsole.Hide" + level;

    IPreferences? Preferences => Runtime.Services.TryGet<IPreferences>();

    protected override void Awake()
    {
        _capture = Runtime.Services.TryGet<LogCapture>() ?? (_ownCapture = new LogCapture(Runtime.Log));
        foreach (var level in new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error })
            if (Preferences?.GetInt(HiddenKey(level)) == 1)
                _hidden.Add(level);
        Node.Add(Layout());
        _root.SetActive(false);
    }

    protected override void Update()
    {
        if (Runtime.Input.WasPressed(Key.F12))
        {
            if (IsOpen)
                Close();
            else
                Open();
        }
        if (!IsOpen)
            return;
        var scene = Runtime.Scenes.Active?.Name;
        _skipQuest.SetActive(scene == GameScenes.Main);
        _dropItem.SetActive(scene == GameScenes.Merge);
        if (_capture.Version != _shownVersion && Page is DebugPage.Logs or DebugPage.Stack)
            RefreshLogs();
    }

    public void Open()
    {
        IsOpen = true;
        _root.SetActive(true);
        Show(Page is DebugPage.MergeItems or DebugPage.Quests ? DebugPage.Logs : Page);
    }

    /// <summary>Hides the console so whatever it covered, such as the level-up popup, is seen.</summary>
    public void Close()
    {
        IsOpen = false;
        _root.SetActive(false);
        GDebug.Log("Console hidden", this, method: nameof(Close));
    }

    /// <summary>Shows a line's message and stack as if it had been picked from the list.</summary>
    public void ShowStack(LogEntry entry)
    {
        _selected = entry;
        _stackText.Text = $"[{entry.Level}] {entry.Message}\n{entry.StackTrace ?? "(no stack)"}";
        Show(DebugPage.Stack);
    }

    public void Show(DebugPage page)
    {
        if (page == DebugPage.MergeItems && _debugSettings.Level is null)
            page = DebugPage.Logs;
        Page = page;
        foreach (var (shown, node) in _pages)
            node.SetActive(shown == page || (shown == DebugPage.Logs && page == DebugPage.Stack));
        _stack.SetActive(page == DebugPage.Stack);
        switch (page)
        {
            case DebugPage.Info:
                _info.Text = SystemInformation();
                break;
            case DebugPage.Logs or DebugPage.Stack:
                RefreshLogs();
                break;
            case DebugPage.MergeItems:
                BuildChipPage();
                break;
            case DebugPage.Quests:
                BuildQuestPage();
                break;
        }
    }

    void Toggle(LogLevel level)
    {
        if (!_hidden.Remove(level))
            _hidden.Add(level);
        Preferences?.SetInt(HiddenKey(level), _hidden.Contains(level) ? 1 : 0);
        _scroll = 0;
        RefreshLogs();
    }

    bool Shown(LogLevel level) => !_hidden.Contains(level == LogLevel.Exception ? LogLevel.Error : level);

    void OnAddExperience()
    {
        _debugSettings.PlayerLevelUpdate();
        Close();
    }

    /// <summary>Reads every quest file and lists them on the quest page.</summary>
    public void OpenQuestPage()
    {
        LoadTasks();
        Show(DebugPage.Quests);
    }

    protected override void OnDestroy() => _ownCapture?.Dispose();
}
