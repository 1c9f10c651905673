/*
 * Plays whole quests through map starts, step completions and restarts, and compares the steps
 * announced with the rows stored. A test writes its tree and quest files, records steps before
 * MapStart because earlier announcements are not heard, and completes steps by hand. Blocking
 * clicks stands in for a popup: completions are stored at once, but the next step is announced
 * only after unblocking. Restart swaps in a new game on the same folders, so progress after it
 * comes from the rows, and recordings have to be set up again.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using Modules.UIManager.Signals;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests;

public sealed class QuestRuntimeTests : IDisposable
{
    readonly QuestFixture _content = new();
    TestGame? _game;

    TestGame Game => _game ??= _content.Start();

    /// <summary>
    /// Hands the running game to the fixture, which restarts it and reloads the chips. Step lists
    /// and subscriptions made earlier belong to the old game, so tests record again afterwards.
    /// </summary>
    void Restart() => _game = _content.Start(Game);

    [Fact]
    public void A_new_game_starts_the_first_quest_of_the_tree_and_every_later_map_start_restores_it_from_its_row()
    {
        _content.Quest("first", Step(StepType.Dialog) + Step(StepType.Dialog), type: "Main");
        _content.Quest("second", Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        var started = new List<string>();
        Game.Bus.Subscribe<StartQuestSignal>(s => started.Add(s.Task!.TaskName));

        Game.MapStart();
        Assert.Equal(["first"], started);
        // The quest file gives its steps neither a parent id nor the base flag; both are filled in
        // before the step is announced.
        Assert.Equal((StepType.Dialog, NameHash.Of("first"), true), (steps[0].StepType, steps[0].ParentTaskId, steps[0].IsBaseTask));
        Assert.Equal((0, false), Game.Row("first"));
        Game.Complete(steps[0]);
        // The row stores the index of the current step, so completing step 0 makes it 1 without
        // closing the quest.
        Assert.Equal((1, false), Game.Row("first"));

        Restart();
        steps = Game.RecordSteps();
        Game.MapStart();
        // Only the step at the stored index is announced after the restart, and it is the very
        // object the model holds, not a copy.
        Assert.Same(Game.Quests().GetQuest(NameHash.Of("first"))!.TaskStep[1], Assert.Single(steps));
        Assert.Null(Game.Row("second"));
    }

    [Fact]
    public void The_map_a_start_opens_on_is_told_before_it_from_the_stored_main_quest_or_the_first_of_the_tree()
    {
        _content.Quest("beach", Step(StepType.Dialog), type: "Main");
        _content.Quest("jungle", Step(StepType.Dialog), type: "Main", map: "Jungle");
        // Returns the map of the first quest started, as ??= ignores later signals. It reads Game
        // when called, so after a restart it listens to the new game.
        string? OpenedOn()
        {
            string? map = null;
            Game.Bus.Subscribe<StartQuestSignal>(s => map ??= s.Task!.MapName);
            Game.MapStart();
            return map;
        }

        // Read before any map start, while no quest has a row yet, so the answer has to come from
        // the first quest of the tree.
        var told = QuestsModel.OpeningMap(Game.Get<QuestRepository>());
        Assert.Equal((QuestFixture.Map, QuestFixture.Map), (told, OpenedOn()));

        // The story has moved on to the other map's main quest.
        var rows = Game.Get<QuestRepository>();
        // The rows are edited directly: "beach" becomes complete and "jungle" gets an open main
        // row, as if the player had got that far.
        rows.GetQuest(NameHash.Of("beach"))!.iscomplete = true;
        rows.UpdateQuest(NameHash.Of("beach"));
        rows.CreateQuest(row =>
        {
            row.taskid = NameHash.Of("jungle");
            row.isbase = true;
            row.questtype = QuestType.Main;
        });
        Restart();
        told = QuestsModel.OpeningMap(Game.Get<QuestRepository>());
        Assert.Equal(("Jungle", "Jungle"), (told, OpenedOn()));

        // A stored main quest the tree no longer lists tells nothing.
        File.WriteAllText(Path.Combine(_content.Content, "Resources", "TaskTree.json"), """{"Tasks":[{"TaskName":"beach"}]}""");
        // The answer is null and does not fall back to "beach", although that is the first of the
        // tree: an open main row exists, but its quest is not listed.
        Assert.Null(QuestsModel.OpeningMap(Game.Get<QuestRepository>()));
    }

    [Fact]
    public void Completions_behind_a_dimmed_screen_wait_in_completion_order_and_a_second_completion_of_a_step_is_dropped()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("side")) + Step(StepType.Dialog) + Step(StepType.Dialog), type: "Main");
        _content.Quest("side", Step(StepType.Dialog) + Step(StepType.Cutscene));
        var steps = Game.RecordSteps();
        Game.MapStart();
        // The StartQuests step starts the side quest and completes inside its own announcement, so both steps it led to are heard before it.
        Assert.Equal(["side Dialog", "main Dialog", "main StartQuests"], steps.Select(Name));

        // While the block lasts, completions are accepted and stored but their next steps are held
        // back. The main step is completed first, then the side step, and the main step once more.
        Game.Block(true);
        Game.Complete(steps[1]);
        Game.Complete(steps[0]);
        Game.Complete(steps[1]);
        Assert.Equal(3, steps.Count);
        // The row moved on with the first completion, so the repeated one no longer matches the
        // current step and is dropped with a warning.
        Assert.Contains(Game.Logged(LogLevel.Warning), l => l.Contains("Step Dialog is not the current step of Task " + NameHash.Of("main")));
        // Stored at once, so a quit now resumes after the completed steps.
        Assert.Equal([(2, false), (1, false)], [Game.Row("main"), Game.Row("side")]);

        Game.Block(false);
        // "main" comes first because it was completed first, although the side dialog had been
        // announced before it.
        Assert.Equal(["main Dialog", "side Cutscene"], steps.Skip(3).Select(Name));
        Assert.Same(Game.Quests().GetQuest(NameHash.Of("main"))!.TaskStep[2], steps[3]);
    }

    [Fact]
    public void A_step_completed_behind_a_popup_counts_once_when_the_game_quits_before_the_popup_closes()
    {
        _content.Quest("main", Step(StepType.Dialog) + Step(StepType.Cutscene), type: "Main");
        var steps = Game.RecordSteps();
        Game.MapStart();
        Game.Block(true);
        // Completing it moves the row to step 1 at once, while the announcement of the Cutscene is
        // still held back.
        Game.Complete(steps[0]);

        Restart();
        steps = Game.RecordSteps();
        Game.MapStart();
        // The restarted game enters step 1 directly. Had the held completion counted again at
        // quit, the row would have moved past the Cutscene and it would not be announced.
        Assert.Equal(["main Cutscene"], steps.Select(Name));
    }

    [Fact]
    public void A_map_start_while_completions_wait_enters_each_next_step_or_ends_each_quest_once()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("side")) + Step(StepType.Dialog) + Step(StepType.Cutscene), type: "Main");
        _content.Quest("side", Step(StepType.Dialog));
        var closed = 0;
        Game.Bus.Subscribe<CloseQuestSignal>(() => closed++);
        var steps = Game.RecordSteps();
        Game.MapStart();
        Game.Block(true);
        // ToList takes a copy first, because the recorder adds to the same list whenever a step is
        // announced and a list must not change while it is enumerated.
        foreach (var dialog in steps.Where(s => s.StepType == StepType.Dialog).ToList())
            Game.Complete(dialog);

        // The map starts again with both completions still waiting. Restoring the quests and then
        // releasing the block could each enter the Cutscene or close the side quest, so the
        // assertions check that it happens once.
        Game.MapStart();
        Game.Block(false);
        Assert.Equal(["side Dialog", "main Dialog", "main StartQuests", "main Cutscene"], steps.Select(Name));
        Assert.Equal(1, closed);
        // Completing the last step marks the row complete and leaves the index on that step, here
        // 0, instead of moving it past the end.
        Assert.Equal((0, true), Game.Row("side"));
        Assert.Empty(Game.Faults());
    }

    [Fact]
    public void The_story_ending_behind_a_popup_that_closes_at_quit_shows_nothing_and_logs_no_error()
    {
        _content.Quest("main", Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        Game.MapStart();
        // Shows a real popup instead of sending the block signal, so that taking it down at quit
        // is what releases the held step. The frames after it give the popup time to open.
        Game.Do(() => Game.Get<Modules.UIManager.IUIManager>().AddItem(Game.Get<MessagePopUp.Factory>().Create(["Hello", "Ok"], []))?.Show());
        Game.Step(30);
        Game.Complete(steps.Single(s => s.StepType == StepType.Dialog));
        // The old game's log is kept in a local because Game means the new game after the restart;
        // the count marks where the lines written during the quit begin.
        var lines = Game.Lines;
        var before = lines.Count;

        // Quitting takes the popup down, which lets the held step go on as the scene goes.
        Restart();

        Assert.DoesNotContain(lines.Skip(before), l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_side_quest_that_runs_out_of_steps_closes_and_a_main_quest_without_successor_is_held_at_its_last_step()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("empty")) + Step(StepType.Dialog), type: "Main");
        _content.Quest("empty");
        var closed = new List<string>();
        var views = new List<string>();
        Game.Bus.Subscribe<CloseQuestSignal>(s => closed.Add(s.Task!.TaskName));
        Game.Bus.Subscribe<OnUIViewAddedSignal>(s => views.Add(s.View!.GetType().Name));
        var steps = Game.RecordSteps();

        Game.MapStart();
        Assert.Equal(["empty"], closed);
        // A quest without steps closes as soon as it starts, so its row is complete at index 0.
        Assert.Equal((0, true), Game.Row("empty"));
        Assert.Contains(Game.Logged(LogLevel.Info), l => l.Contains("STEPS COMPLETE Quest " + NameHash.Of("empty")));
        Assert.Empty(views);

        // The last step of the only main quest: there is no successor, so the quest is not closed
        // and a popup is shown instead.
        Game.Complete(steps.Single(s => s.StepType == StepType.Dialog));
        Assert.Equal(["empty"], closed);
        Assert.Equal(["ComingSoonPopup"], views);
        Assert.Empty(Game.Faults());
        // The row stays open at step 1 while the model has let go of the quest. That is why the
        // restart below announces the same Dialog again, so a successor added to the tree later
        // can still be reached.
        Assert.Equal((1, false), Game.Row("main"));
        Assert.Null(Game.Quests().GetQuest(NameHash.Of("main"), suppressWarning: true));

        Restart();
        steps = Game.RecordSteps();
        Game.MapStart();
        Assert.Equal(["main Dialog"], steps.Select(Name));
    }

    [Fact]
    public void A_map_start_announces_the_main_quest_first_then_the_open_rows_and_keeps_quests_of_another_map_silent()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("here", "there", "later")) + Step(StepType.Dialog), type: "Main");
        _content.Quest("here", Step(StepType.Dialog), type: "Auto");
        _content.Quest("there", Step(StepType.Dialog), map: "Far");
        _content.Quest("later", Step(StepType.Cutscene));
        // This first start runs the StartQuests step and creates the rows; the recorded start
        // below then restores from them.
        Game.MapStart();

        var steps = Game.RecordSteps();
        Game.MapStart();
        Assert.Equal(["main Dialog", "here Dialog", "later Cutscene"], steps.Select(Name));
        Assert.Contains(Game.Logged(LogLevel.Warning), l => l.Contains("Quest there Side with map Far but here map Isle"));
        Assert.Contains(Game.Logged(LogLevel.Error), l => l.Contains("Could not start quest there"));
        // The quest of the other map stays loaded in the model, but it is not among the active
        // quests and its step is not announced.
        Assert.NotNull(Game.Quests().GetQuest(NameHash.Of("there")));
        Assert.Equal(["main", "here", "later"], Game.Quests().GetActiveQuests().Select(q => q.TaskName));
        // The file says Auto. Starting the quest settles that to Side, both in memory and in the
        // stored row.
        Assert.Equal(QuestType.Side, Game.Quests().GetQuest(NameHash.Of("here"))!.QuestType);
        Assert.Equal(QuestType.Side, Game.Get<QuestRepository>().GetQuest(NameHash.Of("here"))!.questtype);
    }

    /// <summary>
    /// Three ways to fail: no file at all, XML that is cut off, and a readable file with the id 7
    /// where the hash of its name is expected.
    /// </summary>
    [Theory]
    [InlineData("missing", "Could not load quest missing", "The content file Tasks/missing cannot be read.")]
    [InlineData("unreadable", "Could not load quest unreadable", "The content file Tasks/unreadable cannot be read.")]
    [InlineData("misnamed", "Quest misnamed has the id 7, not", "The content file Tasks/misnamed holds another quest's id.")]
    public void A_quest_that_cannot_be_read_or_is_keyed_wrong_does_not_start_and_stops_the_run_naming_it(string name, string error, string fault)
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests(name)) + Step(StepType.Dialog), type: "Main");
        if (name == "misnamed")
            _content.Quest(name, Step(StepType.Dialog), id: 7);
        if (name == "unreadable")
            _content.Write("Resources/Tasks/unreadable.xml", "<TSData><TaskStep>");
        var steps = Game.RecordSteps();
        Game.MapStart();

        Assert.Contains(Game.Logged(LogLevel.Error), l => l.Contains(error));
        // The failed start does not hold up the step that asked for it: "main" still goes on to
        // its Dialog in this run, while the quit is requested.
        Assert.Equal(["main Dialog", "main StartQuests"], steps.Select(Name));
        // The quest must leave no row, or a later map start would try to restore it.
        Assert.Null(Game.Row(name));
        Assert.True(Game.Runtime.QuitRequested);
        Assert.Equal(
            $"The game's content is damaged: {fault} Put the content folder back as it was shipped, then start again.",
            Game.Runtime.Fault?.Message
        );
    }

    [Fact]
    public void A_quest_start_that_stopped_the_run_is_not_saved_past_and_runs_again_once_the_file_is_back()
    {
        _content.Quest("main", Step(StepType.Dialog) + Step(StepType.StartQuests, Quests("later")) + Step(StepType.Dialog), type: "Main");
        var steps = Game.RecordSteps();
        Game.MapStart();
        // Completing the dialog leads to the StartQuests step, which fails because "later" has no
        // file yet.
        Game.Complete(steps[0]);
        Assert.True(Game.Runtime.QuitRequested);

        _content.Quest("later", Step(StepType.Dialog));
        Restart();
        steps = Game.RecordSteps();
        Game.MapStart();

        // Hearing StartQuests again shows that the row was not moved past it in the failed run;
        // otherwise "later" would never be started.
        Assert.Contains("main StartQuests", steps.Select(Name));
        Assert.Contains("later Dialog", steps.Select(Name));
        Assert.NotNull(Game.Row("later"));
        Assert.False(Game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_row_of_a_quest_the_tree_no_longer_names_is_skipped()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("gone")) + Step(StepType.Dialog), type: "Main");
        _content.Quest("gone", Step(StepType.Dialog));
        Game.MapStart();
        // Only the tree changes; the file of "gone" is still there, so it is the tree that decides
        // whether a stored row can be restored.
        _content.Write("Resources/TaskTree.json", """{"Tasks":[{"TaskName":"main"}]}""");

        Restart();
        var steps = Game.RecordSteps();
        Game.MapStart();
        Assert.Contains(Game.Logged(LogLevel.Error), l => l.Contains($"Quest id: {NameHash.Of("gone")} is not found"));
        Assert.Equal(["main Dialog"], steps.Select(Name));
    }

    [Fact]
    public void The_board_button_plays_the_main_quest_when_it_asks_for_chips_else_the_last_quest_of_its_board_that_does()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("a", "b", "c")) + Step(StepType.Dialog), type: "Main");
        _content.Quest("a", NeedItems((101, 1)));
        _content.Quest("b", NeedItems((101, 1)));
        _content.Quest("c", NeedItems((101, 1)), board: "Elsewhere");
        Game.MapStart();
        // "main" stands at a Dialog and asks for no chips, so the choice falls to the quests of
        // its board: "a" and "b" qualify and the later one wins, while "c" is on another board.
        Assert.Equal(NameHash.Of("b"), Game.Quests().GetSuitableQuestForPlay());
        Assert.Equal(["a", "b"], Game.Quests().GetQuestsForBoard(NameHash.Of(Board)).Select(q => q.TaskName));
    }

    /// <summary>
    /// A step knows only the hash of its quest's name, so this turns the hashes used in the tests
    /// back into names. Any other quest shows its raw id, which makes a wrong parent visible in a
    /// failed comparison.
    /// </summary>
    static string Name(TSStep step) =>
        step.ParentTaskId == NameHash.Of("main") ? "main " + step.StepType
        : step.ParentTaskId == NameHash.Of("side") ? "side " + step.StepType
        : step.ParentTaskId == NameHash.Of("here") ? "here " + step.StepType
        : step.ParentTaskId == NameHash.Of("later") ? "later " + step.StepType
        : step.ParentTaskId + " " + step.StepType;

    public void Dispose()
    {
        // The game goes first, since it runs on the fixture's folders. The field is used so that a
        // test that never started a game does not start one here.
        _game?.Dispose();
        _content.Dispose();
    }
}
