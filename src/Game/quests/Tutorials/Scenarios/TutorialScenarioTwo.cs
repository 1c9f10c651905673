using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>Two merges of any kind, then merges up to a full lunch, then the hand-in on the quest panel.</summary>
[TutorialUses(LastStep + 1, LunchChip)]
public sealed class TutorialScenarioTwo : TutorialScenario
{
    public const string LunchChip = "Common_Lunch_4";

    /// <summary>Where a lunch made after the hand-in step leaves the lesson: it waits there for its quest to close.</summary>
    public const int LastStep = 4;

    protected override void OnInitialize()
    {
        if (ScenarioStep is >= 0 and <= 2)
            BlockQuestItemsPopUp();
    }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus?.Subscribe<OnTutorialMergedClickSignal>(OnMergedClick);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus?.TryUnsubscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        UnblockQuestItemsPopUp();
    }

    void OnChipMerged(OnChipMergedSignal signal)
    {
        if (ScenarioStep is 0 or 1)
            NextStep(TutorialExtensions.GetStepName(signal));
        else if (ScenarioStep is >= 2 and < LastStep && signal.NewChip?.Name == LunchChip)
            NextStep(TutorialExtensions.GetStepName(signal));
    }

    void OnMergedClick(OnTutorialMergedClickSignal signal)
    {
        if (ScenarioStep == 3)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
