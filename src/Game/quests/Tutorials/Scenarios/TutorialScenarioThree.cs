/*
 * Leads the player by ScenarioStep: the reward is step 0, the box and the first cosmetics chip
 * belong to step 1, the third kind to step 2 and the quest panel click to step 3. Each handler
 * tests the step before acting, so a signal that arrives out of turn changes nothing.
 * RewardScenario supplies the shared subscriptions, which the overrides here extend.
 */
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>The beauty box from the rewards, cosmetics from it up to the third kind, then the hand-in.</summary>
[TutorialUses(4, Generator, FirstCosmetics, ThirdCosmetics)]
public sealed class TutorialScenarioThree : RewardScenario
{
    public const string Generator = "Generator_BeautyBox_1";
    public const string FirstCosmetics = "Common_Cosmetics_1";
    public const string ThirdCosmetics = "Common_Cosmetics_3";

    protected override string Reward => Generator;

    protected override int RewardStep => 0;

    protected override void OnInitialize()
    {
        if (ScenarioStep == 0)
            BlockQuestItemsPopUp();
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

    protected override void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        if (ScenarioStep == 1 && name == Generator)
        {
            PointAt(signal.Chip);
            // The box's arrival calls no NextStep, so the row is written explicitly; the lesson
            // still waits at step 1 for the first cosmetics chip.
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
