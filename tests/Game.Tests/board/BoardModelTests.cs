/*
 * Checks the board model by itself: how a layout or a saved row becomes a board, how its indexes
 * follow chips that come and go, and what it refuses. Board writes a small text layout into the
 * fixture's content and passes to Open, which builds the MLevel on the main thread. Tests call
 * Open directly to build a board again from its saved row, or to try a layout that should fail.
 * xUnit makes a new instance for each test, so each has its own fixture, files and stored boards.
 * Chips are compared mostly through Ids, whose text shows order as well as content.
 */
using CustomUtils;
using GameCore.Signals;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

public sealed class BoardModelTests : IDisposable
{
    readonly BoardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A layout of rows of cells, each a '+'-joined list of chip ids bottom first ("9001+101"),
    /// "." for a listed cell without chips and "_" for a cell the layout leaves out.
    /// </summary>
    MLevel Board(string name, params string[] rows)
    {
        // Columns are split at runs of spaces, so rows may be padded to line up. An underscore
        // writes no cell but still counts towards the width, which is taken from the first row
        // alone.
        var cells = new List<string>();
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < row.Length; x++)
            {
                if (row[x] == "_")
                    continue;
                // Each chip is written with layer Cover, whatever its kind. The tests can then
                // tell that the board goes by the kind's own layer and not by the one in the
                // layout.
                var elements =
                    row[x] == "."
                        ? ""
                        : string.Concat(
                            row[x]
                                .Split('+')
                                .Select(id => $"<MElementInfo><Id>e{x}{y}</Id><Element>{id}</Element><Layer>Cover</Layer></MElementInfo>")
                        );
                cells.Add($"<MCellData><Point><x>{x}</x><y>{y}</y></Point><Elements>{elements}</Elements></MCellData>");
            }
        }
        var width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        // One more cell is written at x 40, outside the width of these boards. The counts and chip
        // lists in the tests hold only if the board passes over it.
        _fixture.Run.Write(
            $"Resources/MergeLevels/{name}.xml",
            $"<MLevelData><Height>{rows.Length}</Height><Cells>{string.Concat(cells)}"
                + "<MCellData><Point><x>40</x><y>0</y></Point><Elements><MElementInfo><Element>101</Element></MElementInfo></Elements></MCellData>"
                + $"</Cells><Width>{width}</Width><IsBackPack>false</IsBackPack><Skin>2</Skin></MLevelData>"
        );
        return Open(name);
    }

    /// <summary>
    /// The board reads the saved row of that name if the repository has one, and the layout
    /// otherwise. Opening a name a second time therefore shows what was saved.
    /// </summary>
    MLevel Open(string name)
    {
        MLevel? board = null;
        _fixture.Run.Runtime.MainThread.Enter(() => board = new MLevel(name, _fixture.Boards, _fixture.Chips));
        return board!;
    }

    /// <summary>
    /// Keeps the order of the sequence, so comparing the text fails on a wrong order too.
    /// </summary>
    static string Ids(IEnumerable<MElementData> chips) => string.Join(" ", chips.Select(c => c.Id));

    [Fact]
    public void A_new_board_places_fresh_copies_of_the_layouts_chips_by_their_own_layers_and_indexes_them()
    {
        var board = Board("Fresh", "9001+7101+101   9001    .", "7001+102   2001   9001+101+7001");

        Assert.Equal((3, 2, false, 2), (board.Width, board.Height, board.IsBackPack, board.Skin));
        // Three columns by two rows make 6 cells; the cell at x 40 is not among them.
        Assert.Equal(6, board.Data.Cells.Count);
        // Chips come top first. The layout lists 9001, 7101, 101 from the bottom, yet 7101 lies on
        // top of 101, because the layers decide and not the written order.
        var hidden = board.GetChips(new Point(0, 0), ChipLayer.Background, ChipLayer.OverCover);
        Assert.Equal("7101 101 9001", Ids(hidden));
        Assert.Equal(new Point(0, 0), hidden[1].GetCell());
        // The board must hold a copy: a change to a chip in play would otherwise change the kind
        // that later chips are cloned from.
        Assert.NotSame(_fixture.Chips.FindChip(101), hidden[1]);
        Assert.Equal(ChipLayer.Default, hidden[1].Layer);

        // The chips run cell by cell along each row, top first within a cell: three from (0,0),
        // one from (1,0), none from (2,0), then the second row.
        Assert.Equal("7101 101 9001 9001 7001 102 2001 7001 101 9001", Ids(board.GetBoardChips()));
        // A cell with nothing but 9001 counts as empty, since that chip lies below the Default
        // layer. For the same reason (1,0) gives no upper chip in the next check.
        Assert.Equal([new Point(1, 0), new Point(2, 0)], board.GetEmptyCells());
        Assert.Equal("7101 7001 2001 7001", Ids(board.GetUpperBoardChips()));
        // A chip under 7001 can still merge, one under 7101 cannot. So 102 at (0,1) and 101 at
        // (2,1) are listed and the 101 at (0,0) is not.
        var mergeable = board.GetMergeableChips();
        Assert.Equal([102, 101], mergeable.Keys);
        Assert.Equal(new Point(2, 1), mergeable[101].Single().GetCell());
        // Clearing the returned list must leave the board's index as it was: callers get lists of
        // their own.
        mergeable[101].Clear();
        Assert.Single(board.GetMergeableChips()[101]);
    }

    [Fact]
    public void Adding_and_removing_keep_the_indexes_and_taking_a_hider_away_opens_the_chip_beneath()
    {
        var board = Board("Covers", "9001+7101+101   9001+7101+7001+102   .");

        // Asking from Default to OverCover gives the topmost chip, here 7101. Below it lie 7001
        // and 102, so the 102 may merge once the hider is gone, though 7001 still covers it.
        var hider = board.GetChip(new Point(1, 0), ChipLayer.Default, ChipLayer.OverCover)!;
        Assert.True(hider.IsHider());
        Assert.Empty(board.GetMergeableChips());
        board.RemoveChip(hider);
        Assert.Equal(Point.MinusOne, hider.GetCell());
        Assert.Equal(new Point(1, 0), Assert.Single(board.GetMergeableChips()[102]).GetCell());
        board.RemoveChip(board.GetChip(new Point(0, 0), ChipLayer.OverCover, ChipLayer.OverCover)!);
        Assert.Single(board.GetMergeableChips()[101]);

        var tool = board.GetChip(new Point(0, 0), ChipLayer.Default, ChipLayer.Default)!;
        board.RemoveChip(tool);
        // The kind keeps its entry with an empty list after its last chip goes; the indexer would
        // throw if the key were dropped.
        Assert.Empty(board.GetMergeableChips()[101]);
        // The freed cell goes to the end of the list, so the order is that of becoming empty and
        // not that of the grid.
        Assert.Equal([new Point(2, 0), new Point(0, 0)], board.GetEmptyCells());
        // Removing a chip that is already off the board does nothing; the checks after the next
        // add would show a cell listed twice.
        board.RemoveChip(tool);

        board.AddChip(new Point(2, 0), tool);
        Assert.Equal(new Point(2, 0), tool.GetCell());
        Assert.Equal([new Point(0, 0)], board.GetEmptyCells());
        Assert.Same(tool, Assert.Single(board.GetMergeableChips()[101]));
        // A background chip added later still goes beneath the 101 already there, and does not
        // touch the empty cells.
        var sand = board.CloneChip(9001);
        board.AddChip(new Point(2, 0), sand);
        Assert.Equal("101 9001", Ids(board.GetChips(new Point(2, 0), ChipLayer.Background, ChipLayer.OverCover)));
        Assert.Equal([new Point(0, 0)], board.GetEmptyCells());

        // The 102 added under the bush must stay out of the index, so the single one found is
        // still the chip at (1,0).
        var bush = board.CloneChip(7101);
        board.AddChip(new Point(0, 0), bush);
        board.AddChip(new Point(0, 0), board.CloneChip(102));
        Assert.Single(board.GetMergeableChips()[102]);
    }

    [Fact]
    public void A_saved_row_decides_every_cell_even_when_empty_and_drops_chips_of_cells_the_layout_lacks()
    {
        var board = Board("Saved", "101   2001", "9001   .");
        var first = board.GetChip(new Point(0, 0), ChipLayer.Default, ChipLayer.Default)!;
        board.RemoveChip(first);
        board.AddChip(new Point(1, 1), first);
        // The stray is placed properly and then given a cell outside the two by two board, so that
        // the saved row holds a chip with nowhere to go.
        var stray = board.CloneChip(103);
        board.AddChip(new Point(1, 1), stray);
        stray.GetComponent<ChipPosition>()!.Cell = new Point(5, 5);
        _fixture.Run.Run(() => board.SaveBoardState(NameHash.Of("Saved")));

        var again = Open("Saved");
        Assert.Equal("101 2001 9001", Ids(again.GetBoardChips().OrderBy(c => c.Id)));
        Assert.Equal(new Point(1, 1), again.GetChip(new Point(1, 1), ChipLayer.Default, ChipLayer.Default)!.GetCell());
        // (0,0) stays empty although the layout puts 101 there, and (0,1) holds just the
        // background chip 9001.
        Assert.Equal([new Point(0, 0), new Point(0, 1)], again.GetEmptyCells());

        // An empty saved list is still a saved board; it must not bring the layout's chips back.
        _fixture.Boards.GetBoard(NameHash.Of("Saved"))!.SetData(new List<MElementData>());
        Assert.Empty(Open("Saved").GetBoardChips());
    }

    [Fact]
    public void Free_cells_come_nearest_first_within_the_radius_and_equal_distances_keep_their_empty_order()
    {
        // From (1,1) four cells lie at distance 1 and four at about 1.41, within the radius of
        // 1.5. Seven are asked for, so (2,2), the last of the equal ones, is left out.
        var board = Board("Free", ". . . .", ". 101 . .", ". . . 101");
        Assert.Equal(
            [new Point(1, 0), new Point(0, 1), new Point(2, 1), new Point(1, 2), new Point(0, 0), new Point(2, 0), new Point(0, 2)],
            board.GetFreeCells(new Point(1, 1), 7, 1.5)
        );
        // (3,1) and (2,2) are both one step away; (3,1) wins as it comes first in the empty order.
        Assert.Equal([new Point(3, 1)], board.GetFreeCells(new Point(3, 2), 1, double.MaxValue));
        Assert.Empty(board.GetFreeCells(new Point(3, 2), 0, double.MaxValue));
        // Asking for more than there is gives what there is: twelve cells less two with chips.
        Assert.Equal(10, board.GetFreeCells(new Point(0, 0), 20, double.MaxValue).Count);

        var full = Board("Full", "101 102", "2001 103");
        Assert.Empty(full.GetFreeCells(new Point(0, 0), 1, double.MaxValue));
    }

    [Fact]
    public void An_unknown_kind_is_refused_before_the_board_changes()
    {
        var board = Board("Refuse", "101 .");
        var before = Ids(board.GetBoardChips());
        var refused = Assert.Throws<MergeException>(() => board.CloneChip(77));
        Assert.Equal("Can't find element by type (77)", refused.Message);
        Assert.Contains(_fixture.Errors, l => l.Contains("Chip 77 is absent"));
        // The clone gets a next kind that does not exist, which must throw. A chip with no next
        // kind, the plain 103, gives null instead.
        Assert.Throws<MergeException>(() => board.GenerateNextChip(board.CloneChip(103).Also(c => c.AddComponent(new Mergeable { NextChip = 77 }))));
        Assert.Null(board.GenerateNextChip(board.CloneChip(103)));
        Assert.Equal(102, board.GenerateNextChip(board.CloneChip(101))!.Id);

        Assert.Throws<MergeException>(() => board.AddChip(new Point(2, 0), board.CloneChip(101)));
        // GetChips throws for a cell off the board, while GetChip answers null for one.
        Assert.Throws<MergeException>(() => board.GetChips(new Point(-1, 0), ChipLayer.Background, ChipLayer.OverCover));
        Assert.Null(board.GetChip(new Point(0, 5), ChipLayer.Background, ChipLayer.OverCover));
        Assert.Equal(before, Ids(board.GetBoardChips()));
        Assert.Equal([new Point(1, 0)], board.GetEmptyCells());
    }

    [Theory]
    [InlineData("Missing", null, "Can't load resource file MergeLevels/Missing")]
    [InlineData("Broken", "<MLevelData><Cells>", "XmlException")]
    [InlineData(
        "Unlisted",
        "<MLevelData><Width>2</Width><Height>1</Height><Cells><MCellData><Point><x>0</x><y>0</y></Point><Elements/></MCellData></Cells></MLevelData>",
        null
    )]
    [InlineData(
        "Unknown",
        "<MLevelData><Width>1</Width><Height>1</Height><Cells><MCellData><Point><x>0</x><y>0</y></Point><Elements><MElementInfo><Id>rock</Id><Element>55</Element><Description>by the path</Description></MElementInfo></Elements></MCellData></Cells></MLevelData>",
        "ERROR cell: x:0, y:0 rock by the path"
    )]
    public void A_layout_that_does_not_make_a_whole_board_builds_no_board(string name, string? text, string? logged)
    {
        // A null text leaves the file unwritten, which is the missing layout case. A null log line
        // means that the refusal alone is checked.
        if (text is not null)
            _fixture.Run.Write($"Resources/MergeLevels/{name}.xml", text);
        Assert.ThrowsAny<MergeException>(() => Open(name));
        if (logged is not null)
            Assert.Contains(_fixture.Run.Lines, l => l.Contains(logged));
    }

    [Fact]
    public void Chip_operations_ask_the_board_by_signal()
    {
        // A bus of the test's own hears just what the calls below fire, and it takes subscriptions
        // once the catalog has declared the signals.
        var bus = new SignalBus();
        SignalCatalog.Declare(bus);
        var heard = new List<string>();
        bus.Subscribe<OnChipRemovedSignal>(s => heard.Add("removed " + s.Chip!.Id));
        bus.Subscribe<OnRequestBoardUpdateSignal>(() => heard.Add("save"));
        bus.Subscribe<RemoveChipsFromBoardCommand>(s => heard.Add("remove " + Ids(s.Chips)));
        bus.Subscribe<OnChipTimerCompletedSignal>(s => heard.Add("timer " + s.Chip!.Id));
        var board = Board("Signals", "101 102");
        var first = board.GetChip(new Point(0, 0), ChipLayer.Default, ChipLayer.Default)!;
        var second = board.GetChip(new Point(1, 0), ChipLayer.Default, ChipLayer.Default)!;

        // RequestRemove fires a command and leaves the board alone, so the chip is still there for
        // Remove below. On a null chip it must do nothing.
        first.RequestRemove(bus);
        ((MElementData?)null).RequestRemove(bus);
        first.Remove(board, bus);
        // With the update suppressed the removal is announced but no save is asked for, hence no
        // second "save" in the list.
        second.Remove(board, bus, suppressBoardUpdate: true);
        // The three drop attempts give one timer entry between them: first the producer has no
        // timer, then a working one, and 102 is no producer.
        var producer = new MElementData { Id = 3101, ChipType = ChipType.Producer };
        producer.TryProducerDrop(bus);
        producer.Set<CountdownTimer>(true)!.State = ChipTimerState.Work;
        producer.TryProducerDrop(bus);
        second.TryProducerDrop(bus);

        Assert.Equal(["remove 101", "removed 101", "save", "removed 102", "timer 3101"], heard);
        Assert.Equal(2, board.GetEmptyCells().Count);
    }
}

static class TestExtensions
{
    /// <summary>
    /// Changes the value in place and hands it back, so a clone can be adjusted inside an
    /// expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
