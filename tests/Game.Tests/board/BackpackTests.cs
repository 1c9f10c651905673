/*
 * Exercises the backpack: which slots are open or for sale, buying them, storing chips, counting
 * them for quests and keeping slots per board. Each test starts a game whose backpack config is
 * written from its arguments, fetches the backpack and changes it inside the game's Do call. Tests
 * that store chips first fire the board-loaded signal. Slot states are compared as short strings,
 * so one assertion covers the whole row.
 */
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

public sealed class BackpackTests : IDisposable
{
    const int BoardA = 1111;
    const int BoardB = 2222;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own folder, while a
    /// restart within a test finds the data saved before it.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A game whose backpack has these prices and this many slots open from the start.</summary>
    TestGame Start(int open, params int[] prices) =>
        TestGame.Start(
            _folder.Path,
            resources: address =>
                address == "Config/BackpackConfig"
                    ? $$"""{"_startOpenCellsCount":{{open}},"BackPackCellPrice":[{{string.Join(",", prices)}}]}"""
                    : TestGame.FixtureResources(address)
        );

    /// <summary>
    /// The number of prices sets the number of slots, sixteen here. The first four cost nothing
    /// because they are normally open from the start.
    /// </summary>
    static readonly int[] Prices = [0, 0, 0, 0, 10, 20, 30, 50, 80, 130, 210, 340, 400, 500, 650, 700];

    /// <summary>
    /// Tells the backpack which board's slots to use; firing it again with another id switches to
    /// that board's own set.
    /// </summary>
    static void OpenBoard(TestGame game, int boardId) => game.Do(() => game.Bus.Fire(new OnBoardLoadedSignal { BoardId = boardId }));

    /// <summary>Each slot as "o" open, "s" on sale or "w" waiting, with "+" when it holds a chip.</summary>
    static string States(Backpack backpack) =>
        string.Join(
            " ",
            backpack.BackPackCells.Select(s =>
                (
                    !s.IsLocked ? "o"
                    : s.IsPriceLocked ? "w"
                    : "s"
                ) + (s.IsEmpty ? "" : "+")
            )
        );

    /// <summary>
    /// The name follows the id, so a chip read back from storage can be checked on both.
    /// </summary>
    static MElementData Chip(int id) => new() { Id = id, Name = "Kind" + id };

    /// <summary>
    /// With none open, slot 0 itself goes on sale; with all sixteen open, nothing is left to sell.
    /// </summary>
    [Theory]
    [InlineData(4, "o o o o s w w w w w w w w w w w")]
    [InlineData(0, "s w w w w w w w w w w w w w w w")]
    [InlineData(16, "o o o o o o o o o o o o o o o o")]
    public void Fresh_slots_open_the_first_ones_and_put_only_the_first_locked_one_on_sale(int open, string states)
    {
        using var game = Start(open, Prices);
        var backpack = game.Get<Backpack>();

        Assert.Equal(states, States(backpack));
        Assert.Equal(Prices, backpack.BackPackCells.Select(s => s.Price));
        Assert.Equal(Enumerable.Range(0, 16), backpack.BackPackCells.Select(s => s.CellId));
    }

    [Theory]
    // Bought: the slot opens for its price and the next locked one goes on sale.
    [InlineData(4, 10, false, true, 0, "o o o o o s w")]
    // Paid by a video: no gems change hands.
    [InlineData(4, 3, true, true, 3, "o o o o o s w")]
    // Too few gems, a waiting slot, a slot open already: nothing changes and nothing is charged.
    [InlineData(4, 9, false, false, 9, "o o o o s w w")]
    [InlineData(5, 100, false, false, 100, "o o o o s w w")]
    [InlineData(2, 100, false, false, 100, "o o o o s w w")]
    [InlineData(2, 100, true, false, 100, "o o o o s w w")]
    [InlineData(99, 100, false, false, 100, "o o o o s w w")]
    public void Buying_a_slot_on_sale_opens_it_and_puts_the_next_on_sale(int slot, int gems, bool watched, bool answer, int gemsLeft, string states)
    {
        using var game = Start(4, 0, 0, 0, 0, 10, 20, 30);
        var backpack = game.Get<Backpack>();
        // The update takes a difference, not a total. To end with 10 gems from 1000 it must pass
        // -990.
        game.Do(() => game.Player.CoinsUpdate(gems - game.Player.Coins.Value));

        var bought = false;
        // The answer is carried out through a local, since the purchase runs inside the callback.
        game.Do(() => bought = backpack.BackCellUnlock(slot, watched));

        Assert.Equal((answer, gemsLeft, states), (bought, game.Player.Coins.Value, States(backpack)));
    }

    [Fact]
    public void The_last_slot_and_a_slot_before_an_open_one_are_bought_with_the_answer_false()
    {
        // Three slots with two open, so the last one is on sale for 5.
        using var game = Start(2, 0, 0, 5);
        var backpack = game.Get<Backpack>();
        var answers = new List<bool>();

        // The slot does open and is paid for. The answer is still false, as no further slot can go
        // on sale, so callers can't read false as a refusal.
        game.Do(() => answers.Add(backpack.BackCellUnlock(2, false)));
        Assert.Equal("o o o", States(backpack));

        game.Do(() =>
        {
            // Locked again by hand to get a locked slot whose neighbour is already open, a state
            // that buying in order doesn't produce.
            backpack.BackPackCells[0].IsLocked = true;
            answers.Add(backpack.BackCellUnlock(0, true));
        });
        Assert.Equal([false, false], answers);
        // Only the first purchase cost gems, 1000 - 5; the second was paid by a video.
        Assert.Equal((995, "o o o"), (game.Player.Coins.Value, States(backpack)));
    }

    [Fact]
    public void A_chip_goes_into_a_free_slot_with_its_timer_paused_and_is_let_go_by_the_board()
    {
        using var game = Start(4, Prices);
        var backpack = game.Get<Backpack>();
        var released = new List<MElementData>();
        // The backpack asks the board to let go of a chip through this command, so the test
        // listens in the board's place.
        game.Bus.Subscribe<RemoveChipsFromBoardCommand>(c => released.AddRange(c.Chips));
        OpenBoard(game, BoardA);
        var producer = Chip(7);
        producer.AddComponent(
            new CountdownTimer
            {
                State = ChipTimerState.Work,
                FinishTime = game.Clock.GetUtcNow().UtcDateTime.AddSeconds(40.7),
                CountdownSeconds = 60,
            }
        );

        BackpackSlotData? slot = null;
        // The first free slot is looked up at the moment of storing; in an empty backpack that is
        // slot 0.
        game.Do(() => slot = backpack.AddToBackPack(backpack.GetFreeCell()!.CellId, producer, save: true));

        Assert.Equal(0, slot!.CellId);
        Assert.Same(producer, slot.Chip);
        Assert.Equal([producer], released);
        var timer = producer.GetComponent<CountdownTimer>()!;
        // The running timer's finish time is turned into seconds left, so time spent in the
        // backpack doesn't count.
        Assert.Equal((ChipTimerState.Paused, 40), (timer.State, timer.RemainingSeconds));
        Assert.Equal(7, slot.ChipId);
    }

    [Fact]
    public void A_locked_or_full_slot_takes_no_chip_so_none_is_lost()
    {
        // Two slots only: slot 0 open and slot 1 on sale. Slot 5 doesn't exist.
        using var game = Start(1, 0, 10);
        var backpack = game.Get<Backpack>();
        var released = 0;
        game.Bus.Subscribe<RemoveChipsFromBoardCommand>(_ => released++);
        OpenBoard(game, BoardA);
        var first = Chip(7);

        game.Do(() =>
        {
            backpack.AddToBackPack(0, first, save: true);
            // Three refusals, each answered with null: a slot already taken, a locked one and one
            // that isn't there.
            Assert.Null(backpack.AddToBackPack(0, Chip(8), save: true));
            Assert.Null(backpack.AddToBackPack(1, Chip(8), save: true));
            Assert.Null(backpack.AddToBackPack(5, Chip(8), save: true));
        });

        Assert.Same(first, backpack.BackPackCells[0].Chip);
        Assert.True(backpack.BackPackCells[1].IsEmpty);
        // Only the stored chip was released. Had a refused one been released too, it would be on
        // neither the board nor in the backpack.
        Assert.Equal(1, released);
    }

    [Fact]
    public void Free_slots_are_found_in_order_and_a_full_backpack_has_none()
    {
        using var game = Start(4, Prices);
        var backpack = game.Get<Backpack>();
        OpenBoard(game, BoardA);

        game.Do(() =>
        {
            for (var i = 0; i < 3; i++)
                backpack.AddToBackPack(i, Chip(7), save: false);
        });
        // Slots 0 to 2 are taken, which leaves 3 as the last open one. Locked slots are not
        // offered even though they are empty.
        Assert.Equal(3, backpack.GetFreeCell()!.CellId);

        game.Do(() => backpack.AddToBackPack(3, Chip(7), save: false));
        Assert.Null(backpack.GetFreeCell());

        // Emptying a slot in the middle makes it the first free one again; later chips don't move
        // up.
        game.Do(() => backpack.DeleteItem(1));
        Assert.Equal(1, backpack.GetFreeCell()!.CellId);
        // Deleting from a slot that doesn't exist must pass without an exception.
        game.Do(() => backpack.DeleteItem(40));
    }

    [Fact]
    public void Quest_counts_take_every_held_chip_in_slot_order_until_a_locked_slot_that_holds_one()
    {
        using var game = Start(4, Prices);
        var backpack = game.Get<Backpack>();
        OpenBoard(game, BoardA);
        game.Do(() =>
        {
            backpack.AddToBackPack(0, Chip(7), save: false);
            backpack.AddToBackPack(2, Chip(7), save: false);
            backpack.AddToBackPack(3, Chip(9), save: false);
            // Set directly, because storing through the backpack refuses a locked slot.
            backpack.BackPackCells[5].Chip = Chip(12);
            backpack.BackPackCells[6].IsLocked = false;
            backpack.BackPackCells[6].Chip = Chip(7);
        });
        // Starts with one chip of kind 7, as if already counted on the board, to show that the
        // backpack adds to the counts it is given.
        var counts = new Dictionary<int, int> { [7] = 1 };

        backpack.GetQuestChipsFromBackpack(counts);

        // Slots 0 and 2 raise kind 7 from 1 to 3, and slot 3 adds one 9. The count stops at locked
        // slot 5, so its 12 and the 7 in open slot 6 are left out.
        Assert.Equal(new Dictionary<int, int> { [7] = 3, [9] = 1 }, counts);
    }

    [Fact]
    public void Each_board_keeps_its_own_slots_through_a_restart_and_a_board_without_rows_starts_fresh()
    {
        var game = Start(4, Prices);
        var backpack = game.Get<Backpack>();
        var chip = Chip(7);
        // Already paused, so the 33 seconds must come back unchanged after the restart.
        chip.AddComponent(new CountdownTimer { State = ChipTimerState.Paused, RemainingSeconds = 33 });
        OpenBoard(game, BoardA);
        game.Do(() =>
        {
            backpack.AddToBackPack(1, chip, save: true);
            // Buys the slot on sale for 10 gems, which gives board A a layout that differs from a
            // fresh one.
            backpack.BackCellUnlock(4, false);
        });
        Assert.Equal("o o+ o o o s w w w w w w w w w w", States(backpack));

        OpenBoard(game, BoardB);
        // Board B has no saved rows, so it gets the config's starting slots, and neither the chip
        // nor the purchase shows up there.
        Assert.Equal("o o o o s w w w w w w w w w w w", States(backpack));

        using (game = game.Restart())
        {
            // Fetched again, because the earlier backpack belongs to the game before the restart.
            backpack = game.Get<Backpack>();
            OpenBoard(game, BoardA);
            Assert.Equal("o o+ o o o s w w w w w w w w w w", States(backpack));
            var back = backpack.BackPackCells[1].Chip!;
            Assert.Equal((7, "Kind7", 33), (back.Id, back.Name, back.GetComponent<CountdownTimer>()!.RemainingSeconds));
            // The gem balance is saved too: 1000 less the 10 paid for slot 4.
            Assert.Equal(990, game.Player.Coins.Value);
        }
    }
}
