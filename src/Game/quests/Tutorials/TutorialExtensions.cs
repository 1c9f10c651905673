/*
 * Builds each name from a fixed prefix and usually one detail of the signal, such as a chip name,
 * an id or a trigger. The signal's type selects the overload, so a scenario's handler passes on
 * what it received without choosing a prefix. Numbers are formatted with the invariant culture,
 * which keeps a name the same whatever the device's language.
 */
using System.Globalization;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Signals;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>
/// The step name reported to analytics for the signal that moved a tutorial on. Without a
/// signal each form gives its fixed text alone.
/// </summary>
public static class TutorialExtensions
{
    public const string AddOutsideChip = "add_outside_chip_";
    public const string DragChip = "drag_chip_";
    public const string AddChip = "add_chip_";
    public const string MergeChip = "merge_chip_";
    public const string QuestComplete = "quest_complete_";
    public const string ClickQuestComplete = "click_quest_complete_chips_";
    public const string DropCooldown = "drop_cooldown_";
    public const string SelectChip = "select_chip_";
    public const string PopupClosed = "popup_closed_";
    public const string GoToMerge = "go_to_merge";
    public const string EasterEgg = "easter_egg_";
    public const string Goto3 = "goto_3";
    public const string Goto4 = "goto_4";
    public const string ClickOnFreeReward = "click_on_free_reward";

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// For a complete task 12 this gives "True_12", so the quest signal's full name reads
    /// quest_complete_True_12.
    /// </summary>
    static string Pair(bool isComplete, int taskId) => (isComplete ? "True" : "False") + "_" + Number(taskId);

    public static string GetStepName(OnAddChipFromOutsideSignal? signal) => signal is null ? AddOutsideChip : AddOutsideChip + Number(signal.ChipId);

    /// <summary>
    /// A signal without a chip also ends up as the bare prefix, because joining null to a string
    /// adds nothing; the other forms that read a chip's name work the same way.
    /// </summary>
    public static string GetStepName(OnMoveChipToBoardSignal? signal) => DragChip + signal?.Chip?.Name;

    public static string GetStepName(OnChipAddedToBoardSignal? signal) => AddChip + signal?.Chip?.Name;

    public static string GetStepName(OnChipMergedSignal? signal) => MergeChip + signal?.NewChip?.Name;

    public static string GetStepName(OnCompleteTaskItemsSignal? signal) =>
        signal is null ? QuestComplete : QuestComplete + Pair(signal.IsComplete, signal.TaskId);

    public static string GetStepName(OnTutorialMergedClickSignal? signal) =>
        signal is null ? ClickQuestComplete : ClickQuestComplete + Pair(signal.IsComplete, signal.TaskId);

    public static string GetStepName(OnSkipTimerSignal? signal) => DropCooldown + signal?.Chip?.Name;

    public static string GetStepName(OnChipSelectSignal? signal) => SelectChip + signal?.Chip?.Name;

    /// <summary>
    /// Uses the view's runtime type, so a closed NoEnergyPopUp gives popup_closed_NoEnergyPopUp,
    /// the same text TutorialScenarioNoEnergy assembles itself when its popup is already gone.
    /// </summary>
    public static string GetStepName(OnUIViewRemovedSignal? signal) => PopupClosed + signal?.View?.GetType().Name;

    /// <summary>
    /// The parameter only selects this overload; its content is not read.
    /// </summary>
    public static string GetStepName(OnBeforeMergeStartSignal? signal) => GoToMerge;

    public static string GetStepName(OnEETriggeredSignal? signal) => EasterEgg + signal?.TriggerName;
}
