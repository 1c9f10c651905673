/*
 * Turns the chips in play into quest progress. UpdateBoardInfo, run after a board load and from
 * Tick when a save also asked for a recount, tallies chips by kind, passes the tally through each
 * available quest's requirements, then announces the free cells. New counts go into the shared
 * requirement objects and their stored rows. Check marks come last, because the list of met kinds
 * is complete only after the last quest.
 */
using GameCore.Models;
using MergeTalvora.Engine.Services;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Controller;

// Counting the chips the quests of this board require.
partial class MergeStateController
{
    void UpdateBoardInfo()
    {
        if (_level is null)
            return;
        UpdateQuestChipsStatus(GetUpperChipsAmount());
        _signalBus.Fire(new OnBoardInfoUpdatedSignal { FreeCells = _level.GetEmptyCells() });
    }

    /// <summary>Chip kind to count: the top chips that are not bubbles, and the backpack's on a board that has one.</summary>
    Dictionary<int, int> GetUpperChipsAmount()
    {
        // Two free chips and one bubbled chip of kind 7 give 7 a count of 2; a kind with no entry
        // is later read as 0.
        var counts = new Dictionary<int, int>();
        foreach (var chip in _level!.GetUpperBoardChips())
            if (!chip.IsBubbled())
                counts[chip.Id] = counts.GetValueOrDefault(chip.Id) + 1;
        if (_level.IsBackPack)
            _backpack.GetQuestChipsFromBackpack(counts);
        return counts;
    }

    void UpdateQuestChipsStatus(Dictionary<int, int>? counts)
    {
        if (counts is null)
        {
            GDebug.LogError("upperChipsAmount is null!!!", this, method: "UpdateQuestChipsStatus");
            return;
        }
        var marked = new List<int>();
        // The keys are copied first, so the dictionary can be written to inside the loop, and the
        // lookup below skips a quest that has gone meanwhile.
        foreach (var questId in _questChips.TaskTargetItems.Keys.ToList())
        {
            if (!_mergeContext.IsAvailableQuest(questId) || !_questChips.TaskTargetItems.TryGetValue(questId, out var items))
                continue;
            // Must be read before UpdateQuestChips, which changes these same objects in place.
            var before = items.Count(item => item.IsCollected);
            if (!UpdateQuestChips(questId, items, counts, marked))
                continue;
            var after = items.Count(item => item.IsCollected);
            _questChips.TaskTargetItems[questId] = items;
            // Only crossing the full count is announced: with three requirements, 2 to 3 fires
            // true, 3 to 2 fires false, and 1 to 2 fires nothing.
            if (before < items.Length && after >= items.Length)
            {
                _runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Success);
                _signalBus.Fire(new OnCompleteTaskItemsSignal { TaskId = questId, IsComplete = true });
            }
            else if (before >= items.Length && after < items.Length)
                _signalBus.Fire(new OnCompleteTaskItemsSignal { TaskId = questId, IsComplete = false });
        }
        MarkMergedQuestChips(marked);
    }

    /// <summary>Brings each requirement's count up to date, in memory and in its row; true when one changed.</summary>
    bool UpdateQuestChips(int questId, TSGameMergeInfo[] items, Dictionary<int, int> counts, List<int> marked)
    {
        var changed = false;
        foreach (var item in items)
        {
            var count = counts.GetValueOrDefault(item.Id);
            // Stands before the unchanged check, so a requirement that stays met is still marked
            // and signalled on each recount. The list is shared by the quests: with 3 chips
            // counted, a quest needing 2 marks the kind even if another needs 5.
            if (count >= item.ItemCount)
            {
                if (!marked.Contains(item.Id))
                    marked.Add(item.Id);
                _signalBus.Fire(new OnMergedTaskItemSignal { TaskId = questId, MergedItemInfo = item });
            }
            if (count == item.ItemCurrentCount)
                continue;
            item.ItemCurrentCount = count;
            changed = true;
            // Without a row the new count still holds in memory and is reported as changed.
            if (_questChipRepository.GetQuestChip(questId, item.Id) is { } row)
            {
                row.current = count;
                _questChipRepository.UpdateQuestChip(row);
            }
            else
                GDebug.LogError(string.Format("TaskItemsDTO (taskId {0}, itemId {1}) is absent", questId, item.Id), this, method: "UpdateQuestChips");
        }
        return changed;
    }

    /// <summary>The chips of a met requirement carry a check mark, on the board and in the backpack; bubbles never do.</summary>
    void MarkMergedQuestChips(List<int> marked)
    {
        if (_level is null)
            return;
        var chips = _level.GetUpperBoardChips();
        // OfType drops the slots that hold no chip.
        chips.AddRange(_backpack.BackPackCells.Select(slot => slot.Chip).OfType<Data.MElementData>());
        foreach (var chip in chips)
        {
            var isMarked = marked.Contains(chip.Id);
            if (isMarked && !chip.Is<CheckMark>() && !chip.IsBubbled())
                chip.Set<CheckMark>(true);
            else if (!isMarked && chip.Is<CheckMark>())
                chip.Set<CheckMark>(false);
        }
    }
}
