/*
 * Plays the lessons of ScenarioFixture on a board screen by doing what the hand shows, and checks
 * cell gates, the hand-in step and quick hints on their own. Started stores the rewards and the
 * lesson and then restarts; Walk repeats FollowHand until the lesson's row is complete. Walks
 * pairs each lesson with no restart and with one at each expected step. Two tests open a lesson
 * right at a given step through LaunchTutorialAsync instead of walking there.
 */
using MergeTalvora.Merge.Model;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tutorial;
using static MergeTalvora.Tests.quests.tutorials.ScenarioFixture;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>Lessons played as a player plays them: by doing what the hand shows, with a restart wherever one may come.</summary>
public class ScenarioTests
{
    /// <summary>
    /// Follows the lesson's hand until its row is complete, restarting once when the lesson
    /// reaches <paramref name="restartAt"/>; gives the steps seen in order. Nothing may be logged
    /// as an error on the way; the final tap leaves for a map this fixture does not have.
    /// </summary>
    static List<int> Walk(BoardScreen screen, string name, int restartAt, Action<BoardScreen, int>? atStep = null)
    {
        var seen = new List<int>();
        var restarted = false;
        // Thirty turns cap a lesson that no longer advances. A missing row ends the loop at once,
        // and the assertion after it then fails, as null does not count as true.
        for (var turn = 0; turn < 30 && screen.Row(name) is { isComplete: false }; turn++)
        {
            var lesson =
                screen.Lesson() ?? throw new InvalidOperationException($"The lesson is gone at turn {turn}: {string.Join(" / ", screen.Errors)}");
            var step = lesson.ScenarioStep;
            // A restartAt of -1 matches no step and so means no restart. The restart comes before
            // atStep, so the callback meets the reloaded lesson, which must resume at the same
            // step.
            if (step == restartAt && !restarted)
            {
                restarted = true;
                screen.Restart();
                Assert.Equal(step, screen.Lesson()!.ScenarioStep);
            }
            // A step can take several turns, such as a double tap given one tap at a time, but it
            // is listed and reported only on arrival.
            if (seen.Count == 0 || seen[^1] != step)
            {
                seen.Add(step);
                atStep?.Invoke(screen, step);
            }
            Assert.Empty(screen.Errors);
            // The callback may have finished the lesson, and FollowHand throws when none is
            // running.
            if (screen.Row(name) is { isComplete: true })
                break;
            screen.FollowHand();
        }
        Assert.True(screen.Row(name)?.isComplete, $"The lesson stopped after the steps {string.Join(", ", seen)}.");
        return seen;
    }

    /// <summary>Each lesson without a restart, and with one at each of its steps.</summary>
    public static TheoryData<string, int> Walks()
    {
        var data = new TheoryData<string, int>();
        foreach (var lesson in Lessons)
        {
            data.Add(lesson.Name, -1);
            foreach (var step in lesson.Steps)
                data.Add(lesson.Name, step);
        }
        return data;
    }

    /// <summary>The lesson's board with its rewards on the stack and the lesson started, after a restart.</summary>
    static BoardScreen Started(LessonCase lesson)
    {
        var screen = new BoardScreen(lesson.Files, lesson.Board);
        // Both are stored before the restart, so the walk begins from loaded state. The rewards
        // have to be there when the lesson comes up, as several lessons open with a tap on them.
        screen.Game.Do(() =>
        {
            foreach (var reward in lesson.Rewards)
                screen.Game.Get<RewardsStack>().Add(reward);
            screen.Controller().AddBoardTutorial(lesson.Name, QuestId);
        });
        screen.Restart();
        return screen;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_lesson_is_walked_by_its_hand_to_its_end_across_a_restart_at_any_step(string name, int restartAt)
    {
        // The theory data carries only the name, a type xunit can serialise, so names in Lessons
        // have to be unique.
        var lesson = Lessons.Single(l => l.Name == name);
        using var screen = Started(lesson);

        Assert.Equal(lesson.Steps, Walk(screen, name, restartAt, lesson.AtStep));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void The_backpack_lessons_gated_steps_take_only_their_cells_and_keep_the_backpack_and_the_trash_away(int restartAt)
    {
        const string name = "TutorialScenarioFour";
        using var screen = new BoardScreen(Four(), FourBoard);
        screen.Game.Do(() => screen.Controller().AddBoardTutorial(name, QuestId));
        screen.Restart();

        Walk(
            screen,
            name,
            restartAt,
            (board, step) =>
            {
                // Steps 0 to 2 are the ones that block cells, and 0,0 is on none of their lists.
                if (step > 2)
                    return;
                board.Tap(0, 0).Step(5);
                Assert.Null(board.Input.Selected);
                Assert.False(board.Game.Runtime.Scenes.Active!.Find("BackpackButtonHolder")!.ActiveInHierarchy);
            }
        );
        // The last tap may have left the board, so a scene without the holder passes too.
        Assert.True(screen.Game.Runtime.Scenes.Active!.Find("BackpackButtonHolder") is null or { ActiveSelf: true });
    }

    [Theory]
    [InlineData("TutorialScenarioFour", 6, 7)]
    [InlineData("TutorialScenarioSixFastStart", 7, 8)]
    public void At_the_hand_in_only_the_linked_quest_falling_back_leaves_the_step(string name, int handIn, int incomplete)
    {
        var lesson = Lessons.Single(l => l.Name == name);
        using var screen = Started(lesson);
        // Walk would carry on through the hand-in, so this loop stops on reaching it.
        for (var turn = 0; turn < 30 && screen.Lesson()!.ScenarioStep != handIn; turn++)
            screen.FollowHand();
        Assert.Equal(handIn, screen.Lesson()!.ScenarioStep);

        void Tell(int questId, bool complete) =>
            screen.Game.Do(() =>
                screen.Game.Bus.Fire(new MergeTalvora.Signals.OnCompleteTaskItemsSignal { TaskId = questId, IsComplete = complete })
            );
        // Signals of another quest must leave the step alone whether complete or not; this quest
        // turning incomplete moves it on, from 6 to 7 or from 7 to 8.
        Tell(QuestId + 1, true);
        Tell(QuestId + 1, false);
        Assert.Equal(handIn, screen.Lesson()!.ScenarioStep);
        Tell(QuestId, false);
        Assert.Equal(incomplete, screen.Lesson()!.ScenarioStep);
    }

    [Fact]
    public void A_gated_step_whose_cells_the_player_emptied_lets_the_whole_board_be_used()
    {
        const string name = "TutorialScenarioFour";
        using var screen = new BoardScreen(Four(), FourBoard);
        screen.Game.Do(() => screen.Controller().AddBoardTutorial(name, QuestId));
        screen.Restart();

        // Both nails the first step lets be pressed are moved off its cells, then merged where they lie.
        screen.Drag(3, 3, 0, 0).Step(20).Drag(5, 3, 1, 0).Step(20);
        // Both nails now lie outside the cells the rule allows, and the step has not moved. With
        // those cells empty the gate must open, or the next drag could not make the 102 that ends
        // the step.
        Assert.Equal(0, screen.Lesson()!.ScenarioStep);
        screen.Drag(1, 0, 0, 0).Step(20);
        Assert.Equal(1, screen.Lesson()!.ScenarioStep);

        // The packs merged the other way round leave the generator off the one cell the next step lets be pressed.
        screen.Drag(4, 3, 4, 4).Step(20);
        Assert.Equal(2, screen.Lesson()!.ScenarioStep);
        Assert.Equal(TutorialScenarioFour.Generator, screen.Top(4, 4)?.Name);
        // This step unblocks only 4,3, which is now empty, so the taps on 4,4 work only if the
        // gate gives way.
        screen.Tap(4, 4).Step(5).Tap(4, 4).Step(40);
        Assert.InRange(screen.Lesson()!.ScenarioStep, 3, 4);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_gated_step_on_a_full_board_lets_the_whole_board_be_used()
    {
        const string name = "TutorialScenarioFour";
        // Six by six cells of 101, with the 2005 on 4,3, the one cell step 2 lets be pressed.
        var full = Enumerable
            .Range(0, 6)
            .Select(y => string.Join(" ", Enumerable.Range(0, 6).Select(x => (x, y) == (4, 3) ? "2005" : "101")))
            .ToArray();
        using var screen = new BoardScreen(Four(), full);
        // The pack's step: only its cell may be pressed, and its drops have nowhere to go.
        screen.Game.Await(() => screen.Controller().LaunchTutorialAsync(name, BoardScreen.QuestName, 2, System.Numerics.Vector2.Zero));

        // Both cells lie outside the rule; a 102 in the second column of the top row proves that
        // the merge was let through.
        screen.Drag(0, 0, 1, 0).Step(20);
        Assert.Equal("102", screen.Rows[0].Split(' ')[1]);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void The_lunch_lesson_made_past_its_hand_in_stays_on_its_last_step_and_keeps_gating_quietly()
    {
        const string name = "TutorialScenarioTwo";
        var lesson = Lessons.Single(l => l.Name == name);
        // Four 313s allow two merges into 314: one to leave the hand-in step, and one more while
        // the last step is showing.
        using var screen = new BoardScreen(lesson.Files, "313 313 313 313 .");
        screen.Game.Await(() => screen.Controller().LaunchTutorialAsync(name, BoardScreen.QuestName, 3, System.Numerics.Vector2.Zero));

        // One lunch after the hand-in step, then another.
        screen.Drag(0, 0, 1, 0).Step(20).Drag(2, 0, 3, 0).Step(20);
        Assert.Equal(TutorialScenarioTwo.LastStep, screen.Lesson()!.ScenarioStep);

        screen.Tap(1, 0).Step(5);
        Assert.Same(screen.Top(1, 0), screen.Input.Selected);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_quick_hint_over_a_lesson_speaks_alone_and_the_lesson_shows_again_after_it()
    {
        // A fresh dictionary from Four() takes the hint, so the shared Lessons are left as they
        // are.
        var files = Four();
        files["Assets/Tutorials/Hint.json"] = """{"Scenario":"TutorialScenarioGenerator","Config":{"blockCells":[{"isBlockCells":false}]}}""";
        using var screen = new BoardScreen(files, FourBoard);
        screen.Game.Do(() => screen.Controller().AddBoardTutorial("TutorialScenarioFour", QuestId));
        screen.Restart();
        // The node is taken before the hint starts, so the same view can be checked while the hint
        // covers it and after.
        var lesson = screen.Lesson()!.CurrentTutorView!.Node;

        Assert.True(screen.Game.Await(() => screen.Controller().LaunchQuickTutorialAsync("Hint")));
        Assert.False(lesson.ActiveSelf);
        Assert.IsType<TutorialScenarioGenerator>(TutorialTargets.Active(screen.Game.Runtime));
        screen.Seconds(TutorialScenarioGenerator.TimeoutSeconds + 1);

        Assert.True(lesson.ActiveSelf);
        Assert.IsType<TutorialScenarioFour>(TutorialTargets.Active(screen.Game.Runtime));
    }

    [Fact]
    public void The_timer_hint_ends_by_itself_after_a_while_and_at_once_on_a_selection()
    {
        var files = new Dictionary<string, string>
        {
            ["Assets/Tutorials/Hint.json"] = """{"Scenario":"TutorialScenarioGenerator","Config":{"blockCells":[{"isBlockCells":false}]}}""",
        };
        using var screen = new BoardScreen(files, "101 2001 .");
        var controller = screen.Controller();
        var steps = new List<string>();
        screen.Game.Bus.Subscribe<Analytics.AnalyticTutorialSignal>(s => steps.Add(s.StepName!));

        Assert.True(screen.Game.Await(() => controller.LaunchQuickTutorialAsync("Hint")));
        // One second short of the timeout the hint still runs; the next 1.5 seconds go past it by
        // half a second.
        screen.Seconds(TutorialScenarioGenerator.TimeoutSeconds - 1);
        Assert.False(screen.Row("Hint")!.isComplete);
        screen.Seconds(1.5);
        Assert.True(screen.Row("Hint")!.isComplete);
        Assert.Equal([TutorialScenario.ByTimeoutStep], steps);

        // The finished row of the first run is removed, or the next check of isComplete could pass
        // without the second run having ended.
        screen.Game.Do(() => screen.Game.Get<MergeTalvora.DBSystem.Model.TutorialRepository>().DeleteAllTutorial());
        Assert.True(screen.Game.Await(() => controller.LaunchQuickTutorialAsync("Hint")));
        screen.Tap(0, 0).Step(5);
        Assert.True(screen.Row("Hint")!.isComplete);
        Assert.Equal("select_chip_Common_Tool_1", steps[^1]);
        Assert.Empty(screen.Errors);
    }
}
