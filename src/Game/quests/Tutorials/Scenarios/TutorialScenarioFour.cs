using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>
/// A first merge, the backpack generator, a tool or rope from it, two tools merged in the marked
/// middle of the board, then the hand-in on the quest panel.
/// </summary>
[TutorialUses(8, Generator, Tool, Rope, MergedTool)]
public sealed class TutorialScenarioFour : TutorialScenario
{
    public const string Generator = "Generator_Backpack_5";
    public const string Tool = "Common_Tool_1";
    public const string Rope = "Common_Rope_1";
    public const string MergedTool = "Common_Tool_2";

    /// <summary>The marked area where two tools are looked for, inclusive.</summary>
    public static readonly (int MinX, int MaxX, int MinY, int MaxY) PairArea = (3, 5, 2, 5);

    protected override void OnInitialize()
    {
        if (ScenarioStep <= 4)
            BlockQuestItemsPopUp();
    }

    protected override void Start() => CheckForPair();

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus?.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        SignalBus?.Subscribe<OnTutorialMergedClickSignal>(OnMergedClick);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus?.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        SignalBus?.TryUnsubscribe<OnTutorialMergedClickSignal>(OnMergedClick);
        UnblockQuestItemsPopUp();
    }

    void OnChipMerged(OnChipMergedSignal signal)
    {
        if (ScenarioStep == 0)
            NextStep(TutorialExtensions.GetStepName(signal));
    }

    void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        if (ScenarioStep == 1 && name == Generator)
        {
            NextStep(TutorialExtensions.GetStepName(signal));
            PointAt(signal.Chip);
        }
        else if (ScenarioStep == 2 && name == Generator)
            PointAt(signal.Chip);
        else if (ScenarioStep == 2 && name is Tool or Rope)
            NextStep(TutorialExtensions.GetStepName(signal));
        if (ScenarioStep == 4 && name == MergedTool)
            NextStep(TutorialExtensions.GetStepName(signal), 5);
        if (ScenarioStep is 3 or 4)
            CheckForPair();
    }

    protected override void OnTaskChipsCollected(OnCompleteTaskItemsSignal signal)
    {
        if (signal.IsComplete && signal.TaskId == LinkedQuestId && ScenarioStep is 5 or 7)
            NextStep(TutorialExtensions.GetStepName(signal), 6);
        // Only the linked quest falling back leaves the hand-in: the board tells of its completion
        // once, so news of another quest must not throw the lesson off for good.
        else if (ScenarioStep == 6 && signal.TaskId == LinkedQuestId && !signal.IsComplete)
            NextStep(IncompleteMergeStep, 7);
    }

    void OnMergedClick(OnTutorialMergedClickSignal signal)
    {
        if (ScenarioStep == 6)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }

    /// <summary>Two tools in the marked area: point at both and ask for their merge; fewer: ask for another.</summary>
    public void CheckForPair()
    {
        if (ScenarioStep == 2)
            PointAt(FirstBoardChip(Generator));
        if (ScenarioStep is not (3 or 4))
            return;
        var tools = GetBoardChips().Where(c => c.Name == Tool && InArea(c.GetCell())).ToList();
        if (tools.Count >= 2)
        {
            if (ScenarioStep != 4)
                NextStep(TutorialExtensions.Goto4, 4);
            PointAt(tools[0], 0);
            PointAt(tools[1], 1);
        }
        else if (ScenarioStep != 3)
            NextStep(TutorialExtensions.Goto3, 3);
    }

    static bool InArea(Point cell) => cell.x >= PairArea.MinX && cell.x <= PairArea.MaxX && cell.y >= PairArea.MinY && cell.y <= PairArea.MaxY;
}
