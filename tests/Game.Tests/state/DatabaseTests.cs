/*
 * Tests the SQLite save file: how it is made from the default text, reopened, protected from a
 * foreign log, and written frame by frame. Open builds a manager on a temporary folder, and a test
 * may pass its own reader to count or refuse reads of the default. The repositories write through
 * that manager, and nothing is durable until CommitFrame or the closing of the manager. To see
 * what a killed game would leave behind, Killed copies the files of a running manager and opens
 * the copy.
 */
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using SQLite;

namespace MergeTalvora.Tests.state;

public class DatabaseTests
{
    /// <summary>
    /// The file name ends in a space on purpose of the check on DatabasePath, which expects the
    /// name without it.
    /// </summary>
    static SQLiteDBManager Open(string folder, Func<string, string?>? read = null) =>
        new("DBFW.sqlite ", "DB/DBFWDefault", folder, read ?? TestContent.ReadText);

    /// <summary>
    /// The record types whose tables are compared with the default database. A type that is not
    /// listed here is not checked.
    /// </summary>
    public static readonly Type[] Records =
    [
        typeof(AnalyticsEventsDTO),
        typeof(BackPackCellDTO),
        typeof(MapCharactersDTO),
        typeof(MapItemDTO),
        typeof(MergeHistoryDTO),
        typeof(PlayerInfoDTO),
        typeof(PushNotificationDTO),
        typeof(RewardStackDTO),
        typeof(SettingsDTO),
        typeof(ShopCardDTO),
        typeof(TaskItemsDTO),
        typeof(TaskStepDTO),
        typeof(TimerDTO),
        typeof(TutorialDTO),
        typeof(WarFogViewDTO),
        typeof(WellKnownChipDTO),
    ];

    [Fact]
    public void A_first_run_makes_the_database_from_the_default_text_and_a_second_run_opens_it_as_it_is()
    {
        using var folder = new TempFolder();
        // The inner block closes the first manager before the second one opens the same file;
        // otherwise the second run would not be a real reopening.
        using (var manager = Open(folder.Path))
        {
            Assert.Equal(Path.Combine(folder.Path, "DBFW.sqlite"), manager.DatabasePath);
            new SettingsRepository(manager).CreateSetting("kept", "yes");
        }
        // Stays 0 only if the second run never asks for the default text, since any read would
        // mean the database was being made again.
        var readsOfTheDefault = 0;
        using (
            var manager = Open(
                folder.Path,
                address =>
                {
                    readsOfTheDefault++;
                    return TestContent.ReadText(address);
                }
            )
        )
        {
            Assert.Equal("yes", new SettingsRepository(manager).GetSetting("kept")?.Value);
            Assert.Equal("wal", manager.DB!.ExecuteScalar<string>("pragma journal_mode"));
        }
        Assert.Equal(0, readsOfTheDefault);
    }

    [Fact]
    public void A_log_left_by_a_save_moved_away_stays_out_of_the_new_game_and_is_kept_aside()
    {
        using var folder = new TempFolder();
        using var moved = new TempFolder();
        var movedPath = Path.Combine(moved.Path, "DBFW.sqlite");
        using (var old = SQLiteDBManager.Open(movedPath))
        {
            old.ExecuteScalar<string>("PRAGMA journal_mode = WAL");
            // Without automatic checkpoints the new table stays in the log and is not moved into
            // the main file, so the copied log really carries it.
            old.ExecuteScalar<int>("PRAGMA wal_autocheckpoint = 0");
            old.Execute("CREATE TABLE \"Intruder\" (\"id\" integer)");
            // Killed: the log still holds the last commits when the player moves the save away.
            File.Copy(movedPath + "-wal", Path.Combine(folder.Path, "DBFW.sqlite-wal"));
        }
        // The folder now holds a log but no database. SQLite looks for a log under the database's
        // name plus -wal, so a new database of that name could pick up this one unless it is moved
        // aside first.
        using var manager = Open(folder.Path);
        Assert.Equal(0, manager.DB!.ExecuteScalar<int>("select count(*) from sqlite_master where name = 'Intruder'"));
        Assert.Equal("0.1.58.0", new SettingsRepository(manager).GetSetting(SettingsDTO.DbVersion)?.Value);
        Assert.True(File.Exists(Path.Combine(folder.Path, "DBFW.sqlite-wal.orphaned")));
    }

    [Fact]
    public void The_default_database_holds_every_table_exactly_as_the_records_map_it_at_the_current_version()
    {
        using var folder = new TempFolder();
        using var manager = Open(folder.Path);
        var db = manager.DB!;
        foreach (var record in Records)
        {
            var mapping = db.GetMapping(record);
            var columns = db.GetTableInfo(mapping.TableName).Select(c => c.Name);
            // Compares the names in order, so a column that is missing, extra or in another place
            // fails.
            Assert.Equal(mapping.Columns.Select(c => c.Name), columns);
            // sqlite-net answers Migrated for a table that already exists and Created for one it
            // had to make, so this also proves that the table was there.
            Assert.Equal(CreateTableResult.Migrated, db.CreateTable(record));
        }
        Assert.Equal(1, db.ExecuteScalar<int>("select count(*) from sqlite_master where type = 'index' and name = 'SettingsDTO_Key'"));
        Assert.Equal("0.1.58.0", new SettingsRepository(manager).GetSetting(SettingsDTO.DbVersion)?.Value);
    }

    [Fact]
    public void Dates_are_stored_as_text_to_the_second_and_read_back_without_the_fraction()
    {
        using var folder = new TempFolder();
        using var manager = Open(folder.Path);
        var timers = new TimersRepository(manager);
        timers.CreateTimer(t => t.StartDate = new DateTime(2026, 3, 5, 14, 7, 9, 750, DateTimeKind.Utc));
        Assert.Equal("2026-03-05 14:07:09", manager.DB!.ExecuteScalar<string>("select StartDate from TimerDTO"));
        // Without this the repository could answer from its cache, with the object that still has
        // the 750 milliseconds, and the read from the database would go untested.
        timers.DropCache();
        Assert.Equal(new DateTime(2026, 3, 5, 14, 7, 9), timers.GetTimer(_ => true)!.StartDate);
    }

    [Fact]
    public void Only_committed_frames_reach_the_file_and_a_held_gate_keeps_the_frame_open()
    {
        using var folder = new TempFolder();
        using var copy = new TempFolder();
        using var manager = Open(folder.Path);
        var settings = new SettingsRepository(manager);
        settings.CreateSetting("a", "1");
        Assert.True(manager.CommitFrame());
        settings.CreateSetting("b", "2");
        // While the gate is held CommitFrame refuses and returns false, so b and the later c stay
        // in the same open frame and a kill would keep only a.
        var hold = manager.Gate.Hold();
        Assert.False(manager.CommitFrame());
        settings.CreateSetting("c", "3");
        Assert.Equal(["a"], KeysOnDiskAfterAKill(manager, copy.Path));
        hold.Dispose();
        // The second Dispose of the same hold must change nothing; the commit after it still has
        // to succeed and write b and c together.
        hold.Dispose();
        Assert.True(manager.CommitFrame());
        Assert.Equal(["a", "b", "c"], KeysOnDiskAfterAKill(manager, copy.Path));
    }

    /// <summary>The files exactly as the disk holds them while the run is still going, opened elsewhere as after a kill.</summary>
    public static List<string> KeysOnDiskAfterAKill(SQLiteDBManager manager, string elsewhere) =>
        Killed(
            manager.DatabasePath,
            elsewhere,
            db => db.Table<SettingsDTO>().Where(s => s.Key != SettingsDTO.DbVersion).OrderBy(s => s.id).ToList().Select(s => s.Key!).ToList()
        );

    /// <summary>
    /// Copies the main file and its log, because in WAL mode the latest commits may be in the log
    /// alone. Copies from an earlier call are overwritten, so the same folder can be used again.
    /// </summary>
    public static T Killed<T>(string databasePath, string elsewhere, Func<SQLiteConnection, T> read)
    {
        var target = Path.Combine(elsewhere, Path.GetFileName(databasePath));
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(databasePath + suffix))
                File.Copy(databasePath + suffix, target + suffix, overwrite: true);
        // The -shm file is only an index over the log, which SQLite builds again. One left by an
        // earlier copy would not fit the new log; deleting a file that does not exist is no error.
        File.Delete(target + "-shm");
        using var db = SQLiteDBManager.Open(target);
        return read(db);
    }

    [Fact]
    public void A_default_database_that_cannot_be_made_leaves_the_manager_without_a_connection()
    {
        using var folder = new TempFolder();
        // Created before the manager, as the message it looks for is logged while the manager is
        // being constructed.
        using var log = new LogProbe(folder.Path);
        // A reader that returns null means there is no default text. The constructor must not
        // throw: it logs the error, leaves DB null and leaves no half-made file that a later run
        // would take for a save.
        using var manager = Open(folder.Path, _ => null);
        Assert.Null(manager.DB);
        Assert.True(
            log.Has(
                LogLevel.Error,
                "DB MANAGER[MergeTalvora.DBSystem.SQLiteDBManager..ctor()] Failed to open database at the working path: " + manager.DatabasePath
            )
        );
        Assert.False(File.Exists(manager.DatabasePath));
    }
}
