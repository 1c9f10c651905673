/*
 * Runs whole quests in a started game and checks the steps that hand chips in, wait, or start
 * other quests. A test first writes its quests and board into _content; the first read of Game
 * starts the game on them, so content has to come before it. RecordSteps comes before MapStart, so
 * its growing list holds the opening step too, and Complete ends one of its entries. A restart
 * passes the running game to _content.Start and puts the result in _game, where later reads and
 * Dispose find it.
 */
using CustomUtils;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests;

/// <summary>The steps that need no scene of their own: handing chips in, waiting and starting quests.</summary>
public sealed class QuestStepsTests : IDisposable
{
    static readonly int MainId = NameHash.Of("main");

    readonly QuestFixture _content = new();
    TestGame? _game;

    TestGame Game => _game ??= _content.Start();

    [Fact]
    public void Handing_in_takes_top_board_chips_in_saved_order_then_the_backpack_before_the_next_step_starts()
    {
        _content.Quest("main", NeedItems((103, 3)) + Step(StepType.Dialog), type: "Main");
        // Counted from the left, 103 lies on cells 0, 2 and 3, and on cell 1 beneath 7001. Once
        // the chip of cell 2 is in the backpack, two top chips and one stored chip make up the
        // three asked for, so the covered one is not needed.
        _content.BoardLayout(Board, backpack: true, "103 103+7001 103 103");
        var steps = Game.RecordSteps();
        Game.MapStart().OpenBoard("main");
        Game.OnBoard(board => Game.Get<Backpack>().AddToBackPack(0, board.Chip(2, 0), save: true));
        Assert.True(Game.QuestChips().IsQuestChipsCollected(MainId));
        Game.LoadScene("Main");

        List<string>? savedWhenNextStepStarts = null;
        // The saved chips are read inside the signal, not after Complete, to prove the order: the
        // hand-in must already be stored when Dialog is announced. If that step never started, the
        // list would stay null and the test would fail.
        Game.Bus.Subscribe<StartStepSignal>(s =>
        {
            if (s.Step!.StepType == StepType.Dialog)
                savedWhenNextStepStarts = Game.SavedChips();
        });
        Game.Complete(steps[0]);

        // The tool under the vines is no top chip, so it stays though the quest asked for more than the top ones.
        Assert.Equal(["103@1,0", "7001@1,0"], savedWhenNextStepStarts!.Order());
        Assert.True(Game.Get<Backpack>().BackPackCells[0].IsEmpty);
        Assert.False(Game.QuestChips().IsQuestPlayable(MainId));
        Assert.Empty(Game.Get<QuestChipRepository>().LoadAllQuestChips());
        Assert.Equal(["7001"], Game.Session().Level!.GetUpperBoardChips().Select(c => c.Id.ToString()));

        var restarted = _content.Start(Game);
        _game = restarted;
        Assert.Equal(["103@1,0", "7001@1,0"], Game.SavedChips().Order());
        Assert.Empty(Game.Faults());
    }

    [Fact]
    public void Handing_in_for_a_board_never_saved_still_ends_the_step_and_clears_its_rows()
    {
        // No BoardLayout call is made, so there are no saved cells to take the chip from; the
        // hand-in logs a fault and still moves on.
        _content.Quest("main", NeedItems((103, 1)) + Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        Game.MapStart();
        Game.Complete(steps[0]);

        Assert.Contains(Game.Faults(), l => l.Contains($"Cell data is null! Board {NameHash.Of(Board)} Task {MainId}"));
        Assert.Equal(StepType.Dialog, steps[^1].StepType);
        Assert.Empty(Game.Get<QuestChipRepository>().LoadAllQuestChips());
    }

    [Fact]
    public void Collected_counts_survive_a_restart_and_a_quest_without_chips_is_not_playable()
    {
        _content.Quest("main", NeedItems((101, 2), (103, 1)), type: "Main");
        _content.BoardLayout(Board, backpack: false, "101 . 103");
        Game.MapStart().OpenBoard("main");

        // After the restart the board is not opened, so the counts have to come from saved rows.
        // One 101 of the two asked for keeps the quest uncollected although its 103 is there.
        _game = _content.Start(Game);
        Game.MapStart();
        var chips = Game.QuestChips().GetQuestChips(MainId);
        Assert.Equal([(101, 2, 1), (103, 1, 1)], chips.Select(c => (c.Id, c.ItemCount, c.ItemCurrentCount)));
        Assert.False(Game.QuestChips().IsQuestChipsCollected(MainId));

        // No quest has the id 7: it is not playable, gives an empty list and leaves a fault in the
        // log instead of throwing.
        Assert.False(Game.QuestChips().IsQuestPlayable(7));
        Assert.Empty(Game.QuestChips().GetQuestChips(7));
        Assert.Contains(Game.Faults(), l => l.Contains("Task 7 is absent"));
    }

    [Fact]
    public void A_delay_waits_its_whole_time_on_the_map_and_starts_again_after_the_map_was_left()
    {
        _content.Quest("main", Step(StepType.Delay, "<DelayTime>5</DelayTime>") + Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        // Time on the map alone comes to 3 + 4 = 7 seconds, more than the delay of 5, yet Delay
        // still runs, so the return must have reset it. Another 1.1 seconds make 5.1 since then.
        // The three steps counted below are Delay on both visits and then Dialog.
        Game.MapStart().Seconds(3).LoadScene("Merge").Seconds(3).MapStart().Seconds(4);
        Assert.All(steps, s => Assert.Equal(StepType.Delay, s.StepType));

        Game.Seconds(1.1);
        Assert.Equal(StepType.Dialog, steps[^1].StepType);
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void Waiting_for_two_of_three_quests_ends_when_the_second_closes_and_a_repeated_announcement_waits_once()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("a", "b", "c")) + WaitFor(2, "a", "b", "c") + Step(StepType.Dialog), type: "Main");
        foreach (var name in new[] { "a", "b", "c" })
            _content.Quest(name, Step(StepType.Cutscene));
        var steps = Game.RecordSteps();
        Game.MapStart();
        // The second start announces running steps again. Were the wait taken up twice, Dialog
        // would be announced twice below. A cutscene may now be listed more than once, hence the
        // DistinctBy on its quest.
        Game.MapStart();
        var side = steps.Where(s => s.StepType == StepType.Cutscene).DistinctBy(s => s.ParentTaskId).ToList();

        Game.Complete(side[0]);
        Assert.DoesNotContain(steps, s => s.StepType == StepType.Dialog);
        Game.Complete(side[2]);
        Assert.Single(steps, s => s.StepType == StepType.Dialog);
        // The row holds the zero-based step and whether the quest is closed: 0 starts the quests,
        // 1 waits, 2 is Dialog.
        Assert.Equal((2, false), Game.Row("main"));
    }

    [Fact]
    public void Starting_no_quests_completes_at_once_and_starting_a_running_quest_announces_it_again()
    {
        _content.Quest(
            "main",
            Step(StepType.StartQuests, Quests("a")) + Step(StepType.StartQuests) + Step(StepType.StartQuests, Quests("a")) + Step(StepType.Dialog),
            type: "Main"
        );
        _content.Quest("a", Step(StepType.Cutscene) + Step(StepType.Cutscene));
        var steps = Game.RecordSteps();
        Game.MapStart();

        // The test completes no step itself, so all three StartQuests steps have passed within
        // MapStart. The first and the third each announce the same cutscene object, and quest a
        // stays on step 0 instead of moving to its second cutscene.
        Assert.Equal(MainId, steps.Single(s => s.StepType == StepType.Dialog).ParentTaskId);
        var announced = steps.Where(s => s.StepType == StepType.Cutscene).ToList();
        Assert.Equal(2, announced.Count);
        Assert.Same(announced[0], announced[1]);
        Assert.Equal((0, false), Game.Row("a"));
    }

    [Fact]
    public void A_merge_on_the_board_completes_the_quest_and_handing_it_in_on_the_map_leads_to_the_next_quest_for_good()
    {
        _content.Quest("main", NeedItems((102, 1)) + Step(StepType.StartQuests, Quests("next")), type: "Main");
        _content.Quest("next", NeedItems((103, 1)), type: "Main");
        _content.BoardLayout(Board, backpack: true, "101 101 .");
        var complete = new List<bool>();
        Game.Bus.Subscribe<OnCompleteTaskItemsSignal>(s => complete.Add(s.IsComplete));
        var steps = Game.RecordSteps();
        Game.MapStart().LoadScene("Merge").OpenBoard("main");

        // Moving one 101 onto the other merges them into the 102 the quest asks for, which ends up
        // on the target cell.
        Game.Do(() => Game.Bus.Fire(new OnChipMoveSignal { Chip = Game.Session().Level!.Chip(0, 0), TargetCell = new Geom.Point(1, 0) }));
        Game.Step(2);
        Assert.Equal([true], complete);
        Assert.Equal(["102@1,0"], Game.SavedChips());

        Game.MapStart();
        // Both map visits can announce this step, so the latest announcement is the one completed.
        Game.Complete(steps.Last(s => s.ParentTaskId == MainId && s.StepType == StepType.NeedItems));
        Assert.Equal((1, true), Game.Row("main"));
        Assert.Equal((0, false), Game.Row("next"));
        Assert.Empty(Game.SavedChips());

        _game = _content.Start(Game);
        steps = Game.RecordSteps();
        Game.MapStart();
        Assert.Equal([(NameHash.Of("next"), StepType.NeedItems)], steps.Select(s => (s.ParentTaskId, s.StepType)));
        Assert.Empty(Game.Faults());
    }

    static string WaitFor(int count, params string[] quests) =>
        Step(StepType.QuestsWaiting, $"{Quests(quests)}<MinimumWaitedQuestsCount>{count}</MinimumWaitedQuestsCount>");

    /// <summary>
    /// The game goes before the content it was started from; it is null when a test fails before
    /// reading Game.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _content.Dispose();
    }
}
