using Geom;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tests.state;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>
/// A scenario of the tests' own: step 0 waits for a chip to be selected and then points at cell
/// (0, 0) for the next step; any selection at a later step ends it.
/// </summary>
public sealed class TapTutorial : TutorialScenario
{
    public const string SelectStep = "select_chip";

    protected override void OnInitialize() { }

    protected override void Subscribe() => SignalBus!.Subscribe<OnChipSelectSignal>(OnSelect);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<OnChipSelectSignal>(OnSelect);

    void OnSelect(OnChipSelectSignal signal)
    {
        if (ScenarioStep > 0)
        {
            CompleteScenario(SelectStep);
            return;
        }
        RefineAndSetTargetPoint(new Point(0, 0), 0);
        NextStep(SelectStep);
    }
}

/// <summary>Tutorial templates for the board screen, and ways to drive the scene's tutorial controller.</summary>
static class TutorialFixture
{
    /// <summary>Step 0 lets only cell (1, 0) be pressed; step 1 lets any.</summary>
    public const string Tap = "TapTutorial";

    /// <summary>A quick hint on the UI canvas that lets no cell be pressed.</summary>
    public const string Quick = "QuickTap";

    public static readonly Dictionary<string, string> Files = new()
    {
        [$"Assets/Tutorials/{Tap}.json"] = """
            {"Scenario":"TapTutorial","Config":{"messages":["Tap the generator"],
             "blockCells":[{"isBlockCells":true,"unblockCellsSelect":[[1,0]]},{"isBlockCells":false}]}}
            """,
        [$"Assets/Tutorials/{Quick}.json"] = """
            {"Scenario":"TapTutorial","Config":{"canvasType":"UI","blockCells":[{"isBlockCells":true}]}}
            """,
        ["Assets/Tutorials/AllButA.json"] = Rules(allBut: true),
        ["Assets/Tutorials/OnlyA.json"] = Rules(allBut: false),
        ["Assets/Tutorials/Unnamed.json"] = """{"Scenario":"NoSuchScenario"}""",
        ["Assets/Tutorials/Broken.json"] = """{"Scenario":"TapTutorial","Steps":[]}""",
    };

    /// <summary>Button rules for steps 0 (about A) and 1 (about B); step 0 also hides "Hidden".</summary>
    static string Rules(bool allBut) =>
        $$$"""
            {"Scenario":"WaitingTutorial","Config":{"resetSceneOnExit":true,
             "disableButtonsNames":[{"disableAllButThis":{{{(allBut ? "true" : "false")}}},"items":["A"]},{"disableAllButThis":{{{(
                allBut ? "true" : "false"
            )}}},"items":["B"]}],
             "hideObjectsNames":[{"items":["Hidden","Missing"]}],
             "blockCells":[{"isBlockCells":false},{"isBlockCells":false}]}}
            """;

    public static TutorialController Controller(this BoardScreen screen) =>
        screen.Game.Runtime.Scenes.Active!.FindComponent<TutorialController>() ?? throw new InvalidOperationException("No tutorial controller.");

    public static TutorialDTO? Row(this BoardScreen screen, string name)
    {
        TutorialDTO? row = null;
        screen.Game.Do(() => row = screen.Game.Get<TutorialRepository>().GetTutorial(name));
        return row;
    }

    public static int RowCount(this BoardScreen screen)
    {
        var count = 0;
        screen.Game.Do(() => count = screen.Game.Get<TutorialRepository>().LoadAllItems().Count);
        return count;
    }

    public static void Await(this TestGame game, Func<Task> work) =>
        game.Await(async () =>
        {
            await work();
            return true;
        });

    /// <summary>Runs an awaitable on the frame loop and steps until it ends.</summary>
    public static T Await<T>(this TestGame game, Func<Task<T>> work)
    {
        Task<T>? task = null;
        game.Do(() => task = work());
        game.Driver.StepUntil(() => task!.IsCompleted);
        return task!.GetAwaiter().GetResult();
    }
}
