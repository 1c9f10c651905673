/*
 * Fires chip moves and arrivals at a small board written as text, then checks both where the chips
 * end up and which signals were heard. Each test opens a board through RuleBoard and fires on its
 * bus; the move and reveal controllers answer on that same bus, while the handlers set up in the
 * constructor write one line per signal into _heard. xUnit builds a new instance for each test
 * case, so no board or log carries over.
 */
using System.Numerics;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

public sealed class MoveRulesTests : IDisposable
{
    readonly RuleBoard _board = new();
    readonly List<string> _heard = [];
    readonly MoveChipController _moves;
    readonly AffectedAreaController _reveal;

    public MoveRulesTests()
    {
        var bus = _board.Bus;
        // Bound in this order in the game: the mover hears a move before the reveal hears its check.
        _moves = new MoveChipController(bus);
        // These handlers sit between the two controllers, so a check is logged before the reveal
        // acts on it: "check Merge 1,0" comes ahead of the "removed 7102" it causes.
        bus.Subscribe<OnChipRemovedSignal>(s => _heard.Add($"removed {s.Chip!.Id}"));
        bus.Subscribe<OnChipAddedToBoardSignal>(s => _heard.Add($"added {s.Chip!.Id} at {Cell(s.Chip.GetCell())}{From(s.StartPosition)}"));
        bus.Subscribe<OnCheckCellsAroundSignal>(s => _heard.Add($"check {s.Action} {Cell(s.Cell)}"));
        bus.Subscribe<OnChipMergedSignal>(s => _heard.Add($"merged {s.Chip1!.Id}+{s.Chip2!.Id}={s.NewChip!.Id}"));
        bus.Subscribe<OnCheckExtraBonusSignal>(s => _heard.Add($"bonus {s.Chip!.Id}"));
        bus.Subscribe<OnRequestBoardUpdateSignal>(() => _heard.Add("save"));
        bus.Subscribe<OnChipSelectSignal>(s => _heard.Add($"select {s.Chip!.Id}{(s.Animated ? " animated" : "")}"));
        bus.Subscribe<OnChipMoveBackToBoardSignal>(s => _heard.Add($"back {s.Chip!.Id}"));
        _reveal = new AffectedAreaController(bus);
    }

    public void Dispose()
    {
        _reveal.Dispose();
        _moves.Dispose();
        _board.Dispose();
    }

    static string Cell(Point p) => $"{p.x},{p.y}";

    /// <summary>
    /// Empty when the signal has no start position, which tells "added 301 at 1,0" from "added 103
    /// at 0,1 from 3,4".
    /// </summary>
    static string From(Vector2? start) => start is { } p ? $" from {p.X},{p.Y}" : "";

    /// <summary>
    /// The target is passed on unchecked, so a row can drop a chip at 0,-1, outside the board, and
    /// expect it back.
    /// </summary>
    void Move(int fromX, int fromY, int toX, int toY) =>
        _board.Bus.Fire(new OnChipMoveSignal { Chip = _board.Top(fromX, fromY), TargetCell = new Point(toX, toY) });

    /// <summary>
    /// A null `after` means the drop is refused and the board stays as it was. Pushing aside needs
    /// a cell that was free before the move: "103 103" is refused though 0,0 would be vacated.
    /// Given one, the nearest cell wins, the vacated one included: in "101 301 103 ." the 301 goes
    /// to 0,0, not 3,0. On a tie, as in "103 103 .", the pushed chip takes 2,0 rather than 0,0.
    /// </summary>
    [Theory]
    [InlineData("101 .", "0,0 1,0", ". 101")]
    [InlineData("101 101 .", "0,0 1,0", ". 102 .")]
    [InlineData("101 . 301 .", "0,0 2,0", ". 301 101 .")]
    [InlineData("101 301 103 .", "0,0 1,0", "301 101 103 .")]
    [InlineData("103 103 .", "0,0 1,0", ". 103 103")]
    [InlineData("103 103", "0,0 1,0", null)]
    [InlineData("101 101+7002 .", "0,0 1,0", ". 102 .")]
    [InlineData("101 102+7002 .", "0,0 1,0", null)]
    [InlineData("101 101+7001 .", "0,0 1,0", ". 102 .")]
    [InlineData("101* 101 .", "0,0 1,0", ". 101* 101")]
    [InlineData("101 101* .", "0,0 1,0", ". 101 101*")]
    [InlineData("101! 101 .", "0,0 1,0", ". 102 .")]
    [InlineData("101 301! .", "0,0 1,0", ". 101 301!")]
    [InlineData("101 101+7102 .", "0,0 1,0", null)]
    [InlineData("101 5001 .", "0,0 1,0", null)]
    [InlineData("101 .", "0,0 2,0", null)]
    [InlineData("101 .", "0,0 0,-1", null)]
    [InlineData("101 .", "0,0 0,0", "101 .")]
    [InlineData("101 102", "0,0 0,0", null)]
    [InlineData("9001+101 9001+101 9001", "0,0 1,0", "9001 9001+102 9001")]
    public void A_dropped_chip_lands_merges_pushes_aside_or_goes_back(string before, string move, string? after)
    {
        _board.Open(before);
        var cells = move.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()).ToArray();
        // Held before the move, because afterwards the source cell may be empty or hold the chip
        // pushed aside.
        var chip = _board.Top(cells[0][0], cells[0][1])!;
        Move(cells[0][0], cells[0][1], cells[1][0], cells[1][1]);

        Assert.Equal(after ?? before, string.Join(" ", _board.Text));
        // A refusal must fire nothing but the "back". Otherwise the selected chip is whatever now
        // tops the target cell, so two merged 101s expect "select 102".
        if (after is null)
            Assert.Equal([$"back {chip.Id}"], _heard);
        else
            Assert.Contains($"select {_board.Top(cells[1][0], cells[1][1])!.Id}", _heard);
    }

    /// <summary>
    /// The merge at 1,0 opens the 7102s at 2,0 and 1,1, which share a side with it. The one at 0,1
    /// is only diagonal to it and stays, though it lies beside the vacated 0,0: the "check Move"
    /// signals open nothing here.
    /// </summary>
    [Fact]
    public void A_merge_tells_of_each_chip_taken_and_made_and_reveals_only_the_hiders_beside_it()
    {
        _board.Open("101 101 7102", "301+7102 102+7102 .", ". 7101 .");
        Move(0, 0, 1, 0);

        Assert.Equal(
            [
                "removed 101",
                "removed 101",
                "added 102 at 1,0",
                "check Merge 1,0",
                "removed 7102",
                "save",
                "removed 7102",
                "save",
                "merged 101+101=102",
                "bonus 102",
                "save",
                "select 102",
                "check Move 0,0",
                "check Move 1,0",
            ],
            _heard
        );
        Assert.Equal([". 102 .", "301+7102 102 .", ". 7101 ."], _board.Text);
        var made = _board.Top(1, 0)!;
        Assert.True(made.IsAnimated<SpawnAnimation>());
        Assert.Null(made.GetTimer());
        // The second 102 is the one just uncovered at 1,1, now counted as mergeable.
        Assert.Equal(2, _board.Level.GetMergeableChips()[102].Count);

        _heard.Clear();
        // Merging the uncovered chip proves it is free to move; 7102 at 0,1 and 7101 at 1,2 touch
        // only the cell it left, and stay.
        Move(1, 1, 1, 0);
        Assert.Equal([". 103 .", "301+7102 . .", ". 7101 ."], _board.Text);
    }

    [Fact]
    public void A_frozen_chip_goes_with_its_freezer_into_the_merge()
    {
        _board.Open("101 101+7002");
        Move(0, 0, 1, 0);

        Assert.Equal(["removed 7002", "removed 101", "removed 101", "added 102 at 1,0"], _heard.Take(4));
        Assert.Contains("merged 101+101=102", _heard);
        Assert.Equal([". 102"], _board.Text);
    }

    /// <summary>
    /// Comparing the whole list makes a second "save" fail the test.
    /// </summary>
    [Fact]
    public void A_chip_pushed_aside_lands_first_and_tells_no_save_of_its_own()
    {
        _board.Open("101 301 .");
        Move(0, 0, 1, 0);

        Assert.Equal(["added 301 at 2,0", "added 101 at 1,0", "save", "select 101", "check Move 0,0", "check Move 1,0"], _heard);
    }

    [Fact]
    public void A_merge_into_a_kind_the_catalogue_lacks_leaves_every_chip_where_it_was()
    {
        _board.Open("401 401 .");
        // Copied before the move, so the later comparison is with the earlier chips and their
        // order, not with the live collection.
        var chips = _board.Level.GetBoardChips().ToList();
        Move(0, 0, 1, 0);

        // The free cell at 2,0 does not help: unlike the pair of 103s, the target is not pushed
        // aside when the merge fails.
        Assert.Equal(["back 401"], _heard);
        Assert.Equal(["401 401 ."], _board.Text);
        Assert.Equal(chips, _board.Level.GetBoardChips());
        Assert.Equal([new Point(0, 0), new Point(1, 0)], chips.Select(c => c.GetCell()));
        Assert.Equal([new Point(2, 0)], _board.Level.GetEmptyCells());
        Assert.Contains(_board.Fixture.Run.Lines, l => l.Contains("Can't find element by type (499)"));
    }

    [Fact]
    public void Chips_from_outside_the_board_fly_in_and_follow_the_same_rules()
    {
        _board.Open("101 . .", "102 . .");
        var bus = _board.Bus;
        bus.Fire(new OnAddChipFromOutsideSignal { ChipId = 301, TargetCell = new Point(1, 0) });
        var pack = _board.Level.CloneChip(102);
        bus.Fire(
            new OnAddChipFromBackpackSignal
            {
                Chip = pack,
                TargetCell = new Point(0, 1),
                StartPosition = new Vector2(3, 4),
            }
        );
        var reward = _board.Level.CloneChip(101);
        // This signal has no target cell; the chip's own position names 0,0, where it merges with
        // the 101 into 102.
        reward.AddComponent(new ChipPosition { Cell = new Point(0, 0) });
        bus.Fire(new OnMoveChipToBoardSignal { Chip = reward });

        Assert.Equal(["102 301 .", "103 . ."], _board.Text);
        Assert.Equal(
            [
                "added 301 at 1,0",
                "save",
                "removed 102",
                "removed 102",
                "added 103 at 0,1 from 3,4",
                "check Merge 0,1",
                "merged 102+102=103",
                "bonus 103",
                "save",
            ],
            _heard.Take(9)
        );
        // Only the reward's arrival ends in a selection; the nine signals before it, from the
        // other two arrivals, hold none.
        Assert.Equal("select 102", _heard[^1]);

        _heard.Clear();
        // The catalogue has no kind 77, so nothing is announced, not even a "back", and 2,0 stays
        // empty.
        bus.Fire(new OnAddChipFromOutsideSignal { ChipId = 77, TargetCell = new Point(2, 0) });
        Assert.Empty(_heard);
        Assert.Equal(["102 301 .", "103 . ."], _board.Text);
    }
}
