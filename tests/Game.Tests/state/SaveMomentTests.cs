/*
 * Checks which moment comes back after the game is killed or quit partway through a frame or a
 * board save. Kill opens a game in a second folder from what had reached the disk, while the first
 * game can go on; Restart quits and starts again on the same folder. A frame's changes must return
 * together or not at all, so energy, coins, experience and chips are compared in sets. A board
 * save still running holds back the commit of its frame.
 */
using CustomUtils;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.state.Chips;

namespace MergeTalvora.Tests.state;

/// <summary>Killed at any instant, the game comes back to a moment the player really was in.</summary>
public sealed class SaveMomentTests : IDisposable
{
    readonly TempFolder _folder = new();
    /// <summary>
    /// A data folder admits one game at a time and the first is still running in _folder, so the
    /// killed game needs another.
    /// </summary>
    readonly TempFolder _elsewhere = new();

    public void Dispose()
    {
        _elsewhere.Dispose();
        _folder.Dispose();
    }

    static (int Energy, int Coins, int Experience) Moment(TestGame game) =>
        (game.Energy.Energy.Value, game.Player.Coins.Value, game.Player.Experience.Value);

    [Fact]
    public void A_run_killed_in_the_middle_of_a_frames_writes_comes_back_at_the_end_of_the_frame_before()
    {
        var game = TestGame.Start(_folder.Path);
        game.Do(() =>
        {
            game.Energy.AddValue(-10);
            game.Player.CoinsUpdate(-100);
        });
        // A second on, the countdown runs again below the capacity, so a restart grants nothing at once.
        game.Seconds(1);
        TestGame? killed = null;
        var once = false;
        game.Runtime.Updated.Add(_ =>
        {
            if (once)
                return;
            once = true;
            game.Energy.AddValue(-5);
            game.Player.ExperienceUpdate(20);
            // The kill falls between two changes of one frame: energy and experience have been
            // altered, and the 50 coins have not yet been added.
            killed = game.Kill(_elsewhere.Path);
            game.Player.CoinsUpdate(50);
        });
        game.Step();
        // What returns is the earlier frame: 100 - 10 = 90 energy, 1000 - 100 = 900 coins and no
        // experience. Seeing 85 or 20 would mean half a frame had been saved.
        using (killed)
            Assert.Equal((90, 900, 0), Moment(killed!));
    }

    [Fact]
    public void Energy_spent_on_a_drop_reaches_the_disk_only_with_the_board_that_holds_its_chip()
    {
        var game = TestGame.Start(_folder.Path);
        var boards = game.Get<BoardRepository>();
        var board = boards.CreateBoard(b => b.idmerge = 7);
        game.Do(() => game.Energy.AddValue(-1));
        // A second on, the countdown runs again below the capacity, so a restart grants nothing at once.
        game.Seconds(1);
        Task saved = Task.CompletedTask;
        // 5000 chips make it likely that the save is still running when the frame ends.
        var chips = Enumerable.Range(0, 5000).Select(i => new Chip { id = i }).ToList();
        game.Runtime.Updated.Add(_ =>
        {
            if (chips.Count == 0)
                return;
            game.Energy.AddValue(-1);
            saved = boards.UpdateBoard(board, chips);
            // Doubles as the run-once mark. It points the variable at a new list; clearing the old
            // one would empty the list the save was given.
            chips = [];
        });
        game.Step();
        // The worker may already be done, so this moment is checked just when it can be seen:
        // energy is still 99 and the board empty, with neither half of the drop on disk.
        if (!saved.IsCompleted)
        {
            using var killed = game.Kill(_elsewhere.Path);
            Assert.Equal(99, killed.Energy.Energy.Value);
            Assert.Empty(killed.Get<BoardRepository>().GetBoard(7)!.GetData<Chip>());
        }
        // The worker takes real time, however fast the frames go.
        Assert.True(SpinWait.SpinUntil(() => game.Step() is var _ && saved.IsCompleted, TimeSpan.FromSeconds(30)));
        // Gives the commit that was held back a frame to go through. Afterwards the energy of 98
        // and all 5000 chips are found together.
        game.Step();
        using var later = game.Kill(_elsewhere.Path);
        Assert.Equal(98, later.Energy.Energy.Value);
        Assert.Equal(5000, later.Get<BoardRepository>().GetBoard(7)!.GetData<Chip>().Count);
    }

    [Fact]
    public void A_quit_while_a_board_save_is_under_way_still_writes_the_board_before_the_database_closes()
    {
        var game = TestGame.Start(_folder.Path);
        var boards = game.Get<BoardRepository>();
        var board = boards.CreateBoard(b => b.idmerge = 7);
        // The save is started and not awaited, so Restart has to let it finish before the database
        // closes.
        game.Do(() => boards.UpdateBoard(board, Enumerable.Range(0, 3000).Select(i => new Chip { id = i }).ToList()));
        using var next = game.Restart();
        Assert.Equal(3000, next.Get<BoardRepository>().GetBoard(7)!.GetData<Chip>().Count);
    }

    [Fact]
    public void A_board_emptied_by_its_last_save_stays_empty_while_the_save_runs_and_after_a_restart()
    {
        var game = TestGame.Start(_folder.Path);
        var boards = game.Get<BoardRepository>();
        game.Do(() => boards.UpdateBoard(boards.CreateBoard(b => b.idmerge = 7), [new Chip { id = 1 }, new Chip { id = 2 }]));
        game = game.Restart();
        boards = game.Get<BoardRepository>();
        var board = boards.GetBoard(7)!;
        Assert.Equal([1, 2], board.GetData<Chip>().Select(c => c.id));
        Task saved = Task.CompletedTask;
        game.Do(() =>
        {
            saved = boards.UpdateBoard(board, new List<Chip>());
            // Read again before the worker has written the text: the older text must not bring the chips back.
            Assert.Empty(boards.GetBoard(7)!.GetData<Chip>());
        });
        // The save needs frames as well as time to finish, so the condition steps the game on each
        // try; "is var _" is always true and merely lets the step sit inside the expression.
        Assert.True(SpinWait.SpinUntil(() => game.Step() is var _ && saved.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.Empty(boards.GetBoard(7)!.GetData<Chip>());
        using var next = game.Restart();
        Assert.Empty(next.Get<BoardRepository>().GetBoard(7)!.GetData<Chip>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_board_save_asked_for_after_the_frames_tick_holds_its_commit_and_is_still_written_at_quit(bool killed)
    {
        using var play = new PlayGame().Kind(101, "Tool_1");
        play.Open("Quay", "101 101").Step(2);
        var game = play.Game;
        var coins = game.Player.Coins.Value;
        var once = false;
        // Work that runs after the board's tick in its frame: a chip leaves and gems are spent in one moment.
        game.Runtime.Updated.Add(_ =>
        {
            if (once)
                return;
            once = true;
            // The board's tick for this frame is over, so its save has not yet been written when
            // the frame ends. The commit must wait for it, or the coins would be stored without
            // the chip's removal.
            game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [play.At(0, 0)!] });
            game.Player.CoinsUpdate(-10);
        });
        game.Step();
        using var next = killed ? game.Kill(_elsewhere.Path) : game.Restart();
        var tools = next.Get<BoardRepository>().GetBoard(NameHash.Of("Quay"))!.GetData<MElementData>().Count(chip => chip.Id == 101);
        // A kill brings back the moment before, with all coins and both chips; a quit writes
        // everything, with 10 coins fewer and one chip left. A mixed result would be a moment the
        // player was not in.
        Assert.Equal(killed ? (coins, 2) : (coins - 10, 1), (next.Player.Coins.Value, tools));
    }
}
