using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>The beauty box from the rewards, cosmetics from it up to the third kind, then the hand-in.</summary>
[TutorialUses(4, Generator, FirstCosmetics, ThirdCosmetics)]
public sealed class TutorialScenarioThree : TutorialScenario
{
    public const string Generator = "Generator_BeautyBox_1";
    public const string FirstCosmetics = "Common_Cosmetics_1";
    public const string ThirdCosmetics = "Common_Cosmetics_3";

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
        SignalBus?.Subscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        SignalBus?.Subscribe<OnDragRewardSignal>(OnDragReward);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnAddChipFromOutsideSignal>(OnAddFromOutside);
        SignalBus?.TryUnsubscribe<OnMoveChipToBoardSignal>(OnMoveToBoard);
        SignalBus?.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        SignalBus?.TryUnsubscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        SignalBus?.TryUnsubscribe<OnDragRewardSignal>(OnDragReward);
        UnblockQuestItemsPopUp();
    }

    void OnAddFromOutside(OnAddChipFromOutsideSignal signal) => RewardPlaced(signal, 0, Generator);

    void OnMoveToBoard(OnMoveChipToBoardSignal signal) => RewardPlaced(signal, 0, Generator);

    void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        if (ScenarioStep == 1 && name == Generator)
        {
            PointAt(signal.Chip);
            SaveTutorialProgress();
        }
        if (ScenarioStep == 1 && name == FirstCosmetics)
            NextStep(TutorialExtensions.GetStepName(signal));
        else if (ScenarioStep == 2 && name == ThirdCosmetics)
            NextStep(TutorialExtensions.GetStepName(signal));
    }

    void OnMergedClick(OnTutorialMergedClickSignal signal)
    {
        if (ScenarioStep == 3)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
