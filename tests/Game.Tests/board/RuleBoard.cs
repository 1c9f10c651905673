using CustomUtils;
using GameCore.Signals;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

/// <summary>
/// A small board written as text on the fixture's chips, announced on a bus of its own for the
/// board's controllers. Beside the fixture's chips: a rock 5001 and ice 7002 (freezer) and fog
/// 7102 (hider) that never move, and a kind 401 whose next kind 499 the catalogue lacks.
/// A cell is a '+'-joined list of chip ids, bottom first ("101+7002"), or "." for none; an id
/// ending in '*' is a bubble, one ending in '!' a locked chip whose timer runs.
/// </summary>
public sealed class RuleBoard : IDisposable
{
    int _boards;
    string _name = "";
    MLevelData _layout = new();

    public RuleBoard()
    {
        Fixture = new BoardFixture(load: false);
        WriteFixed("Rock", 5001, type: 5, layer: 4);
        WriteFixed("Ice", 7002, type: 7, layer: 6, BoardFixture.Component("Blocker", "\"Type\":0"));
        WriteFixed("Fog", 7102, type: 7, layer: 8, BoardFixture.Component("Blocker", "\"Type\":1"));
        Fixture.WriteChip("Broken", 401, next: 499);
        Fixture.Load();
        Bus = new SignalBus();
        SignalCatalog.Declare(Bus);
    }

    public BoardFixture Fixture { get; }
    public SignalBus Bus { get; }
    public MLevel Level { get; private set; } = null!;

    void WriteFixed(string name, int id, int type, int layer, string extra = "") =>
        Fixture.Run.Write(
            $"Assets/Chips/{name}.json",
            $$"""
            {"Id":{{id}},"ChipType":{{type}},"Layer":{{layer}},"Name":"{{name}}","IsMovable":false,"components":[
              {{BoardFixture.Component("Mergeable", "\"NextChip\":-1")}}{{(extra == "" ? "" : "," + extra)}}],
             "View":{"Art":"Art/Chips/{{name}}"} }
            """
        );

    /// <summary>Builds a new board from rows of cells and announces it.</summary>
    public MLevel Open(params string[] rows)
    {
        var layout = new MLevelData { Width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, Height = rows.Length };
        var marks = new List<(Point cell, int id, char mark)>();
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < row.Length; x++)
            {
                var elements = new List<MElementInfo>();
                foreach (var token in row[x] == "." ? [] : row[x].Split('+'))
                {
                    var id = int.Parse(token.TrimEnd('*', '!'), System.Globalization.CultureInfo.InvariantCulture);
                    elements.Add(new MElementInfo { Element = id });
                    if (token[^1] is '*' or '!')
                        marks.Add((new Point(x, y), id, token[^1]));
                }
                layout.Cells.Add(new MCellData { Point = new Point(x, y), Elements = elements });
            }
        }
        (_name, _layout) = ($"Rules{++_boards}", layout);
        Fixture.Run.Runtime.MainThread.Enter(() => Level = new MLevel(_name, layout, Fixture.Boards, Fixture.Chips));
        foreach (var (cell, id, mark) in marks)
        {
            var chip = Level.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover).First(c => c.Id == id);
            if (mark == '*')
                chip.SetBubble(100);
            else
            {
                chip.IsLock = true;
                var timer = chip.Set<CountdownTimer>(true)!;
                (timer.State, timer.FinishTime) = (ChipTimerState.Work, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc));
            }
        }
        Announce(Level);
        return Level;
    }

    /// <summary>Saves the board, builds it again from its row as stored (read afresh, not from the cache) and announces it.</summary>
    public MLevel Reload()
    {
        Fixture.Run.Run(() => Level.SaveBoardState(NameHash.Of(_name))).GetAwaiter().GetResult();
        var stored = new BoardRepository(Fixture.Database);
        Fixture.Run.Runtime.MainThread.Enter(() => Level = new MLevel(_name, _layout, stored, Fixture.Chips));
        Announce(Level);
        return Level;
    }

    public void Announce(MLevel level) => Bus.Fire(new OnBoardLoadedSignal { Level = level, BoardId = 1 });

    public MElementData? Top(int x, int y) => Level.GetChip(new Point(x, y), ChipLayer.Default, ChipLayer.OverCover);

    /// <summary>The board as rows of cells, in the form it was written in.</summary>
    public string[] Text => Render(Level);

    public static string[] Render(MLevel level)
    {
        var rows = new string[level.Height];
        for (var y = 0; y < level.Height; y++)
        {
            var cells = new string[level.Width];
            for (var x = 0; x < level.Width; x++)
            {
                var stack = level.GetChips(new Point(x, y), ChipLayer.Background, ChipLayer.OverCover);
                cells[x] = stack.Count == 0 ? "." : string.Join("+", stack.AsEnumerable().Reverse().Select(Token));
            }
            rows[y] = string.Join(" ", cells);
        }
        return rows;
    }

    /// <summary>Each chip lies once, on the cell it names, in a stack ordered by layer; the three indexes say what the stacks say.</summary>
    public static void AssertWhole(MLevel level)
    {
        var stacked = new List<MElementData>();
        var empty = new HashSet<Point>();
        var canMerge = new List<MElementData>();
        for (var y = 0; y < level.Height; y++)
        for (var x = 0; x < level.Width; x++)
        {
            var cell = new Point(x, y);
            var stack = level.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover);
            Assert.All(stack, c => Assert.Equal(cell, c.GetCell()));
            Assert.Equal(stack.Select(c => c.Layer).Distinct().OrderDescending(), stack.Select(c => c.Layer));
            stacked.AddRange(stack);
            if (!stack.Exists(c => c.Layer >= ChipLayer.Default))
                empty.Add(cell);
            if (level.MergeChip(cell) is { } chip && chip.IsMergeable())
                canMerge.Add(chip);
        }
        Assert.Equal(stacked.Count, stacked.Distinct().Count());
        Assert.True(stacked.ToHashSet().SetEquals(level.GetBoardChips()));
        Assert.Equal(stacked.Count, level.GetBoardChips().Count);
        Assert.True(empty.SetEquals(level.GetEmptyCells()));
        Assert.Equal(empty.Count, level.GetEmptyCells().Count);
        var indexed = level.GetMergeableChips();
        Assert.All(indexed, p => Assert.All(p.Value, c => Assert.Equal(p.Key, c.Id)));
        var listed = indexed.Values.SelectMany(l => l).ToList();
        Assert.Equal(canMerge.Count, listed.Count);
        Assert.True(canMerge.ToHashSet().SetEquals(listed));
    }

    static string Token(MElementData chip) =>
        chip.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (
            chip.IsBubbled() ? "*"
            : chip.IsLock ? "!"
            : ""
        );

    public void Dispose() => Fixture.Dispose();
}
