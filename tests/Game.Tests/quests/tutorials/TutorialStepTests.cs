/*
 * Runs quest steps of type Tutorial through the real quest flow on a map scene. Each test writes a
 * quest with a tutorial step followed by a dialog step, starts the map and watches the recorded
 * steps to see when the dialog is reached. A Map tutorial holds the quest until its scenario
 * completes, while a Board tutorial is only stored and lets the quest go on. Quest content has to
 * be written before Game is first read, because that read starts the game.
 */
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using MergeTalvora.Tutorial;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>A scenario that only ends when told; the tests play the player's part.</summary>
public sealed class WaitingTutorial : TutorialScenario
{
    /// <summary>
    /// The three overrides stay empty because the tests call NextStep and CompleteScenario
    /// themselves, so no signal can move the scenario on.
    /// </summary>
    protected override void OnInitialize() { }

    protected override void Subscribe() { }

    protected override void Unsubscribe() { }
}

/// <summary>Quest steps of type Tutorial, on a map scene that holds a tutorial controller.</summary>
public sealed class TutorialStepTests : IDisposable
{
    readonly QuestFixture _content = new();
    TestGame? _game;

    public TutorialStepTests()
    {
        _content.Write("Assets/Tutorials/MapHint.json", """{"Scenario":"WaitingTutorial","Config":{"messages":["Go to the board"]}}""");
        _content.Write("Assets/Tutorials/BoardHint.json", """{"Scenario":"WaitingTutorial","Config":{}}""");
        // Builds the tutorial objects into the scene; without them the Controller property would
        // find nothing.
        _content.SceneParts = (game, scene) => TutorialScene.Build(scene, game.Container);
    }

    /// <summary>
    /// Starts the game on first use and then keeps it, which leaves each test time to write its
    /// quest.
    /// </summary>
    TestGame Game => _game ??= _content.Start();

    static string TutorialStep(string name, TutorialType type) =>
        Step(StepType.Tutorial, $"<Tutorial>{name}</Tutorial><TutorType>{type}</TutorType>");

    /// <summary>
    /// Looked up on every read, so it belongs to whichever scene is active at that moment.
    /// </summary>
    TutorialController Controller => Game.Runtime.Scenes.Active!.FindComponent<TutorialController>()!;

    [Fact]
    public void A_map_tutorial_holds_its_step_until_the_scenario_ends_and_starts_again_from_its_first_step()
    {
        _content.Quest("main", TutorialStep("MapHint", TutorialType.Map) + Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        var button = new List<bool>();
        Game.Bus.Subscribe<OnActiveMergeButtonSignal>(s => button.Add(s.IsActive));
        Game.MapStart().Step(5);
        var scenario = Assert.IsType<WaitingTutorial>(Controller.CurrentScenario);
        scenario.NextStep("first");
        // The step is stored for a map tutorial too, yet the next map start is expected to begin
        // again at 0 and not at this 1.
        Assert.Equal(1, Game.Get<TutorialRepository>().GetTutorial("MapHint")!.step);

        // A map start announces the open step again: the scenario starts over.
        Game.MapStart().Step(5);
        scenario = Assert.IsType<WaitingTutorial>(Controller.CurrentScenario);
        Assert.Equal(0, scenario.ScenarioStep);
        // The dialog comes after the tutorial in the quest, so seeing it here would mean that the
        // restart had let the step end.
        Assert.DoesNotContain(steps, s => s.StepType == StepType.Dialog);

        Game.Do(() => scenario.CompleteScenario("done"));
        Game.Step(2);
        Assert.Equal(StepType.Dialog, steps[^1].StepType);
        // The tutorial step was announced twice, but its completion may move the quest on only
        // once.
        Assert.Single(steps, s => s.StepType == StepType.Dialog);
        Assert.True(Game.Get<TutorialRepository>().GetTutorial("MapHint")!.isComplete);
        // The merge button is signalled three times over the whole run, each time as active.
        Assert.Equal([true, true, true], button);
    }

    [Fact]
    public void A_board_tutorial_step_is_stored_for_its_quest_and_ends_at_once_and_the_quest_closing_ends_the_tutorial()
    {
        _content.Quest("main", TutorialStep("BoardHint", TutorialType.Board) + Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        Game.MapStart().Step(2);

        // Nobody has played the tutorial, yet the quest has already moved on to the dialog.
        Assert.Equal(StepType.Dialog, steps[^1].StepType);
        var row = Game.Get<TutorialRepository>().GetTutorialByTask("main")!;
        Assert.Equal(("BoardHint", true, false, 0, 0f, 0f), (row.name, row.isActive, row.isComplete, row.step, row.pointX, row.pointY));
        Assert.Null(Controller.CurrentScenario);

        // Hands the signal straight to the controller, which has to find the stored tutorial
        // through its quest, as no scenario is running.
        Game.Do(() => Controller.MarkTutorAsComplete(new CloseQuestSignal { Task = Game.Quests().GetQuest(CustomUtils.NameHash.Of("main")) }));
        Assert.True(Game.Get<TutorialRepository>().GetTutorialByTask("main")!.isComplete);
    }

    public void Dispose()
    {
        // Uses the field and not the property, so disposing never starts a game. The game goes
        // before the content it runs on.
        _game?.Dispose();
        _content.Dispose();
    }
}
