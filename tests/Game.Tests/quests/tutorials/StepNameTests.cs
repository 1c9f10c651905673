/*
 * Checks the text that TutorialExtensions.GetStepName builds for tutorial signals. The Names
 * property calls an overload per row and pairs the result with the expected text, and the theory
 * only compares the two strings. Most rows join a fixed prefix with a value taken from the signal,
 * such as a chip id, chip name or task id.
 */
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.quests.tutorials;

public class StepNameTests
{
    /// <summary>
    /// Only Name is set, and the chip rows expect it unchanged after the prefix: "drag_chip_" and
    /// "Common_Tool_1" give "drag_chip_Common_Tool_1".
    /// </summary>
    static readonly MElementData Nail = new() { Name = "Common_Tool_1" };

    /// <summary>
    /// GetStepName runs while this data is built, so an overload that throws breaks the whole
    /// theory and not just its own row. Booleans appear as .NET prints them, with a capital, and a
    /// negative id keeps its sign: "quest_complete_True_-7".
    /// </summary>
    public static TheoryData<string, string> Names =>
        new()
        {
            { TutorialExtensions.GetStepName(new OnAddChipFromOutsideSignal { ChipId = 2101 }), "add_outside_chip_2101" },
            { TutorialExtensions.GetStepName(new OnMoveChipToBoardSignal { Chip = Nail }), "drag_chip_Common_Tool_1" },
            { TutorialExtensions.GetStepName(new OnChipAddedToBoardSignal { Chip = Nail }), "add_chip_Common_Tool_1" },
            { TutorialExtensions.GetStepName(new OnChipMergedSignal { NewChip = Nail }), "merge_chip_Common_Tool_1" },
            { TutorialExtensions.GetStepName(new OnCompleteTaskItemsSignal { IsComplete = true, TaskId = -7 }), "quest_complete_True_-7" },
            {
                TutorialExtensions.GetStepName(new OnTutorialMergedClickSignal { IsComplete = false, TaskId = 12 }),
                "click_quest_complete_chips_False_12"
            },
            { TutorialExtensions.GetStepName(new OnSkipTimerSignal { Chip = Nail }), "drop_cooldown_Common_Tool_1" },
            { TutorialExtensions.GetStepName(new OnChipSelectSignal { Chip = Nail }), "select_chip_Common_Tool_1" },
            { TutorialExtensions.GetStepName(new OnUIViewRemovedSignal { View = null }), "popup_closed_" },
            { TutorialExtensions.GetStepName(new OnBeforeMergeStartSignal()), "go_to_merge" },
            { TutorialExtensions.GetStepName(new OnEETriggeredSignal { TriggerName = "EECave" }), "easter_egg_EECave" },
            // Without a signal each form is its fixed text.
            { TutorialExtensions.GetStepName((OnCompleteTaskItemsSignal?)null), "quest_complete_" },
            { TutorialExtensions.GetStepName((OnAddChipFromOutsideSignal?)null), "add_outside_chip_" },
            { TutorialExtensions.GetStepName((OnChipAddedToBoardSignal?)null), "add_chip_" },
        };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_signal_names_the_step_it_ends(string name, string expected) => Assert.Equal(expected, name);
}
