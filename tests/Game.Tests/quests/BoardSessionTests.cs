/*
 * Drives the merge board of a running game through signals and checks what is loaded, saved and
 * counted. A test writes quests and layouts with the QuestFixture, then uses Game, which starts on
 * that content at its first use; Playing does both for one main quest on the default board.
 * Changes go through Do or OnBoard, inside the frame loop, and the frames stepped afterwards let
 * the requested save happen before the assertions read it.
 */
using CustomUtils;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests;

public sealed class BoardSessionTests : IDisposable
{
    static readonly int QuestId = NameHash.Of("main");

    readonly QuestFixture _content = new();
    TestGame? _game;

    /// <summary>
    /// The first use starts the game and later uses return the same one, so content the start
    /// itself needs has to be written before anything touches this property.
    /// </summary>
    TestGame Game => _game ??= _content.Start();

    /// <summary>A main quest on the board "Yard" asking for the chips; the map has started and registered them.</summary>
    TestGame Playing(string chips, bool backpack, params string[] rows)
    {
        // Each entry is a count, an "x" and a chip id: "2x103" splits into "2" and "103" and
        // becomes (103, 2), the id-first order NeedItems takes.
        var need = chips.Split(' ').Select(c => c.Split('x')).Select(c => (int.Parse(c[1]), int.Parse(c[0]))).ToArray();
        _content.Quest("main", NeedItems(need) + Step(StepType.Dialog), type: "Main");
        _content.BoardLayout(Board, backpack, rows);
        return Game.MapStart();
    }

    [Fact]
    public void A_board_is_saved_once_a_frame_after_any_number_of_requests_and_a_second_request_for_it_reuses_it()
    {
        Playing("1x103", backpack: true, "101 . .");
        var (loaded, saved, infos) = (new List<MLevel>(), 0, 0);
        Game.Bus.Subscribe<OnBoardLoadedSignal>(s => loaded.Add(s.Level!));
        Game.Bus.Subscribe<OnBoardSavedSignal>(() => saved++);
        Game.Bus.Subscribe<OnBoardInfoUpdatedSignal>(() => infos++);

        Game.OpenBoard("main");
        // The load counts once, and the save it asked for makes the row and counts again.
        Assert.Equal((1, 1, 2), (loaded.Count, saved, infos));
        Assert.Equal(["101@0,0"], Game.SavedChips());

        // All three requests fall into one frame, so saves go from 1 to 2 and info updates from 2
        // to 3 instead of rising by three.
        Game.Do(() =>
        {
            for (var i = 0; i < 3; i++)
                Game.Bus.Fire<OnRequestBoardUpdateSignal>();
        });
        Game.Step(3);
        Assert.Equal((2, 3), (saved, infos));

        // Asking for the board that is already open sends the loaded signal again with the same
        // level object. Nothing changed, so the saves stay at 2 while the info updates reach 4.
        Game.OpenBoard("main");
        Assert.Equal(2, loaded.Count);
        Assert.Same(loaded[0], loaded[1]);
        Assert.Equal((2, 4), (saved, infos));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_top_chips_that_are_no_bubbles_count_and_the_backpack_counts_on_a_board_that_has_one(bool backpack, int counted)
    {
        // The stacked chips lie on higher layers (6 for 7001, 8 for 7101) than 103 on layer 4, so
        // the chips in cells 1 and 2 are covered. Only cells 0 and 3 count, which gives 2 of the 3
        // asked for.
        Playing("3x103", backpack, "103 103+7001 103+7101 103");
        Game.OpenBoard("main");
        var need = Game.QuestChips().GetQuestChips(QuestId)[0];
        Assert.Equal(2, need.ItemCurrentCount);
        // The count in the repository has to agree with the one the model holds in memory.
        Assert.Equal(2, Game.Get<QuestChipRepository>().GetQuestChip(QuestId, 103)!.current);

        // The chip in cell 3 stays on top, but as a bubble it stops counting, so 2 becomes 1.
        Game.OnBoard(board => board.Chip(3, 0).SetBubble(60));
        Assert.Equal(1, need.ItemCurrentCount);

        // This moves the last counting chip off the board. With a backpack the count stays at 1;
        // on a board without one it drops to 0.
        Game.OnBoard(board => Game.Get<Backpack>().AddToBackPack(0, board.Chip(0, 0), save: true));
        Assert.Equal(counted, need.ItemCurrentCount);
        Assert.Empty(Game.Faults());
    }

    [Fact]
    public void A_quest_turning_complete_and_back_is_told_once_each_way_and_its_chips_carry_check_marks_except_bubbles()
    {
        Playing("2x103", backpack: true, "103 . . . 301");
        var told = new List<bool>();
        Game.Bus.Subscribe<OnCompleteTaskItemsSignal>(s => told.Add(s.IsComplete));
        Game.OpenBoard("main");
        // One 103 of the two needed is on the board, so opening it changes no completion state and
        // nothing is told.
        Assert.Empty(told);

        Game.OnBoard(board => board.AddChip(new Point(1, 0), board.CloneChip(103)));
        Assert.Equal([true], told);
        // A third 103 keeps the quest complete. The signal marks a change of state, so it must not
        // come again here, nor for the bubble and the backpack move below.
        Game.OnBoard(board => board.AddChip(new Point(2, 0), board.CloneChip(103)));
        Game.OnBoard(board =>
        {
            var bubble = board.CloneChip(103);
            bubble.SetBubble(60);
            board.AddChip(new Point(3, 0), bubble);
        });
        Game.OnBoard(board => Game.Get<Backpack>().AddToBackPack(0, board.Chip(2, 0), save: true));
        Assert.Equal([true], told);
        var level = Game.Session().Level!;
        // The two plain 103 chips carry the mark; the bubble does not although its id is asked
        // for, and 301 is not asked for at all.
        Assert.Equal(
            [true, true, false, false],
            new[] { level.Chip(0, 0), level.Chip(1, 0), level.Chip(3, 0), level.Chip(4, 0) }.Select(c => c.Is<CheckMark>())
        );
        Assert.True(Game.Get<Backpack>().BackPackCells[0].Chip.Is<CheckMark>());

        // Only the backpack's 103 still counts after this, 1 of 2, so the quest turns incomplete
        // and that chip loses its mark too.
        Game.Do(() => Game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [level.Chip(0, 0), level.Chip(1, 0)] }));
        Game.Step(2);
        Assert.Equal([true, false], told);
        Assert.False(Game.Get<Backpack>().BackPackCells[0].Chip.Is<CheckMark>());
        Assert.Equal(["103@3,0", "301@4,0"], Game.SavedChips().Order());
    }

    [Fact]
    public void A_board_that_cannot_be_built_leaves_the_previous_one_under_its_own_name_and_is_tried_again_when_asked_again()
    {
        Playing("1x103", backpack: true, "101 .");
        // No layout named "Broken" exists yet, so the first attempt to open this quest's board
        // must fail.
        _content.Quest("broken", NeedItems((101, 1)), board: "Broken");
        Game.OpenBoard("main");
        var yard = Game.Session().Level;
        Game.Do(() => Game.Quests().StartQuest(new MergeTalvora.GameTaskSystem.Scriptable.TaskTreeItem("broken")));

        Game.OpenBoard("broken");
        Assert.Contains(Game.Faults(), l => l.Contains("Can't read the board layout MergeLevels/Broken"));
        Assert.Same(yard, Game.Session().Level);
        // A request with an empty name must leave the open board alone as well. The removal after
        // it then shows where a save goes: the Yard row loses its only chip, and neither other
        // name gets a row.
        Game.Do(() => Game.Bus.Fire(new OnRequestBoardLoadSignal { Level = "" }));
        Game.OnBoard(board => board.RemoveChip(board.Chip(0, 0)));
        Assert.Null(Game.Get<BoardRepository>().GetBoard(NameHash.Of("Broken")));
        Assert.Null(Game.Get<BoardRepository>().GetBoard(NameHash.Of("")));
        Assert.Empty(Game.SavedChips());

        _content.BoardLayout("Broken", backpack: false, "301");
        Game.OpenBoard("broken");
        Assert.NotSame(yard, Game.Session().Level);
        Assert.Equal(["301@0,0"], Game.SavedChips("Broken"));
    }

    [Fact]
    public void Going_to_a_board_opens_the_board_scene_only_for_a_quest_that_asks_for_chips()
    {
        _content.Quest("main", Step(StepType.StartQuests, Quests("talk", "make")) + Step(StepType.Dialog), type: "Main");
        _content.Quest("talk", Step(StepType.Dialog), board: "Talk");
        _content.Quest("make", NeedItems((101, 1)));
        _content.BoardLayout(Board, backpack: true, "101");
        Game.MapStart();
        var before = 0;
        Game.Bus.Subscribe<OnBeforeMergeStartSignal>(() => before++);
        var context = Game.Get<MergeContext>();

        // "talk" has only a dialog, so the context takes over its board and the before-start
        // signal fires, yet the map scene stays active.
        Game.Do(() => Game.Bus.Fire(new OnGoToMergeSignal { TaskId = NameHash.Of("talk") }));
        Game.Step(2);
        Assert.Equal((1, "Talk", NameHash.Of("Talk"), "Main"), (before, context.BoardName, context.BoardId, Game.Runtime.Scenes.Active!.Name));

        // Sets a quest to wait for, so that the 0 asserted below proves that going to the board
        // clears it.
        Game.Do(() => Game.Quests().WaitForCompleteTask(NameHash.Of("make")));
        Game.Do(() => Game.Bus.Fire(new OnGoToMergeSignal { TaskId = NameHash.Of("make") }));
        Game.Step(2);
        Assert.Equal((2, NameHash.Of("make"), Board, 0), (before, context.CurrentTaskId, context.BoardName, Game.Quests().WaitForCompleteTaskID));
        Assert.Equal("Merge", Game.Runtime.Scenes.Active!.Name);
        Assert.True(context.IsAvailableQuest(NameHash.Of("make")));
        Assert.False(context.IsAvailableQuest(NameHash.Of("talk")));
    }

    [Fact]
    public void A_saved_board_that_cannot_be_read_keeps_the_player_on_the_map_with_a_message_and_its_row_as_it_was()
    {
        Playing("1x103", backpack: true, "101 .");
        // Plants a row with cut-off JSON before any board is opened, so the load meets a saved
        // board it cannot parse.
        Game.Do(() =>
        {
            var boards = Game.Get<BoardRepository>();
            boards.CreateBoard(r => (r.idmerge, r.data) = (NameHash.Of(Board), "[{\"Id\":"));
        });
        var views = new List<string>();
        Game.Bus.Subscribe<Modules.UIManager.Signals.OnUIViewAddedSignal>(s => views.Add(s.View!.GetType().Name));

        Game.Do(() => Game.Bus.Fire(new OnGoToMergeSignal { TaskId = QuestId }));
        Game.Step(3);
        Assert.Equal("Main", Game.Runtime.Scenes.Active!.Name);
        Assert.Equal(["MessagePopUp"], views);
        Assert.Null(Game.Session().Level);
        // The unreadable text must survive unchanged: falling back to the layout and saving it
        // would overwrite the player's row.
        Assert.Equal("[{\"Id\":", Game.Get<BoardRepository>().GetBoard(NameHash.Of(Board))!.data);
    }

    public void Dispose()
    {
        // Uses the field and not the property, because the property would start a game just to
        // dispose of it when a test never used one.
        _game?.Dispose();
        _content.Dispose();
    }
}
