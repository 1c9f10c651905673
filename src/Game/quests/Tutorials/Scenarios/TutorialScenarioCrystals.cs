using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>The gem producer from the rewards, until it grows its first gem.</summary>
[TutorialUses(2, Producer, "Gem_Blue_1", "Gem_Red_1", "Gem_Violet_1", "Gem_Yellow_1")]
public sealed class TutorialScenarioCrystals : TutorialScenario
{
    public const string Producer = "Producer_Gem";

    public static readonly string[] Gems = ["Gem_Blue_1", "Gem_Red_1", "Gem_Violet_1", "Gem_Yellow_1"];

    protected override void OnInitialize()
    {
        if (ScenarioStep == 0)
            BlockQuestItemsPopUp();
    }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnAddChipFromOutsideSignal>(OnAddFromOutside);
        SignalBus?.Subscribe<OnMoveChipToBoardSignal>(OnMoveToBoard);
        SignalBus?.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        SignalBus?.Subscribe<OnDragRewardSignal>(OnDragReward);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnAddChipFromOutsideSignal>(OnAddFromOutside);
        SignalBus?.TryUnsubscribe<OnMoveChipToBoardSignal>(OnMoveToBoard);
        SignalBus?.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        SignalBus?.TryUnsubscribe<OnDragRewardSignal>(OnDragReward);
        UnblockQuestItemsPopUp();
    }

    void OnAddFromOutside(OnAddChipFromOutsideSignal signal)
    {
        if (ScenarioStep != 0 || ChipName(signal.ChipId) != Producer)
            return;
        RefineAndSetTargetPoint(signal.TargetCell, 0);
        NextStep(TutorialExtensions.GetStepName(signal));
    }

    void OnMoveToBoard(OnMoveChipToBoardSignal signal)
    {
        if (ScenarioStep != 0 || signal.Chip?.Name != Producer)
            return;
        PointAt(signal.Chip);
        NextStep(TutorialExtensions.GetStepName(signal));
    }

    void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        if (ScenarioStep != 1)
            return;
        if (signal.Chip?.Name == Producer)
        {
            PointAt(signal.Chip);
            SaveTutorialProgress();
        }
        else if (Gems.Contains(signal.Chip?.Name))
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }

    void OnDragReward(OnDragRewardSignal signal) => SetAffectedImagesVisible(!signal.IsDragging);
}
