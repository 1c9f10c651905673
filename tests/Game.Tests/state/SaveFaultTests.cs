/*
 * Checks what the game does when its save or data folder cannot be used. Most tests put a damaged
 * or foreign file at SavePath, expect TestGame.Start to throw a RunFault, and compare the file
 * with bytes read beforehand. Others cover the folder itself: one held by another game or process,
 * and one that cannot be created. The last test fills the database under a running game, which
 * records the fault in its runtime and asks to quit, and a restart then shows the last committed
 * frame.
 */
using System.Diagnostics;
using GameCore.Settings;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Tests.state;

/// <summary>A save the game cannot use is never touched, and a save it cannot write stops the game at the last moment saved.</summary>
public sealed class SaveFaultTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string SavePath => Path.Combine(_folder.Path, "DBFW.sqlite");

    /// <summary>
    /// SQLite itself takes an empty file for a new database, so the game has to refuse that case on
    /// its own. The torn file has a valid 16-byte header followed by 4080 bytes of filler, 4096 in
    /// all, so looking at the header alone would let it through.
    /// </summary>
    public static TheoryData<string, byte[]> NotTheGamesDatabase =>
        new()
        {
            { "text", "my holiday notes\n"u8.ToArray() },
            { "empty", [] },
            { "a torn database", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Repeat((byte)0x5A, 4080)] },
        };

    [Theory]
    [MemberData(nameof(NotTheGamesDatabase))]
    public void A_file_that_is_not_the_games_database_is_refused_untouched_and_moving_it_away_starts_a_new_game(string _, byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);
        var fault = Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path));
        Assert.Contains($"\"{SavePath}\"", fault.Message);
        Assert.Contains("Move it out of the folder to start a new game", fault.Message);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        // A -wal file beside the save would show that the refused file had been opened for
        // writing.
        Assert.False(File.Exists(SavePath + "-wal"));

        File.Move(SavePath, SavePath + ".kept");
        using var game = TestGame.Start(_folder.Path);
        Assert.Equal(100, game.Energy.Energy.Value);
    }

    [Fact]
    public void A_save_cut_off_halfway_is_refused_untouched()
    {
        using (var game = TestGame.Start(_folder.Path))
        {
            game.Do(() => game.Player.CoinsUpdate(-100));
            game.Step();
        }
        // Read after the game is disposed, so the file is closed and complete. Its first half
        // keeps the SQLite header but lacks the later pages.
        var whole = File.ReadAllBytes(SavePath);
        File.WriteAllBytes(SavePath, whole[..(whole.Length / 2)]);
        var cut = File.ReadAllBytes(SavePath);

        var fault = Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path));

        Assert.StartsWith($"The save \"{SavePath}\" is not a game database that can be read (", fault.Message);
        Assert.Equal(cut, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// The payloads are of two kinds: broken JSON such as {"CellId": and well-formed JSON that is
    /// refused all the same, such as [1,2] for a task step.
    /// </summary>
    [Theory]
    [InlineData("MergeHistoryDTO", "data", "[{\"id\":101,\"components\":[")]
    [InlineData("BackPackCellDTO", "Data", "{\"CellId\":")]
    [InlineData("TaskStepDTO", "data", "[1,2]")]
    [InlineData("WarFogViewDTO", "data", "{\"x\":1}")]
    [InlineData("TimerDTO", "Data", "nope")]
    public void A_save_with_a_payload_that_cannot_be_read_is_refused_untouched(string table, string column, string payload)
    {
        // Starting and closing a game once creates the tables that the insert below needs.
        using (TestGame.Start(_folder.Path)) { }
        using (var save = new SQLite.SQLiteConnection(SavePath))
            save.Execute($"INSERT INTO \"{table}\" (\"{column}\") VALUES (?)", payload);
        // The bytes are taken after the insert, so the comparison covers the refused start and
        // nothing earlier.
        var before = File.ReadAllBytes(SavePath);

        var fault = Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path));

        Assert.StartsWith($"The save \"{SavePath}\" holds a record that cannot be read ({table} row ", fault.Message);
        Assert.EndsWith("It has been left as it is. Move it out of the folder to start a new game, or put the right file back.", fault.Message);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_database_of_something_else_is_refused_untouched()
    {
        // This is a sound SQLite file without the game's tables, so being readable is not enough
        // to be accepted.
        using (var other = new SQLite.SQLiteConnection(SavePath))
            other.Execute("CREATE TABLE Recipes (name varchar)");
        var before = File.ReadAllBytes(SavePath);
        Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_while_the_first_plays_on()
    {
        using (var first = TestGame.Start(_folder.Path))
        {
            first.Do(() => first.Player.CoinsUpdate(-100));
            first.Step();
            var fault = Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path));
            Assert.StartsWith($"Another game is already running on the data folder \"{_folder.Path}\"", fault.Message);
            // Spending again after the refusal shows the first game unharmed: 1000 - 100 - 1 = 899
            // is what the next game reads.
            first.Do(() => first.Player.CoinsUpdate(-1));
            first.Step();
        }
        using var next = TestGame.Start(_folder.Path);
        Assert.Equal(899, next.Player.Coins.Value);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_so_and_not_taken_for_another_game()
    {
        // A plain file stands where the folder should be, so no directory can be made there. The
        // message must differ from the one about a second game.
        var file = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var fault = Assert.Throws<RunFault>(() => TestGame.Start(file));
        Assert.StartsWith($"The data folder \"{file}\" cannot be used", fault.Message);
    }

    [Fact]
    public void The_folders_lock_belongs_to_a_process_and_goes_when_the_process_does()
    {
        // A lock file left behind by a game that died does not keep the next one out.
        File.WriteAllText(Path.Combine(_folder.Path, DataFolderLock.FileName), "left behind");
        using (TestGame.Start(_folder.Path)) { }

        // Needs the flock command on the machine. It holds the lock in a separate process for up
        // to 60 seconds, well beyond the 10 seconds allowed for noticing it.
        using var holder = Process.Start(
            new ProcessStartInfo("flock", ["--exclusive", Path.Combine(_folder.Path, DataFolderLock.FileName), "sleep", "60"])
            {
                RedirectStandardOutput = true,
            }
        )!;
        try
        {
            // Process.Start returns before flock has the lock, so the test waits for it; starting
            // the game too early could succeed.
            Assert.True(SpinWait.SpinUntil(() => IsLocked(), TimeSpan.FromSeconds(10)));
            Assert.StartsWith("Another game is already running", Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path)).Message);
        }
        finally
        {
            // The sleep started by flock inherits the open lock file, so killing flock alone would
            // leave the lock held.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // The kernel lets go once the last process holding it has gone.
        Assert.True(SpinWait.SpinUntil(() => !IsLocked(), TimeSpan.FromSeconds(10)));
        using var game = TestGame.Start(_folder.Path);
        Assert.Equal(100, game.Energy.Energy.Value);
    }

    /// <summary>
    /// Tries to open the lock file with no sharing, which fails with an IOException while someone
    /// holds the lock. A missing file would count as locked too, so the file must exist before this
    /// is called. The probe is closed on return and does not keep the lock itself.
    /// </summary>
    bool IsLocked()
    {
        try
        {
            using var probe = new FileStream(Path.Combine(_folder.Path, DataFolderLock.FileName), FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [Fact]
    public void A_write_the_disk_refuses_stops_the_game_at_the_last_moment_saved()
    {
        var game = TestGame.Start(_folder.Path);
        game.Do(() => game.Player.CoinsUpdate(-100));
        game.Step();
        // The disk is full from here on: the file may not grow by a single page.
        var db = game.Database.DB!;
        // Limits the database to the pages it has now, so a write that needs a new page fails as
        // it would on a full disk.
        db.ExecuteScalar<int>($"PRAGMA max_page_count = {db.ExecuteScalar<int>("PRAGMA page_count")}");
        game.Do(() =>
        {
            game.Energy.AddValue(-5);
            // The long text is what needs new pages. The energy and coins changed beside it are
            // small, but they belong to the same frame and must be lost with it.
            game.Get<ISettingsHandler>().Set("Diary", new string('x', 200_000));
            game.Player.CoinsUpdate(-1);
        });
        Assert.True(game.Database.Failed);
        var fault = Assert.IsType<RunFault>(game.Runtime.Fault);
        Assert.Contains($"\"{game.Database.DatabasePath}\"", fault.Message);
        Assert.Contains("full", fault.Message);
        Assert.Contains(game.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not write the save"));
        Assert.True(game.Runtime.QuitRequested);

        using var next = game.Restart();
        Assert.Null(next.Runtime.Fault);
        // 1000 - 100 = 900 coins and 100 energy are the values of the frame before; 899 or 95
        // would mean that part of the failed frame had been kept.
        Assert.Equal((900, 100), (next.Player.Coins.Value, next.Energy.Energy.Value));
        Assert.False(next.Get<ISettingsHandler>().HasKey("Diary"));
    }
}
