using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Tutorial;

/// <summary>The backpack generator on the board is used until a tool or a rope drops; then the hand-in.</summary>
[TutorialUses(4, Generator, Tool, Rope)]
public sealed class TutorialScenarioFiveFastStart : TutorialScenario
{
    public const string Generator = "Generator_Backpack_5";
    public const string Tool = "Common_Tool_1";
    public const string Rope = "Common_Rope_1";

    /// <summary>The step the quest's completion leads to; the panel tap completes there.</summary>
    public const int HandInStep = 2;

    protected override void OnInitialize()
    {
        if (ScenarioStep is >= 0 and <= 2)
            BlockQuestItemsPopUp();
    }

    protected override void Start()
    {
        if (FirstBoardChip(Generator) is { } generator)
            PointAt(generator);
        else
            GDebug.LogError("No Generator_Backpack_5 chip on the board", this, method: nameof(Start));
    }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        SignalBus?.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        SignalBus?.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        UnblockQuestItemsPopUp();
    }

    void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        if (ScenarioStep == 0 && name == Generator)
            PointAt(signal.Chip);
        else if (ScenarioStep == 0 && name is Tool or Rope)
            NextStep(TutorialExtensions.GetStepName(signal));
    }

    protected override void OnTaskChipsCollected(OnCompleteTaskItemsSignal signal)
    {
        var linkedComplete = signal.IsComplete && signal.TaskId == LinkedQuestId;
        if (linkedComplete && ScenarioStep != HandInStep)
            NextStep(TutorialExtensions.GetStepName(signal), HandInStep);
        // Only the linked quest falling back leaves the hand-in: the board tells of its completion
        // once, so news of another quest must not throw the lesson off for good.
        else if (signal.TaskId == LinkedQuestId && !signal.IsComplete && ScenarioStep == HandInStep)
            NextStep(IncompleteMergeStep, 3);
    }

    void OnMergedClick(OnTutorialMergedClickSignal signal)
    {
        if (ScenarioStep == HandInStep)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
