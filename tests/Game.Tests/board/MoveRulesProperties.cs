using CsCheck;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

/// <summary>
/// Random boards played by random drops keep the board whole: chips appear and vanish only by a
/// rule. Covers here never move, as the game's own never do: pushing one aside alone would leave
/// the chip beneath it to share its cell with the chip dropped there.
/// </summary>
public sealed class MoveRulesProperties : IDisposable
{
    const int Width = 4;
    const int Height = 3;

    readonly RuleBoard _board = new();
    readonly MoveChipController _moves;
    readonly AffectedAreaController _reveal;
    readonly List<MElementData> _removed = [];
    readonly List<OnChipMergedSignal> _merges = [];
    readonly List<MElementData> _added = [];

    public MoveRulesProperties()
    {
        _moves = new MoveChipController(_board.Bus);
        _reveal = new AffectedAreaController(_board.Bus);
        _board.Bus.Subscribe<OnChipRemovedSignal>(s => _removed.Add(s.Chip!));
        _board.Bus.Subscribe<OnChipMergedSignal>(_merges.Add);
        _board.Bus.Subscribe<OnChipAddedToBoardSignal>(s => _added.Add(s.Chip!));
    }

    public void Dispose()
    {
        _reveal.Dispose();
        _moves.Dispose();
        _board.Dispose();
    }

    static readonly Gen<string> CellGen = Gen.Frequency(
        (3, Gen.Const(".")),
        (1, Gen.Const("9001")),
        (1, Gen.Const("5001")),
        (
            8,
            from kind in Gen.OneOf("101", "102", "103", "301", "401")
            from extra in Gen.OneOf("", "", "", "", "*", "!", "+7002", "+7102")
            from sand in Gen.Bool
            select (sand ? "9001+" : "") + kind + extra
        )
    );

    /// <summary>A drop from a cell to a cell that may lie off the board, or (kind > 0) a new chip of a kind onto the first empty cell.</summary>
    record struct Step(int FromX, int FromY, int ToX, int ToY, int Kind);

    static readonly Gen<Step> StepGen =
        from fx in Gen.Int[0, Width - 1]
        from fy in Gen.Int[0, Height - 1]
        from tx in Gen.Int[-1, Width]
        from ty in Gen.Int[-1, Height]
        from kind in Gen.Frequency((9, Gen.Const(0)), (1, Gen.OneOf(101, 102, 301)))
        select new Step(fx, fy, tx, ty, kind);

    static readonly Gen<(string[] Rows, Step[] Steps)> PlayGen = Gen.Select(
        CellGen.Array[Width].Select(cells => string.Join(" ", cells)).Array[Height],
        StepGen.Array[1, 40]
    );

    [Fact]
    public void Random_drops_keep_every_chip_on_one_cell_the_indexes_true_and_a_reload_equal()
    {
        PlayGen.Sample(
            play => _board.Fixture.Run.Runtime.MainThread.Enter(() => Play(play.Rows, play.Steps)),
            iter: 150,
            threads: 1,
            print: play => string.Join(" / ", play.Rows) + " : " + string.Join(" ", play.Steps)
        );
    }

    void Play(string[] rows, Step[] steps)
    {
        var level = _board.Open(rows);
        RuleBoard.AssertWhole(level);
        foreach (var step in steps)
        {
            var before = level.GetBoardChips().ToHashSet();
            _removed.Clear();
            _merges.Clear();
            _added.Clear();
            Apply(level, step);
            RuleBoard.AssertWhole(level);

            var made = _merges.Select(m => m.NewChip!).Concat(_added.Where(c => step.Kind > 0 && !before.Contains(c))).ToHashSet();
            var expected = before.Except(_removed).Concat(made).ToHashSet();
            Assert.True(expected.SetEquals(level.GetBoardChips()), $"chips appeared or vanished outside a rule at {step}");
            foreach (var merge in _merges)
                Assert.Equal((merge.Chip1!.Id, merge.Chip1.GetNextChipId()), (merge.Chip2!.Id, merge.NewChip!.Id));
            var merged = _merges.SelectMany(m => new[] { m.Chip1, m.Chip2 }).ToHashSet();
            Assert.All(_removed, c => Assert.True(merged.Contains(c) || c.IsFreezer() || c.IsHider(), $"{c} was taken without a rule"));
        }
        var text = _board.Text;
        var mergeable = Counts(level);
        var saved = level.GetBoardChips().ToHashSet();
        level = _board.Reload();
        Assert.DoesNotContain(level.GetBoardChips(), saved.Contains);
        RuleBoard.AssertWhole(level);
        Assert.Equal(text, _board.Text);
        Assert.Equal(mergeable, Counts(level));
    }

    void Apply(MLevel level, Step step)
    {
        if (step.Kind > 0)
        {
            if (level.GetFreeCells(Point.Zero, 1, double.MaxValue) is [var cell])
                _board.Bus.Fire(new OnAddChipFromOutsideSignal { ChipId = step.Kind, TargetCell = cell });
            return;
        }
        // The board's input only picks up a movable top chip.
        if (_board.Top(step.FromX, step.FromY) is { IsMovable: true } chip)
            _board.Bus.Fire(new OnChipMoveSignal { Chip = chip, TargetCell = new Point(step.ToX, step.ToY) });
    }

    // A kind whose last mergeable chip went keeps its empty list until the board is built again.
    static Dictionary<int, int> Counts(MLevel level) =>
        level.GetMergeableChips().Where(p => p.Value.Count > 0).ToDictionary(p => p.Key, p => p.Value.Count);
}
