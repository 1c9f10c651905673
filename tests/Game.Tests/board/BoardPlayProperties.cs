/*
 * Plays random steps on one game that lives through all the samples and opens a newly named board
 * for each. The constructor subscribes three lists to the game's signals; Play clears them before
 * each step, lets Apply turn the step into signals, and then accounts for each chip that came or
 * went. AssertStored compares the stored row with the board in play, at a Save step and at the end
 * of each play. The game and the lists are shared, so plays must run one after another.
 */
using CsCheck;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

/// <summary>
/// Whole games on random boards, played by random drops, waits, bubble purchases and saves: the
/// board stays whole, chips come and go only by a merge or a bubble, and the stored row always
/// builds the board that is being played.
/// </summary>
public sealed class BoardPlayProperties : IDisposable
{
    const int Width = 4;
    const int Height = 3;
    /// <summary>
    /// BoardGame reads one record per line, so the JSON has to stay on a single line. The chip id
    /// 601 must agree with the one that Play and AssertStored accept after a burst.
    /// </summary>
    const string Bubbles = """{"DefaultChipId":601,"Lifetime":20,"QuestDropChance":0,"MergeLimit":1,"DropChances":[{"Energy":1000,"Chance":0.6}]}""";

    /// <summary>
    /// The game needs a board to start with; each play replaces this one with its own.
    /// </summary>
    readonly BoardGame _game = new([". ."], "BubbleConfig=" + Bubbles);
    readonly List<MElementData> _removed = [];
    readonly List<MElementData> _added = [];
    readonly List<OnChipMergedSignal> _merges = [];
    /// <summary>
    /// Numbers the boards so that no name comes twice. A name used before would have a saved row,
    /// and that would be opened in place of the new layout.
    /// </summary>
    int _boards;

    public BoardPlayProperties()
    {
        var bus = _game.Game.Bus;
        bus.Subscribe<OnChipRemovedSignal>(s => _removed.Add(s.Chip!));
        bus.Subscribe<OnChipAddedToBoardSignal>(s => _added.Add(s.Chip!));
        bus.Subscribe<OnChipMergedSignal>(_merges.Add);
    }

    public void Dispose() => _game.Dispose();

    enum Act
    {
        Move,
        Merge,
        Wait,
        Buy,
        Save,
    }

    /// <summary>
    /// The numbers serve each act differently: Merge uses FromX and FromY to pick a pair, Wait
    /// reads Seconds alone, and Buy and Save read none.
    /// </summary>
    record struct Step(Act Act, int FromX, int FromY, int ToX, int ToY, int Seconds);

    /// <summary>
    /// A third of the cells are empty. 501 is listed twice among the nine stacks, which makes pairs
    /// that can merge more common.
    /// </summary>
    static readonly Gen<string> CellGen = Gen.Frequency(
        (3, Gen.Const(".")),
        (6, Gen.OneOf("501", "501", "502", "503", "101", "102", "301", "9001+501", "9001"))
    );

    /// <summary>
    /// Targets run from -1 to one past the last cell, so some drops land just off the board. The
    /// weights add up to ten: three in ten steps are plain moves.
    /// </summary>
    static readonly Gen<Step> StepGen =
        from act in Gen.Frequency(
            (3, Gen.Const(Act.Move)),
            (3, Gen.Const(Act.Merge)),
            (2, Gen.Const(Act.Wait)),
            (1, Gen.Const(Act.Buy)),
            (1, Gen.Const(Act.Save))
        )
        from fx in Gen.Int[0, Width - 1]
        from fy in Gen.Int[0, Height - 1]
        from tx in Gen.Int[-1, Width]
        from ty in Gen.Int[-1, Height]
        from seconds in Gen.Int[0, 45]
        select new Step(act, fx, fy, tx, ty, seconds);

    [Fact]
    public void Random_play_keeps_the_board_whole_and_its_stored_row_true()
    {
        // Three rows of four cells and 1 to 25 steps make a play. One thread is required because
        // of the shared game.
        Gen.Select(CellGen.Array[Width].Select(cells => string.Join(" ", cells)).Array[Height], StepGen.Array[1, 25])
            .Sample(
                play => Play(play.Item1, play.Item2),
                iter: 40,
                threads: 1,
                print: play => string.Join(" / ", play.Item1) + " : " + string.Join(" ", play.Item2)
            );
    }

    void Play(string[] rows, Step[] steps)
    {
        var name = $"Play{++_boards}";
        _game.OpenBoard(name, rows);
        foreach (var step in steps)
        {
            var level = _game.Level;
            var before = level.GetBoardChips().ToHashSet();
            // Noted before the step, because a bubble may burst or be bought during it.
            var bubbles = before.Where(c => c.IsBubbled()).ToHashSet();
            _removed.Clear();
            _added.Clear();
            _merges.Clear();
            Apply(step);
            RuleBoard.AssertWhole(level);

            var results = _merges.Select(m => m.NewChip!).ToHashSet();
            // A chip that was on the board before does not count as made, even if the step
            // announces it as added.
            var made = _added.Where(c => !before.Contains(c)).ToList();
            Assert.All(made, c => Assert.True(results.Contains(c) || c.IsBubbled() || c.Id == 601, $"{c} appeared outside a rule at {step}"));
            var merged = _merges.SelectMany(m => new[] { m.Chip1, m.Chip2 }).ToHashSet();
            Assert.All(_removed, c => Assert.True(merged.Contains(c) || bubbles.Contains(c), $"{c} vanished outside a rule at {step}"));
            // If merging a and b removes both and makes c, the board must now hold what it had,
            // less a and b, plus c. A chip that changed without a signal breaks this.
            Assert.True(
                before.Except(_removed).Concat(made).ToHashSet().SetEquals(level.GetBoardChips()),
                $"the board lost or gained a chip at {step}"
            );
        }
        AssertStored(name);
    }

    /// <summary>
    /// The stored row builds the board being played, once the save asked for has been made (at the
    /// next frame, written back at the one after). A bubble's burst is saved with the next change,
    /// so until then the row may hold it overdue, to burst again at the next poll.
    /// </summary>
    void AssertStored(string name)
    {
        _game.Game.Step(2);
        var stored = _game.Stored(name);
        var played = _game.Level;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var cell = new Point(x, y);
            var was = stored.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover);
            var now = played.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover);
            if (Tokens(was) == Tokens(now))
                continue;
            var overdue = false;
            // The remaining time is read inside the game's own turn, as it depends on the game's
            // clock.
            _game.Game.Do(() => overdue = was[0].IsBubbled() && was[0].GetTimer().GetRemainingSeconds() <= 0);
            // The one difference allowed: a row of 502*+9001 whose bubble has run out, against a
            // board of 601+9001. The chips below the top must still agree.
            Assert.True(
                overdue && now[0].Id == 601 && Tokens(was.Skip(1)) == Tokens(now.Skip(1)),
                $"the row holds {Tokens(was)} on {cell}, the board {Tokens(now)}"
            );
        }
    }

    /// <summary>
    /// The star keeps a bubbled 501 apart from a plain one, which have the same id.
    /// </summary>
    static string Tokens(IEnumerable<MElementData> stack) => string.Join("+", stack.Select(c => c.Id + (c.IsBubbled() ? "*" : "")));

    void Apply(Step step)
    {
        var game = _game.Game;
        switch (step.Act)
        {
            case Act.Move:
                if (_game.Top(step.FromX, step.FromY) is { IsMovable: true })
                    _game.Move(step.FromX, step.FromY, step.ToX, step.ToY);
                break;
            case Act.Merge:
                // Two chips of one kind that can merge now, picked by the step's numbers.
                var pairs = _game.Level.GetMergeableChips().Values.Where(l => l.Count >= 2).ToList();
                // The count is checked first, so the remainder is not taken by zero; "is var" just
                // names the pair.
                if (pairs.Count > 0 && pairs[step.FromX % pairs.Count] is var pair)
                {
                    // Neighbouring places in a list of at least two are two different chips: with
                    // two chips, FromY 1 gives places 1 and 0.
                    var (from, to) = (pair[step.FromY % pair.Count].GetCell(), pair[(step.FromY + 1) % pair.Count].GetCell());
                    _game.Move(from.x, from.y, to.x, to.y);
                }
                break;
            case Act.Wait:
                // The clock has to move before the poll, which is what notices the timers that ran
                // out.
                game.Clock.Advance(TimeSpan.FromSeconds(step.Seconds));
                _game.Poll();
                break;
            case Act.Buy:
                if (_game.Level.GetBoardChips().FirstOrDefault(c => c.IsBubbled()) is { } bubble)
                    game.Do(() => game.Bus.Fire(new OnSkipTimerSignal { Chip = bubble }));
                break;
            case Act.Save:
                // _boards was raised when this play began, so it still gives the name of the open
                // board.
                AssertStored($"Play{_boards}");
                break;
        }
    }
}
