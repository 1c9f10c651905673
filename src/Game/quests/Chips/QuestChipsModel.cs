using CustomUtils;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace GameCore.Models;

/// <summary>
/// The chips each quest with a running NeedItems step asks for, with their needed and collected
/// counts, mirrored in the quest-item rows so they outlive a restart. The board writes the
/// collected counts; a hand-in takes the chips out of the quest's saved board and its backpack.
/// </summary>
public sealed class QuestChipsModel
{
    readonly QuestChipRepository _db;
    readonly BoardRepository _boardRepository;
    readonly Backpack _backpack;
    readonly ReactiveDictionary<int, TSGameMergeInfo[]> _taskTargetItems = new();
    bool _initialized;

    public QuestChipsModel(QuestChipRepository db, BoardRepository boardRepository, Backpack backpack)
    {
        _db = db;
        _boardRepository = boardRepository;
        _backpack = backpack;
    }

    /// <summary>Quest id to its required chips, one record per kind; observers hear every add, remove and set.</summary>
    public ReactiveDictionary<int, TSGameMergeInfo[]> TaskTargetItems => _taskTargetItems;

    /// <summary>The first call loads the rows, one entry per quest in row order.</summary>
    public void InitQuestChips()
    {
        if (_initialized)
            return;
        _initialized = true;
        foreach (var rows in _db.LoadAllQuestChips().ToList().GroupBy(row => row.taskid))
            _taskTargetItems.TryAdd(rows.Key, [.. rows.Select(row => row.ToInfo())]);
    }

    /// <summary>Registers a quest's required chips and their rows; a quest registered already keeps its entry and counts.</summary>
    public void AddQuestChips(int questId, TSGameMergeInfo[] items)
    {
        InitQuestChips();
        if (_taskTargetItems.ContainsKey(questId))
            return;
        _taskTargetItems.TryAdd(questId, items);
        foreach (var item in items)
            _db.CreateQuestChip(row =>
            {
                row.taskid = questId;
                row.itemid = item.Id;
                row.count = item.ItemCount;
                row.current = item.ItemCurrentCount;
            });
    }

    /// <summary>The hand-in: the chips leave the quest's saved board, then its backpack; the rows and the entry go.</summary>
    public void DeleteQuestChips(Quest quest)
    {
        InitQuestChips();
        if (_taskTargetItems.TryGetValue(quest.TaskId, out var items))
            TakeChips(quest, items);
        _db.DeleteQuestChips(quest.TaskId);
        _taskTargetItems.Remove(quest.TaskId);
    }

    void TakeChips(Quest quest, TSGameMergeInfo[] items)
    {
        var row = _boardRepository.GetBoard(quest.BoardId);
        // A copy: the cached list may be the one a board save is writing out on a worker.
        var chips = row?.GetData<MElementData>() is { } stored ? new List<MElementData>(stored) : null;
        if (row is null || chips is not { Count: > 0 })
        {
            GDebug.LogError(
                string.Format("Cell data is null! Board {0} Task {1}", quest.BoardId, quest.TaskId),
                this,
                LogCategory.APP_MANAGER,
                "DeleteQuestChips"
            );
            return;
        }
        // The backpack holds the slots of the board loaded last; emptying a slot of another board would lose that board's chip.
        if (_backpack.BoardId != quest.BoardId)
            _backpack.AssignDataToBackpackSlots(new OnBoardLoadedSignal { BoardId = quest.BoardId });
        foreach (var item in items)
            for (var unit = 0; unit < item.ItemCount; unit++)
            {
                var chip = chips.Find(c => c.Id == item.Id && IsOnTop(chips, c));
                if (chip is not null)
                    chips.Remove(chip);
                else if (Array.Find(_backpack.BackPackCells, slot => !slot.IsEmpty && slot.ChipId == item.Id) is { } slot)
                    _backpack.DeleteItem(slot.CellId);
            }
        // The row holds the board without the delivered chips at once: the reload that follows must not read the text of the board before.
        row.SetData(chips);
        _boardRepository.UpdateBoard(row, chips);
    }

    static bool IsOnTop(List<MElementData> chips, MElementData chip)
    {
        var cell = chip.GetCell();
        return !chips.Exists(other => other != chip && other.GetCell() == cell && other.Layer > chip.Layer);
    }

    /// <summary>The quest's required chips; an empty array, with an error, for a quest that asks for none.</summary>
    public TSGameMergeInfo[] GetQuestChips(int questId)
    {
        if (_taskTargetItems.TryGetValue(questId, out var items))
            return items;
        GDebug.LogError(string.Format("Task {0} is absent", questId), this, LogCategory.TASK_HELPER, "GetQuestChips");
        return [];
    }

    public bool IsQuestChipsCollected(int questId) => GetQuestChips(questId).All(item => item.IsCollected);

    /// <summary>The quest's NeedItems step runs, so it can be played on its board.</summary>
    public bool IsQuestPlayable(int questId) => _taskTargetItems.ContainsKey(questId);

    /// <summary>Progress reset: no entries. The rows stay.</summary>
    public void Clear() => _taskTargetItems.Clear();
}
