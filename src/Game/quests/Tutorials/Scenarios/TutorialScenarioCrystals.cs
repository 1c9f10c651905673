/*
 * Waits at step 0 for the gem producer to be tapped or dragged out of the rewards, which the base
 * class notices and answers by moving on; at step 1 an added chip named in Gems completes the
 * scenario.
 */
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>The gem producer from the rewards, until it grows its first gem.</summary>
[TutorialUses(2, Producer, "Gem_Blue_1", "Gem_Red_1", "Gem_Violet_1", "Gem_Yellow_1")]
public sealed class TutorialScenarioCrystals : RewardScenario
{
    public const string Producer = "Producer_Gem";

    public static readonly string[] Gems = ["Gem_Blue_1", "Gem_Red_1", "Gem_Violet_1", "Gem_Yellow_1"];

    protected override string Reward => Producer;

    protected override int RewardStep => 0;

    protected override void OnInitialize()
    {
        if (ScenarioStep == 0)
            BlockQuestItemsPopUp();
    }

    protected override void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        if (ScenarioStep != 1)
            return;
        // The producer arriving at step 1 only re-aims the hand and saves; a gem is still needed
        // to finish.
        if (signal.Chip?.Name == Producer)
        {
            PointAt(signal.Chip);
            SaveTutorialProgress();
        }
        else if (Gems.Contains(signal.Chip?.Name))
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
