using Geom;
using MergeTalvora.DBSystem;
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

    public ChipContentTests()
    {
        var clock = new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero));
        _runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = Path.Combine(TestContent.Root, "content"),
                DataFolder = _data.Path,
                Clock = clock,
                Headless = true,
            }
        );
        _runtime.Log.Written += entry => _lines.Add($"{entry.Level}: {entry.Message}");
        _driver = new HeadlessDriver(_runtime, clock);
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

    static string ChipsFolder => Path.Combine(TestContent.Root, "content", "Assets", "Chips");

    [Fact]
    public void Every_chip_file_is_a_kind_of_its_own_named_in_the_text_table_and_drawn_from_its_own_art()
    {
        var files = Directory.GetFiles(ChipsFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        Assert.Equal(files, _chips.Views.Select(v => v.Chip.Name).Order());
        Assert.DoesNotContain(_lines, l => l.StartsWith("Error") || l.StartsWith("Warning"));
        var names = File.ReadAllLines(Path.Combine(ChipsFolder, "names.csv")).Skip(1).Select(l => l.Split(',')[0]).ToHashSet();
        Assert.All(_chips.Views, v => Assert.Contains(v.Chip.Name, names));
        Assert.All(_chips.Views, v => Assert.Equal("Art/Chips/" + v.Chip.Name, v.View.Art));
    }

    [Fact]
    public void Chains_agree_both_ways_and_every_drop_names_a_kind_of_the_catalogue()
    {
        var problems = new List<string>();
        foreach (var chip in _chips.GetAllChips())
        {
            var next = chip.GetNextChipId();
            if (next != Mergeable.None && _chips.FindChip(next) is not { } up)
                problems.Add($"{chip}: next {next} is missing");
            else if (next != Mergeable.None && _chips.FindChip(next)!.GetPrevChipId() != chip.Id)
                problems.Add($"{chip}: next {next} does not lead back");
            var previous = chip.GetPrevChipId();
            if (previous != Mergeable.None && _chips.FindChip(previous)?.GetNextChipId() != chip.Id)
                problems.Add($"{chip}: previous {previous} does not lead here");
            var drops = (chip.GetGroupGenerator()?.Groups ?? []).Append(chip.GetComponent<ChipsGenerator>()).OfType<ChipsGenerator>();
            foreach (var entry in drops.SelectMany(g => g.Chips))
                if (_chips.FindChip(entry.ChipId) is null)
                    problems.Add($"{chip}: drops the missing {entry.ChipId}");
            if (chip.IsFreezer() != (chip.Layer == ChipLayer.Cover && chip.Is<Blocker>()) || chip.IsHider() != (chip.Layer == ChipLayer.OverCover))
                problems.Add($"{chip}: a freezer lies on the cover layer and a hider over it");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_first_board_lists_every_cell_once_and_starts_with_its_generator_in_the_open()
    {
        using var database = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _data.Path, TestContent.ReadText);
        MLevel? board = null;
        _runtime.MainThread.Enter(() => board = new MLevel("Beach", new BoardRepository(database), _chips));

        Assert.Equal(board!.Width * board.Height, board.Data.Cells.Select(c => c.Point).Distinct().Count());
        Assert.Equal(board.Data.Cells.Count, board.Data.Cells.Select(c => c.Point).Distinct().Count());
        var generator = board.GetChip(new Point(4, 3), ChipLayer.Default, ChipLayer.OverCover);
        Assert.Equal(ChipType.Generator, generator?.ChipType);
        Assert.Contains(generator!, board.GetMergeableChips()[generator!.Id]);
        Assert.NotEmpty(board.GetFreeCells(generator.GetCell(), 1, 1.5));
        Assert.DoesNotContain(_lines, l => l.StartsWith("Error"));
    }
}
