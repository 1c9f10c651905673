using CustomUtils;
using GameCore;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Signals;
using Modules.UIManager;

namespace MergeTalvora.Merge;

/// <summary>The quest the player works on and its board; opens the board scene when the map asks for a quest's board.</summary>
public sealed class MergeContext : IInitializable, IDisposable
{
    public const string MergeScene = "Merge";
    public const string BoardFailedKey = "This board can't be opened right now.";
    public const string OkKey = "Ok";

    readonly SignalBus _signalBus;
    readonly AppManager _appManager;
    readonly QuestsModel _taskHelperInfo;
    readonly QuestChipsModel _questChips;
    readonly IUIManager _uiManager;
    readonly MessagePopUp.Factory _messages;

    public MergeContext(
        SignalBus signalBus,
        AppManager appManager,
        QuestsModel taskHelperInfo,
        QuestChipsModel questChips,
        IUIManager uiManager,
        MessagePopUp.Factory messages
    )
    {
        _signalBus = signalBus;
        _appManager = appManager;
        _taskHelperInfo = taskHelperInfo;
        _questChips = questChips;
        _uiManager = uiManager;
        _messages = messages;
    }

    /// <summary>The quest whose board is open or about to open; 0 for none.</summary>
    public int CurrentTaskId { get; private set; }

    /// <summary>That quest's board; none when the quest is not running.</summary>
    public string? BoardName { get; private set; }

    /// <summary>The name hash of <see cref="BoardName"/>; 0 without one.</summary>
    public int BoardId { get; private set; }

    public void Initialize() => _signalBus.Subscribe<OnGoToMergeSignal>(GoToMerge);

    public void Dispose() => _signalBus.TryUnsubscribe<OnGoToMergeSignal>(GoToMerge);

    public void GoToMerge(OnGoToMergeSignal signal)
    {
        _signalBus.Fire<OnBeforeMergeStartSignal>();
        InitCurrentTask(signal.TaskId);
        if (!_questChips.IsQuestPlayable(signal.TaskId))
            return;
        if (!BuildBoard())
        {
            _uiManager.AddItem(_messages.Create([BoardFailedKey, OkKey], []))?.Show();
            return;
        }
        _taskHelperInfo.WaitForCompleteTask(0);
        _appManager.LoadScene(MergeScene);
    }

    /// <summary>
    /// Has the board built before the map is left, so a board whose save cannot be read keeps the
    /// player on the map; the board scene then finds it built.
    /// </summary>
    bool BuildBoard()
    {
        var built = false;
        void OnLoaded(OnBoardLoadedSignal loaded) => built |= loaded.BoardId == BoardId && loaded.Level is not null;
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLoaded);
        _signalBus.Fire(new OnRequestBoardLoadSignal { Level = BoardName });
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLoaded);
        return built;
    }

    public void InitCurrentTask(int questId)
    {
        CurrentTaskId = questId;
        BoardName = _taskHelperInfo.GetQuest(questId, suppressWarning: true)?.BoardName;
        BoardId = string.IsNullOrEmpty(BoardName) ? 0 : NameHash.Of(BoardName);
    }

    /// <summary>Called when the board scene goes.</summary>
    public void ResetCurrentTask() => InitCurrentTask(0);

    /// <summary>The quest is active on the map now shown and is played on this board.</summary>
    public bool IsAvailableQuest(int questId) => _taskHelperInfo.IsActiveQuest(questId) && _taskHelperInfo.GetQuest(questId)?.BoardId == BoardId;
}
