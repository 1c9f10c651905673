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
        for (var turn = 0; turn < 30 && screen.Row(name) is { isComplete: false }; turn++)
        {
            var lesson = screen.Lesson() ?? throw new InvalidOperationException($"The lesson is gone at turn {turn}.");
            var step = lesson.ScenarioStep;
            if (step == restartAt && !restarted)
            {
                var pointer = lesson.TargetPoint;
                restarted = true;
                screen.Restart();
                var resumed = screen.Lesson()!;
                Assert.Equal(step, resumed.ScenarioStep);
                Assert.Equal(pointer, resumed.TargetPoint);
            }
            if (seen.Count == 0 || seen[^1] != step)
            {
                seen.Add(step);
                atStep?.Invoke(screen, step);
            }
            Assert.Empty(screen.Errors);
            screen.FollowHand();
        }
        Assert.True(screen.Row(name)?.isComplete, $"The lesson stopped after the steps {string.Join(", ", seen)}.");
        return seen;
    }

    public static TheoryData<int> FourRestarts => [-1, 0, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(FourRestarts))]
    public void The_backpack_lesson_leads_by_its_hand_from_the_first_merge_to_the_hand_in_across_a_restart(int restartAt)
    {
        const string name = "TutorialScenarioFour";
        using var screen = new BoardScreen(Four(), FourBoard);
        screen.Game.Do(() => screen.Controller().AddBoardTutorial(name, QuestId));
        screen.Restart();

        var steps = Walk(
            screen,
            name,
            restartAt,
            (board, step) =>
            {
                if (step > 2)
                    return;
                // The gated steps take only their own cells, and keep the backpack and the trash out of reach.
                board.Tap(0, 0).Step(5);
                Assert.Null(board.Input.Selected);
                Assert.False(board.Game.Runtime.Scenes.Active!.Find("BackpackButtonHolder")!.ActiveInHierarchy);
            }
        );

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], steps);
    }

    public static TheoryData<int> LadderRestarts => [-1, 1, 2, 3, 4, 5, 7];

    [Theory]
    [MemberData(nameof(LadderRestarts))]
    public void The_fruit_basket_lesson_places_its_reward_merges_it_to_the_top_and_ends_on_the_hand_in_across_a_restart(int restartAt)
    {
        const string name = "TutorialScenarioSixFastStart";
        using var screen = new BoardScreen(SixFastStart(), LadderBoard);
        screen.Game.Do(() =>
        {
            screen.Game.Get<RewardsStack>().Add(2101);
            screen.Controller().AddBoardTutorial(name, QuestId);
        });
        screen.Restart();

        // The first step waits for a free cell, which there is: the lesson starts at placing the reward.
        var steps = Walk(screen, name, restartAt);

        // Making the top basket completes the quest at once, so the step that asks to use it passes straight to the hand-in.
        Assert.Equal([1, 2, 3, 4, 5, 7], steps);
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
        screen.Seconds(TutorialScenarioGenerator.TimeoutSeconds - 1);
        Assert.False(screen.Row("Hint")!.isComplete);
        screen.Seconds(1.5);
        Assert.True(screen.Row("Hint")!.isComplete);
        Assert.Equal([TutorialScenario.ByTimeoutStep], steps);

        screen.Game.Do(() => screen.Game.Get<MergeTalvora.DBSystem.Model.TutorialRepository>().DeleteAllTutorial());
        Assert.True(screen.Game.Await(() => controller.LaunchQuickTutorialAsync("Hint")));
        screen.Tap(0, 0).Step(5);
        Assert.True(screen.Row("Hint")!.isComplete);
        Assert.Equal("select_chip_Common_Tool_1", steps[^1]);
        Assert.Empty(screen.Errors);
    }
}
