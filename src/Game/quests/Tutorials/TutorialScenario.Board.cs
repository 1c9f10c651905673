using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

// What the board scenarios share: the quest-items popup they keep shut, the rewards they wait
// for, and the first free chip of a name.
public abstract partial class TutorialScenario
{
    bool _popupBlocked;

    /// <summary>Keeps the quest-items popup shut until the scenario goes.</summary>
    protected void BlockQuestItemsPopUp()
    {
        UIManager?.BlockViewOfType(typeof(QuestItemsPopUp));
        _popupBlocked = true;
    }

    protected void UnblockQuestItemsPopUp()
    {
        if (!_popupBlocked)
            return;
        UIManager?.UnblockViewOfType(typeof(QuestItemsPopUp));
        _popupBlocked = false;
    }

    /// <summary>The chip name of a kind from the catalogue; empty for a kind it lacks.</summary>
    protected static string ChipName(int chipId) => ChipsLoader.Instance?.FindChip(chipId)?.Name ?? "";

    /// <summary>The first board chip of this name, in board order, optionally only one no blocker covers.</summary>
    protected MElementData? FirstBoardChip(string name, bool unblocked = false) =>
        GetBoardChips().FirstOrDefault(c => c.Name == name && (!unblocked || !IsBlockedChip(c)));

    /// <summary>Makes the view's affected images see-through while a reward is dragged, so the board shows.</summary>
    protected void SetAffectedImagesVisible(bool visible) => CurrentTutorView?.SetAffectedImagesAlpha(visible ? 1 : 0);

    protected void PointAt(MElementData? chip, int id = 0)
    {
        if (chip is not null)
            RefineAndSetTargetPoint(chip.GetCell(), id);
    }

    /// <summary>The hands and the message fade while a reward is dragged, so the board shows.</summary>
    protected void OnDragReward(OnDragRewardSignal signal) => SetAffectedImagesVisible(!signal.IsDragging);

    /// <summary>
    /// At its step, the named reward tapped out of the rewards stack onto a cell: the hand goes to
    /// that cell and the lesson moves on. True when it did.
    /// </summary>
    protected bool RewardPlaced(OnAddChipFromOutsideSignal signal, int step, string chip)
    {
        if (ScenarioStep != step || ChipName(signal.ChipId) != chip)
            return false;
        RefineAndSetTargetPoint(signal.TargetCell, 0);
        NextStep(TutorialExtensions.GetStepName(signal));
        return true;
    }

    /// <summary>At its step, the named reward dragged from the rewards stack onto the board: as a tap.</summary>
    protected bool RewardPlaced(OnMoveChipToBoardSignal signal, int step, string chip)
    {
        if (ScenarioStep != step || signal.Chip?.Name != chip)
            return false;
        PointAt(signal.Chip);
        NextStep(TutorialExtensions.GetStepName(signal));
        return true;
    }

    /// <summary>A lesson that waits at its first step for room on the board goes on once a cell is free.</summary>
    protected void CheckFreeCells(int freeCells)
    {
        if (ScenarioStep == 0 && freeCells > 0)
            NextStep(StartStep);
    }
}
