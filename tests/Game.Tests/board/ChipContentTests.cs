/*
 * Runs the real chip catalogue and the default database without a window, and checks that the two
 * are complete and fit together. The constructor loads the catalogue for each test and gathers the
 * log, which the tests then search for errors. A failure here can come from a content file as well
 * as from code.
 */
using Geom;
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

/// <summary>The game's own chips and first board, read by the game's loaders, so a content slip fails here.</summary>
public sealed class ChipContentTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly Runtime _runtime;
    readonly HeadlessDriver _driver;
    readonly List<string> _lines = [];
    readonly ChipsLoader _chips;

    /// <summary>
    /// The log is subscribed to before anything loads, so that complaints made during loading are
    /// kept. Assets must be initialised before the chips are read, and the work moves on only while
    /// the driver steps.
    /// </summary>
    public ChipContentTests()
    {
        (_runtime, _driver) = TestContent.Headless(_data.Path);
        _runtime.Log.Written += entry => _lines.Add($"{entry.Level}: {entry.Message}");
        _chips = new ChipsLoader();
        var load = _runtime.MainThread.Run(async () =>
        {
            await _runtime.Assets.Initialize();
            await _chips.LoadAssetsAsync();
        });
        _driver.StepUntil(() => load.IsCompleted);
        Assert.True(load.IsCompletedSuccessfully, string.Join("\n", _lines));
    }

    public void Dispose()
    {
        _chips.Dispose();
        _driver.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_catalogue_holds_enough_kinds_to_use_every_component_that_content_sets()
    {
        // These the game itself puts on a chip: its cell, a bubble's mark, a slot's lock, a chip in a slot.
        Type[] setAtRunTime = [typeof(ChipPosition), typeof(ChipBubble), typeof(Locked), typeof(MElementData)];
        // Collects by reflection the component classes that can be stored, less those the
        // serializer ignores and those listed above. A new stored component therefore fails this
        // test until some chip file uses it or it joins the list.
        var stored = typeof(IMergeComponent)
            .Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IMergeComponent).IsAssignableFrom(t) && PayloadBinder.IsStoredComponent(t))
            .Where(t => !DtoHelper.MergeJsonConverter.IsIgnored(t) && !setAtRunTime.Contains(t));
        var used = _chips.GetAllChips().SelectMany(c => c.Components).Select(c => c.GetType()).ToHashSet();

        Assert.Empty(stored.Where(t => !used.Contains(t)).Select(t => t.Name));
        Assert.True(_chips.Views.Length >= 90, $"{_chips.Views.Length} kinds");
        Assert.DoesNotContain(_lines, l => l.StartsWith("Error") || l.StartsWith("Warning"));
    }

    [Fact]
    public void The_first_board_lists_every_cell_once_and_starts_with_its_generator_in_the_open()
    {
        using var database = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _data.Path, TestContent.ReadText);
        MLevel? board = null;
        _runtime.MainThread.Enter(() => board = new MLevel("Beach", new BoardRepository(database), _chips));

        // The first check compares the number of different cells with the board's area, the second
        // finds a cell listed twice.
        Assert.Equal(board!.Width * board.Height, board.Data.Cells.Select(c => c.Point).Distinct().Count());
        Assert.Equal(board.Data.Cells.Count, board.Data.Cells.Select(c => c.Point).Distinct().Count());
        var generator = board.GetChip(new Point(4, 3), ChipLayer.Default, ChipLayer.OverCover);
        Assert.Equal(ChipType.Generator, generator?.ChipType);
        // Being listed as mergeable and having a free cell nearby mean that the player can act on
        // the first board at once.
        Assert.Contains(generator!, board.GetMergeableChips()[generator!.Id]);
        Assert.NotEmpty(board.GetFreeCells(generator.GetCell(), 1, 1.5));
        Assert.DoesNotContain(_lines, l => l.StartsWith("Error"));
    }
}
