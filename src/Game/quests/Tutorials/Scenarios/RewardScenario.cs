using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>
/// What the lessons that start from a reward share: at their reward step they notice the named
/// reward tapped out of the rewards stack or dragged onto the board, put the hand on it and move
/// on; the hands and the message fade while a reward is dragged, so the board shows. A lesson
/// that waits for room first leaves its step 0 once a cell is free.
/// </summary>
public abstract class RewardScenario : TutorialScenario
{
    /// <summary>The chip the lesson's reward is.</summary>
    protected abstract string Reward { get; }

    /// <summary>The step at which the reward is placed.</summary>
    protected abstract int RewardStep { get; }

    /// <summary>The lesson waits at step 0 until the board has a free cell.</summary>
    protected virtual bool WaitsForRoom => false;

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnAddChipFromOutsideSignal>(OnAddFromOutside);
        SignalBus?.Subscribe<OnMoveChipToBoardSignal>(OnMoveToBoard);
        SignalBus?.Subscribe<OnDragRewardSignal>(OnDragReward);
        if (WaitsForRoom)
            SignalBus?.Subscribe<OnBoardInfoUpdatedSignal>(OnBoardInfoUpdated);
        SignalBus?.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnAddChipFromOutsideSignal>(OnAddFromOutside);
        SignalBus?.TryUnsubscribe<OnMoveChipToBoardSignal>(OnMoveToBoard);
        SignalBus?.TryUnsubscribe<OnDragRewardSignal>(OnDragReward);
        SignalBus?.TryUnsubscribe<OnBoardInfoUpdatedSignal>(OnBoardInfoUpdated);
        SignalBus?.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        UnblockQuestItemsPopUp();
    }

    protected abstract void OnChipAdded(OnChipAddedToBoardSignal signal);

    /// <summary>The reward was tapped out of the rewards stack and the lesson moved on; nothing here.</summary>
    protected virtual void OnRewardTapped() { }

    /// <summary>A lesson that waits for room goes on from its step 0 once a cell is free.</summary>
    protected void CheckFreeCells(int freeCells)
    {
        if (ScenarioStep == 0 && freeCells > 0)
            NextStep(StartStep);
    }

    protected void SetAffectedImagesVisible(bool visible) => CurrentTutorView?.SetAffectedImagesAlpha(visible ? 1 : 0);

    void OnBoardInfoUpdated(OnBoardInfoUpdatedSignal signal) => CheckFreeCells(signal.FreeCells.Count);

    void OnDragReward(OnDragRewardSignal signal) => SetAffectedImagesVisible(!signal.IsDragging);

    /// <summary>The reward tapped out of the rewards stack onto a cell: the hand goes to that cell.</summary>
    void OnAddFromOutside(OnAddChipFromOutsideSignal signal)
    {
        if (ScenarioStep != RewardStep || ChipsLoader.Instance?.FindChip(signal.ChipId)?.Name != Reward)
            return;
        RefineAndSetTargetPoint(signal.TargetCell, 0);
        NextStep(TutorialExtensions.GetStepName(signal));
        OnRewardTapped();
    }

    /// <summary>The reward dragged from the rewards stack onto the board: the hand goes to the chip.</summary>
    void OnMoveToBoard(OnMoveChipToBoardSignal signal)
    {
        if (ScenarioStep != RewardStep || signal.Chip?.Name != Reward)
            return;
        PointAt(signal.Chip);
        NextStep(TutorialExtensions.GetStepName(signal));
    }
}
