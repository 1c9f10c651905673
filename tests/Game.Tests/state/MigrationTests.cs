/*
 * Checks that DbMigration brings a stored database up to the newest script without losing data.
 * WriteVersion0143 builds an old save by hand, Upgrade opens it and runs the scripts, and
 * repositories then read the values back. Which scripts ran, and in what order, is read from the
 * log, so the LogProbe must exist before a migration starts. Other tests change the stored version
 * or add a failing script, to check where an update begins, stops and resumes.
 */
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Migration;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using SQLite;

namespace MergeTalvora.Tests.state;

public sealed class MigrationTests : IDisposable
{
    /// <summary>
    /// The old namespace stands both in the type name and in the plain Label value, and NewBoard
    /// expects both replaced. The conversion therefore works on the whole text and not just on type
    /// names.
    /// </summary>
    const string OldBoard =
        "[{\"id\":12,\"components\":[{\"$type\":\"Fusewick.Merge.Data.ChipComponents.Generator, MergeTalvora\",\"Label\":\"Fusewick.Merge.\"}]}]";
    const string NewBoard =
        "[{\"id\":12,\"components\":[{\"$type\":\"MergeTalvora.Merge.Data.ChipComponents.Generator, MergeTalvora\",\"Label\":\"MergeTalvora.Merge.\"}]}]";

    readonly TempFolder _folder = new();
    readonly LogProbe _log;

    public MigrationTests() => _log = new LogProbe(_folder.Path);

    /// <summary>
    /// The runtime uses the folder as its data folder, so it is closed before the folder is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    string DatabasePath => Path.Combine(_folder.Path, "DBFW.sqlite");

    /// <summary>A save as version 0.1.43 wrote it: no settings, quests with a camera column, map items without state.</summary>
    void WriteVersion0143()
    {
        // The rows cover the cases a script can trip over: a camera position that is empty, filled
        // or NULL, and a board with a negative id and NULL data. With no SettingsDTO table there
        // is no stored version, and the update then starts from 0.1.43.
        using var db = SQLiteDBManager.Open(DatabasePath);
        db.ExecuteScript(
            """
            CREATE TABLE "PlayerInfoDTO" ("level" integer, "energy" integer, "coins" integer, "experience" integer, "id" integer primary key autoincrement not null);
            CREATE TABLE "TaskStepDTO" ("id" integer primary key autoincrement not null, "taskid" integer, "isbase" integer, "step" integer, "campos" varchar);
            CREATE TABLE "TaskItemsDTO" ("itemid" integer, "taskid" integer, "count" integer, "current" integer, "id" integer primary key autoincrement not null);
            CREATE TABLE "MergeHistoryDTO" ("idmerge" integer, "data" varchar, "id" integer primary key autoincrement not null);
            CREATE TABLE "MapItemDTO" ("MapId" integer, "Name" varchar, "X" integer, "Y" integer, "id" integer primary key autoincrement not null);
            CREATE TABLE "WarFogViewDTO" ("idmap" integer, "data" varchar, "id" integer primary key autoincrement not null);
            INSERT INTO PlayerInfoDTO VALUES (7, 42, 1234, 55, 1);
            INSERT INTO TaskStepDTO VALUES (3, 101, 1, 2, '');
            INSERT INTO TaskStepDTO VALUES (8, 202, 0, 5, '{"X":1.5,"Y":-2.25,"Z":-10.0}');
            INSERT INTO TaskStepDTO VALUES (9, 303, 0, 0, NULL);
            INSERT INTO TaskItemsDTO VALUES (12, 101, 3, 1, 1);
            INSERT INTO MapItemDTO VALUES (2, 'hut', 4, 5, 1);
            INSERT INTO WarFogViewDTO VALUES (2, '[{"x":2,"y":3}]', 1);
            INSERT INTO MergeHistoryDTO VALUES (-77, NULL, 2);
            """
        );
        db.Execute("INSERT INTO MergeHistoryDTO VALUES (?, ?, 1)", 55, OldBoard);
    }

    /// <summary>
    /// Returns the open manager, which the caller must dispose. It does not commit the frame, so a
    /// test that reopens the file calls CommitFrame first.
    /// </summary>
    SQLiteDBManager Upgrade()
    {
        var manager = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText);
        new DbMigration(manager).UpgradeDatabase();
        return manager;
    }

    /// <summary>
    /// Evaluated anew on each use, so after Lines.Clear it shows just the lines of the next update.
    /// </summary>
    IEnumerable<string> Infos => _log.Messages(LogLevel.Info).Where(m => m.Contains("DbMigration", StringComparison.Ordinal));

    [Fact]
    public void A_version_0_1_43_save_runs_every_script_in_order_and_keeps_every_value()
    {
        WriteVersion0143();
        using (var manager = Upgrade())
        {
            // The version is the fourth word of a line: after splitting at spaces, index 0 is the
            // bracketed source, 1 and 2 are "Update script", and 3 is for example 0.1.44.0.
            Assert.Equal(
                ["0.1.44.0", "0.1.44.1", "0.1.44.2", "0.1.44.3", "0.1.45.1", "0.1.52.0", "0.1.52.1", "0.1.55.0", "0.1.55.1", "0.1.58.0"],
                Infos.Where(m => m.Contains("Update script", StringComparison.Ordinal)).Select(m => m.Split(' ')[3])
            );
            // Every line but the last names 0.1.43: the scripts report the version the update
            // started from, not the one reached so far.
            Assert.All(Infos.SkipLast(1), m => Assert.EndsWith("is completed for game 0.1.43", m));
            Assert.EndsWith("Update complete: 0.1.43 -> 0.1.58.0", Infos.Last());
            Assert.True(_log.Has(LogLevel.Warning, "Table SettingsDTO is absent"));
            Assert.Equal(0, _log.Lines.Count(l => l.Level >= LogLevel.Error));
            // Written out before the file is opened a second time, so the checks below read what
            // is on disk and not what this manager holds in memory.
            manager.CommitFrame();
        }
        using var reopened = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText);
        var player = new PlayerRepository(reopened).GetPlayer()!;
        Assert.Equal((7, 42, 1234, 55), (player.level, player.energy, player.coins, player.experience));

        var quests = new QuestRepository(reopened).LoadAllQuests();
        Assert.Equal([(3, 101, true, 2), (8, 202, false, 5), (9, 303, false, 0)], quests.Select(q => (q.id, q.taskid, q.isbase, q.step)));
        Assert.All(quests, q => Assert.Equal((QuestType.Auto, false), (q.questtype, q.iscomplete)));
        // The empty and the NULL camera position both become (0, 0, -10), while the filled one
        // keeps its numbers.
        Assert.Equal(
            [(0f, 0f, -10f), (1.5f, -2.25f, -10f), (0f, 0f, -10f)],
            quests.Select(q => q.GetStepData()).Select(p => (p.campos.X, p.campos.Y, p.campos.Z))
        );
        Assert.All(quests, q => Assert.False(q.GetStepData().isShown));
        // The id column was first in the old table and is last here, and campos has given way to
        // data. Column order matters in this check, unlike in the comparison at the end of the
        // test.
        Assert.Equal(
            ["taskid", "isbase", "questtype", "step", "data", "iscomplete", "id"],
            reopened.DB!.GetTableInfo("TaskStepDTO").Select(c => c.Name)
        );

        var boards = new BoardRepository(reopened);
        Assert.Equal(NewBoard, boards.GetBoard(55)!.data);
        Assert.Null(boards.GetBoard(-77)!.data);
        var item = new MapItemRepository(reopened).GetMapItem("hut")!;
        Assert.Equal((2, 4, 5, 0), (item.MapId, item.X, item.Y, item.State));
        var chip = new QuestChipRepository(reopened).GetQuestChip(101, 12)!;
        Assert.Equal((3, 1), (chip.count, chip.current));
        Assert.Equal(2, new FogRepository(reopened).GetFog(2)!.Data().Single().x);
        Assert.Equal("0.1.58.0", new SettingsRepository(reopened).GetSetting(SettingsDTO.DbVersion)!.Value);
        // Each remaining record type that has a table must match it column for column, so a field
        // added to a record without a script fails here. Names are sorted first, because a script
        // may add columns in another order than the class declares them.
        foreach (
            var record in DatabaseTests.Records.Where(r =>
                r != typeof(PlayerInfoDTO) && r != typeof(TaskItemsDTO) && reopened.DB.GetTableInfo(r.Name).Count > 0
            )
        )
            Assert.Equal(
                reopened.DB.GetMapping(record).Columns.Select(c => c.Name).Order(),
                reopened.DB.GetTableInfo(record.Name).Select(c => c.Name).Order()
            );
    }

    [Theory]
    [InlineData("0.1.55.0", new[] { "0.1.55.1", "0.1.58.0" })]
    [InlineData("0.1.58.0", new string[0])]
    public void Only_scripts_newer_than_the_stored_version_run(string stored, string[] expected)
    {
        using (var fresh = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText))
        {
            var settings = new SettingsRepository(fresh);
            // UpdateSetting takes only the key, so the new value is set on the object that
            // GetSetting returned and is then saved by that key.
            settings.GetSetting(SettingsDTO.DbVersion)!.Value = stored;
            settings.UpdateSetting(SettingsDTO.DbVersion);
        }
        using var manager = Upgrade();
        Assert.Equal(expected, Infos.Where(m => m.Contains("Update script", StringComparison.Ordinal)).Select(m => m.Split(' ')[3]));
        Assert.Equal(expected.Length > 0, Infos.Any(m => m.EndsWith($"Update complete: {stored} -> 0.1.58.0", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(null)]
    public void A_version_row_that_cannot_be_read_is_taken_over_instead_of_blocking_every_start(string? stored)
    {
        using (var fresh = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText))
        {
            var settings = new SettingsRepository(fresh);
            // A null case stands for a missing row, which is deleted here, while "garbage" stands
            // for a row that is present but is no version.
            if (stored is null)
                settings.DeleteSetting(SettingsDTO.DbVersion);
            else
            {
                settings.GetSetting(SettingsDTO.DbVersion)!.Value = stored;
                settings.UpdateSetting(SettingsDTO.DbVersion);
            }
        }
        using var manager = Upgrade();
        Assert.Equal(0, _log.Lines.Count(l => l.Level >= LogLevel.Error));
        Assert.Equal("0.1.58.0", new SettingsRepository(manager).GetSetting(SettingsDTO.DbVersion)!.Value);
        // Exactly one row shows that the version was replaced or put back, not added beside the
        // unreadable one.
        Assert.Single(new SettingsRepository(manager).LoadAllItems());
    }

    [Fact]
    public void A_script_that_throws_leaves_nothing_half_done_stops_the_update_and_the_next_start_goes_on_after_the_last_that_went_through()
    {
        WriteVersion0143();
        var broken = new DbScript(
            new Version(0, 1, 44, 4),
            db =>
            {
                // The rename succeeds before the exception, which leaves a real change to undo.
                // Without a rollback the table would exist only under its temporary name.
                UpdateScripts.RenameTable<TaskStepDTO>(db, "TaskStepDTOOld");
                throw new IOException("disk full");
            }
        );
        using (var manager = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText))
        {
            new DbMigration(manager, [.. UpdateScripts.Scripts, broken]).UpgradeDatabase();
            manager.CommitFrame();
            Assert.True(
                _log.Has(
                    LogLevel.Error,
                    "[MergeTalvora.DBSystem.Migration.DbMigration.ExecuteScript()] Exception in update script 0.1.44.4 for game 0.1.43"
                )
            );
            Assert.DoesNotContain(Infos, m => m.Contains("0.1.45.1", StringComparison.Ordinal));
            Assert.NotEmpty(manager.DB!.GetTableInfo("TaskStepDTO"));
            Assert.Empty(manager.DB.GetTableInfo("TaskStepDTOOld"));
            Assert.Equal("0.1.44.3", new SettingsRepository(manager).GetSetting(SettingsDTO.DbVersion)!.Value);
        }
        // Drops the first run's lines, which would otherwise mix with those of the second. That
        // run uses the normal scripts without the broken one, so it continues at 0.1.45.1.
        _log.Lines.Clear();
        using var again = Upgrade();
        Assert.Equal(
            ["0.1.45.1", "0.1.52.0", "0.1.52.1", "0.1.55.0", "0.1.55.1", "0.1.58.0"],
            Infos.Where(m => m.Contains("Update script", StringComparison.Ordinal)).Select(m => m.Split(' ')[3])
        );
        Assert.EndsWith("Update complete: 0.1.44.3 -> 0.1.58.0", Infos.Last());
        Assert.Equal(3, new QuestRepository(again).LoadAllQuests().Count);
    }
}
