/*
 * Checks the rewards stack and the record of known chip kinds inside a whole running game. Tests
 * change them by direct calls or by signals on the game's bus, then read the services and their
 * repositories, in places after a restart on the same save to show what was stored.
 */
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

/// <summary>The rewards stack and the known chip kinds, on a small board of the tests' own chips.</summary>
public sealed class StoresTests : IDisposable
{
    readonly PlayGame _board = new PlayGame().Kind(101, "Tool_1", next: 102).Kind(102, "Tool_2").Kind(301, "Shell_1");

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// Looked up on each use, because a restart replaces the game and a kept reference would belong
    /// to the old one.
    /// </summary>
    RewardsStack Stack => _board.Game.Get<RewardsStack>();

    WellKnownChips Known => _board.Game.Get<WellKnownChips>();

    void Do(Action action) => _board.Game.Do(action);

    [Fact]
    public void The_stack_answers_its_newest_kind_takes_the_oldest_of_a_kind_and_outlives_a_restart()
    {
        _board.Open("Quay", ". .");
        Assert.Equal((0, 0), (Stack.Count, Stack.GetLastRewardId()));

        Do(() =>
        {
            Stack.Add(5);
            Stack.Add(9);
            Stack.Add(5);
        });
        Assert.Equal((3, 5), (Stack.Count, Stack.GetLastRewardId()));

        Do(() => Stack.Remove(5));
        // Taking the newest 5 instead would leave [5, 9] and make 9 the last reward.
        Assert.Equal([9, 5], _board.Game.Get<RewardRepository>().Items.Select(r => r.RewardId));
        Assert.Equal(5, Stack.GetLastRewardId());

        // Removing a kind that is not stacked logs one error and leaves the count at 2, as the
        // restart confirms.
        Do(() => Stack.Remove(7));
        Assert.Single(_board.Errors, e => e.Contains("Delete item ERROR", StringComparison.Ordinal));

        _board.Restart();
        Assert.Equal((2, 5), (Stack.Count, Stack.GetLastRewardId()));
    }

    [Fact]
    public void The_stack_knows_the_boards_free_cells_as_last_counted()
    {
        _board.Open("Pier", "101 . .", ". 301 .");

        // Order counts: row by row from the top, left to right.
        Assert.Equal([new Point(1, 0), new Point(2, 0), new Point(0, 1), new Point(2, 1)], Stack.FreeCells);
    }

    [Fact]
    public void Every_kind_laid_out_dropped_stacked_or_asked_for_becomes_known_once()
    {
        _board.Open("Dune", "101 102", ". .");
        var chip = _board.At(0, 0)!;
        Do(() => _board.Game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [chip, _board.At(1, 0)!] }));
        // With both chips gone from the reopened board, 101 and 102 can be known only from the
        // save.
        _board.Step().Restart();
        Assert.Equal([". .", ". ."], _board.Rows());
        Assert.True(Known.IsWellKnown(101) && Known.IsWellKnown(102));
        Assert.False(Known.IsWellKnown(301));

        Do(() =>
        {
            var bus = _board.Game.Bus;
            bus.Fire(new OnAddToRewardStackSignal { ChipId = 301 });
            bus.Fire(new OnChipAddedToBoardSignal { Chip = new MElementData { Id = 401 } });
            bus.Fire(
                new StartStepSignal
                {
                    Step = new TSStep { StepType = StepType.NeedItems, InfMergeItems = [new() { Id = 501 }, new() { Id = 101 }] },
                }
            );
            bus.Fire(
                new StartStepSignal
                {
                    Step = new TSStep { StepType = StepType.AddCharacters, InfMergeItems = [new() { Id = 601 }] },
                }
            );
            // 401 was already announced as added and 101 was laid out at the start, so both test
            // for duplicates. 601 stays out because its step is not of type NeedItems.
            Known.RegisterChip(401);
        });

        Assert.Equal([101, 102, 301, 401, 501], _board.Game.Get<WellKnownChipRepository>().Items.Select(r => r.ChipId).Order());
    }
}
