/*
 * Starts whole games on a temporary folder and checks how the core services are put together. The
 * order is what counts: the database is migrated before the models read it, and it is closed last,
 * after whatever still writes or logs at quit. The models and settings must also be shared
 * instances.
 */
using GameCore.Composition;
using GameCore.Models;
using GameCore.Settings;
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Migration;
using MergeTalvora.Engine;

namespace MergeTalvora.Tests.state;

public sealed class CoreInstallerTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_database_is_up_to_date_before_the_models_read_it_and_closes_after_everything_that_writes_at_quit()
    {
        // Makes a save with the older tables and closes it before the game opens the same file.
        // The row reads level 3, energy 40, coins 500 and experience 10, the values the models
        // must show after the migration.
        using (var old = SQLiteDBManager.Open(Path.Combine(_folder.Path, CoreInstaller.DatabaseFile)))
            old.ExecuteScript(
                """
                CREATE TABLE "PlayerInfoDTO" ("level" integer, "energy" integer, "coins" integer, "experience" integer, "id" integer primary key autoincrement not null);
                CREATE TABLE "TaskStepDTO" ("id" integer primary key autoincrement not null, "taskid" integer, "isbase" integer, "step" integer, "campos" varchar);
                CREATE TABLE "MergeHistoryDTO" ("idmerge" integer, "data" varchar, "id" integer primary key autoincrement not null);
                CREATE TABLE "MapItemDTO" ("MapId" integer, "Name" varchar, "X" integer, "Y" integer, "id" integer primary key autoincrement not null);
                CREATE TABLE "RewardStackDTO" ("RewardId" integer, "Data" varchar, "id" integer primary key autoincrement not null);
                CREATE TABLE "WellKnownChipDTO" ("ChipId" integer, "id" integer primary key autoincrement not null);
                INSERT INTO PlayerInfoDTO VALUES (3, 40, 500, 10, 1);
                """
            );
        var game = TestGame.Start(_folder.Path);
        Assert.Equal((3, 40, 500, 10), (game.Player.Level.Value, game.Energy.Energy.Value, game.Player.Coins.Value, game.Player.Experience.Value));
        Assert.Contains(game.Lines, l => l.Message.EndsWith("Update complete: 0.1.43 -> 0.1.58.0", StringComparison.Ordinal));
        // Taken before the restart so that the log of the first run can still be read once that
        // game has ended.
        var lines = game.Lines;
        game.Restart().Dispose();
        // Joined into one string so that a failure prints the messages themselves.
        Assert.Equal("", string.Join("|", lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message)));
        Assert.EndsWith("SQLiteDBManager: disposing connection", lines.Last().Message);
    }

    [Fact]
    public void The_models_are_built_at_start_and_share_the_installers_single_instances()
    {
        using var game = TestGame.Start(_folder.Path);
        // The interface and the class must lead to the same object, or settings changed through
        // one would be missed by the other.
        Assert.Same(game.Get<ISettingsHandler>(), game.Get<GameSettings>());
        Assert.Same(game.Player.EnergyModel, game.Energy);
        Assert.NotNull(game.Get<DbMigration>());
        Assert.True(game.Energy.EnergyTimer.Timer.Value == -1 && game.Energy.Energy.Value == 100);
    }
}
