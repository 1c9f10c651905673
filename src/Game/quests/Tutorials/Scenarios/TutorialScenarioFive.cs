/*
 * Leads the player from a free cell at step 0, through placing the first basket at step 1, to a
 * basket of level 5. The base class handles the room check and the reward; OnChipAdded then
 * matches each added chip's level against the current step, and OnTopLevel, which a subclass may
 * override, ends the lesson.
 */
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>The fruit basket from the rewards, merged level by level up to the fifth.</summary>
[TutorialUses(
    6,
    "Generator_FruitBasket_1",
    "Generator_FruitBasket_2",
    "Generator_FruitBasket_3",
    "Generator_FruitBasket_4",
    "Generator_FruitBasket_5"
)]
public class TutorialScenarioFive : RewardScenario
{
    public const string Basket = "Generator_FruitBasket_";

    protected static string Level(int level) => Basket + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override string Reward => Level(1);

    protected override int RewardStep => 1;

    protected override bool WaitsForRoom => true;

    protected override void OnInitialize()
    {
        // Room may exist already, so step 0 is tested here too and not only on board updates; it
        // precedes the popup check, which reads the step.
        CheckFreeCells(GetEmptyCells().Count);
        if (ScenarioStep is >= 1 and <= 5)
            BlockQuestItemsPopUp();
    }

    protected override void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        // A level 2 basket at step 1 already meets step 2's goal, so the lesson jumps to 3.
        if (ScenarioStep == 1 && name == Level(2))
        {
            NextStep(TutorialExtensions.GetStepName(signal), 3);
            SetAffectedImagesVisible(true);
        }
        else if (ScenarioStep == 2 && name == Level(1))
            PointAt(signal.Chip);
        else if (ScenarioStep == 2 && name == Level(2))
        {
            NextStep(TutorialExtensions.GetStepName(signal));
            SetAffectedImagesVisible(true);
        }
        else if (ScenarioStep == 3 && name == Level(3))
            NextStep(TutorialExtensions.GetStepName(signal));
        else if (ScenarioStep == 4 && name == Level(4))
            NextStep(TutorialExtensions.GetStepName(signal));
        else if (ScenarioStep == 5 && name == Level(5))
            OnTopLevel(signal);
    }

    /// <summary>The fifth basket is made: this scenario ends.</summary>
    protected virtual void OnTopLevel(OnChipAddedToBoardSignal signal) => CompleteScenario(TutorialExtensions.GetStepName(signal));
}
