using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>As <see cref="TutorialScenarioFive"/>, then the hand-in on the quest panel; the pointer follows the basket into and out of the backpack.</summary>
[TutorialUses(
    9,
    "Generator_FruitBasket_1",
    "Generator_FruitBasket_2",
    "Generator_FruitBasket_3",
    "Generator_FruitBasket_4",
    "Generator_FruitBasket_5"
)]
public sealed class TutorialScenarioSixFastStart : TutorialScenarioFive
{
    protected override void OnInitialize()
    {
        base.OnInitialize();
        BackpackChips.Clear();
        BackpackChips.Add(Level(1));
    }

    protected override void Start() => CheckForPair();

    /// <summary>While the new basket waits for its twin, the hand goes to the first one no blocker covers.</summary>
    public void CheckForPair()
    {
        if (ScenarioStep == 2)
            PointAt(FirstBoardChip(Level(1), unblocked: true));
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        SignalBus?.Subscribe<OnTutorialMergedClickSignal>(OnMergedClick);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        base.Unsubscribe();
    }

    protected override void OnTopLevel(OnChipAddedToBoardSignal signal) => NextStep(TutorialExtensions.GetStepName(signal));

    protected override void OnTaskChipsCollected(OnCompleteTaskItemsSignal signal)
    {
        var linkedComplete = signal.IsComplete && signal.TaskId == LinkedQuestId;
        if (linkedComplete && ScenarioStep is 6 or 8)
            NextStep(TutorialExtensions.GetStepName(signal), 7);
        // Only the linked quest falling back leaves the hand-in: the board tells of its completion
        // once, so news of another quest must not throw the lesson off for good.
        else if (signal.TaskId == LinkedQuestId && !signal.IsComplete && ScenarioStep == 7)
            NextStep(IncompleteMergeStep, 8);
    }

    void OnMergedClick(OnTutorialMergedClickSignal signal)
    {
        if (ScenarioStep == 7)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
