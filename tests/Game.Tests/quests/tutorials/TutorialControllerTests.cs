/*
 * Drives the scene's TutorialController on a small board: tutorials stored for a quest, quick
 * hints, and launches cut short while loading. Each test builds a BoardScreen from the templates
 * in TutorialFixture, acts through taps or controller calls, then reads the selection, the stored
 * rows and the logged errors. Restart carries the stored rows into a new run, which is how
 * resuming and the once-only rules are proved. After a restart the controller and the bus have to
 * be fetched again from the screen.
 */
using System.Numerics;
using CustomUtils;
using MergeTalvora.Analytics;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

public class TutorialControllerTests
{
    /// <summary>
    /// AddBoardTutorial takes the quest as this hash, while the stored row is expected to link it
    /// by name.
    /// </summary>
    static int QuestId => NameHash.Of(BoardScreen.QuestName);

    [Fact]
    public void A_stored_board_tutorial_gates_the_board_resumes_where_it_was_and_ends_for_good()
    {
        // The first row puts chip 101 at cell (0, 0) and chip 2001 at (1, 0). The template lets
        // only (1, 0) be pressed at step 0.
        using var screen = new BoardScreen(TutorialFixture.Files, "101 2001 .", ". . .");
        var heard = new List<string>();
        // Subscribes to the bus of the run that is current when it is called, so it is called
        // again after a restart.
        void Listen()
        {
            screen.Game.Bus.Subscribe<OnTutorialStartedSignal>(s => heard.Add("started " + s.TutorialName));
            screen.Game.Bus.Subscribe<OnTutorialFinishedSignal>(s => heard.Add("finished " + s.TutorialName));
            screen.Game.Bus.Subscribe<AnalyticTutorialSignal>(s => heard.Add($"left {s.StepName} {s.Step}"));
        }
        // Running the quest's step twice keeps one row for the quest.
        screen.Game.Do(() => screen.Controller().AddBoardTutorial(TutorialFixture.Tap, QuestId));
        screen.Game.Do(() => screen.Controller().AddBoardTutorial(TutorialFixture.Tap, QuestId));
        Assert.Equal(1, screen.RowCount());
        Assert.Equal(BoardScreen.QuestName, screen.Row(TutorialFixture.Tap)!.linkedQuest);

        // Adding the tutorial only stored it; the scenario is expected to be running once the
        // board opens again.
        screen.Restart();
        Listen();
        Assert.IsType<TapTutorial>(screen.Controller().CurrentScenario);
        Assert.True(TutorialController.IsTutorialsActive);
        Assert.Equal("Tap the generator", screen.Controller().CurrentScenario!.CurrentTutorView!.Message!.Text);

        // Cell (0, 0) is blocked at step 0, so the tap selects nothing and the scenario stays
        // where it is.
        screen.Tap(0, 0);
        Assert.Null(screen.Input.Selected);
        // This selection reaches TapTutorial.OnSelect at step 0, which sets the target to cell (0,
        // 0) and then moves to step 1.
        screen.Tap(1, 0);
        Assert.Same(screen.Top(1, 0), screen.Input.Selected);
        var row = screen.Row(TutorialFixture.Tap)!;
        Assert.Equal(1, row.step);
        var pointer = screen.Controller().CurrentScenario!.TargetPoint;
        var cell = screen.View.ConvertCellToWorldPoint(new Geom.Point(0, 0));
        // The target lies half a cell below the centre of the cell, converted from world to view
        // units.
        Assert.Equal(new Vector2(cell.X, cell.Y - screen.View.CellSize / 2) * TutorialScenario.ViewUnitsPerWorld, pointer);
        // The point is stored with the step, since a resumed scenario does not run step 0 again to
        // work it out.
        Assert.Equal(pointer, new Vector2(row.pointX, row.pointY));

        screen.Restart();
        // Drops what the first run reported, so the final list holds only what happens after
        // resuming.
        heard.Clear();
        Listen();
        var resumed = screen.Controller().CurrentScenario!;
        Assert.Equal(1, resumed.ScenarioStep);
        Assert.Equal(pointer, resumed.TargetPoint);
        // The fingertip is on the cell's centre.
        Assert.Equal(
            new Vector2(cell.X, cell.Y) * TutorialScenario.ViewUnitsPerWorld,
            resumed.CurrentTutorView!.TargetPoints[0]!.Rect!.AnchoredPosition
        );

        // Step 1 blocks no cells, so the cell refused earlier can now be pressed, and a selection
        // past step 0 completes the scenario.
        screen.Tap(0, 0).Step();
        Assert.Same(screen.Top(0, 0), screen.Input.Selected);
        Assert.True(screen.Row(TutorialFixture.Tap)!.isComplete);
        Assert.False(TutorialController.IsTutorialsActive);
        Assert.Equal(["left select_chip 1", "finished TapTutorial"], heard);

        screen.Restart();
        Assert.Null(screen.Controller().CurrentScenario);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_quick_tutorial_runs_once_ever_and_a_second_launch_while_it_loads_is_refused()
    {
        using var screen = new BoardScreen(TutorialFixture.Files, "101 2001 .", ". . .");
        var controller = screen.Controller();

        // Both launches are made in one call, the second before any frame has been stepped for the
        // first to load in.
        var answers = screen.Game.Await(() =>
            Task.WhenAll(controller.LaunchQuickTutorialAsync(TutorialFixture.Quick), controller.LaunchQuickTutorialAsync(TutorialFixture.Quick))
        );
        Assert.Equal([true, false], answers);
        Assert.Single(controller.Node.GetAllInChildren<TapTutorial>());
        Assert.Same(controller.TutorialCanvases[(int)CanvasType.UI].Node, controller.QuickScenario!.CurrentTutorView!.Node.Parent);

        // The quick hint alone decides the gate, and it lets nothing be pressed.
        screen.Tap(1, 0);
        Assert.Null(screen.Input.Selected);

        // The hint was never completed, because its only tap was blocked. A refusal after the
        // restart therefore shows that launching it is enough to use it up.
        screen.Restart();
        Assert.False(screen.Game.Await(() => screen.Controller().LaunchQuickTutorialAsync(TutorialFixture.Quick)));
        Assert.Null(screen.Controller().QuickScenario);
        screen.Tap(1, 0);
        Assert.Same(screen.Top(1, 0), screen.Input.Selected);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_quick_tutorial_missing_or_without_a_scenario_answers_false_and_one_that_cannot_be_read_fails_its_caller()
    {
        using var screen = new BoardScreen(TutorialFixture.Files, "101 2001 .", ". . .");
        var controller = screen.Controller();

        // "Unnamed" has a template whose scenario type does not exist, and "NoSuchTemplate" has no
        // template at all. Both give the same answer and the same log line.
        foreach (var name in new[] { "Unnamed", "NoSuchTemplate" })
        {
            Assert.False(screen.Game.Await(() => controller.LaunchQuickTutorialAsync(name)));
            Assert.Contains(screen.Errors, e => e.EndsWith($"Quick tutorial {name} is absent!", StringComparison.Ordinal));
        }
        // Await rethrows the exception of the task, so the failure reaches the caller instead of
        // turning into false.
        Assert.ThrowsAny<Exception>(() => screen.Game.Await(() => controller.LaunchQuickTutorialAsync("Broken")));
        Assert.Equal(0, screen.RowCount());

        // None leaves its slot busy.
        Assert.True(screen.Game.Await(() => controller.LaunchQuickTutorialAsync(TutorialFixture.Quick)));
    }

    [Fact]
    public void A_slot_let_go_while_its_template_loads_places_nothing_and_logs_nothing()
    {
        using var screen = new BoardScreen(TutorialFixture.Files, "101 2001 .", ". . .");
        var controller = screen.Controller();
        Task? lesson = null;
        // Stays null until Hint has finished. Assert.False rejects null, so the later check also
        // proves that the launch ended.
        bool? hinted = null;
        async Task Hint() => hinted = await controller.LaunchQuickTutorialAsync(TutorialFixture.Quick);

        // The launches and the disposal share one Do call, so no frame is stepped between them.
        screen.Game.Do(() =>
        {
            lesson = controller.LaunchTutorialAsync(TutorialFixture.Tap, "", 0, Vector2.Zero);
            _ = Hint();
            // As leaving the scene does, before either template has come.
            controller.DisposeAddressableData();
        });
        // Gives the abandoned loads frames in which to arrive, so that anything they wrongly
        // placed would be seen.
        screen.Step(10);

        Assert.True(lesson!.IsCompletedSuccessfully, $"{lesson.Status} {lesson.Exception?.InnerException}");
        Assert.False(hinted);
        Assert.Empty(controller.Node.GetAllInChildren<TapTutorial>(includeInactive: true));
        Assert.Empty(screen.Errors);
    }
}
