/*
 * Starts the workbench's campaign as a separate process, kills it three times on one save folder,
 * and checks the database after each kill. A fourth run on the same folder must then reach the end
 * of the story without errors. Each run picks up what the one before left behind, so the checks
 * must not alter the save.
 */
using System.Diagnostics;
using System.Text.Json;

namespace MergeTalvora.Workbench.Tests;

/// <summary>A real game process killed outright in the middle of the story: the save stays sound and the story goes on from it.</summary>
public sealed class HardKillTests() : TempFolderTest("kill")
{
    [Fact]
    public void A_campaign_killed_at_random_moments_leaves_a_sound_save_and_the_story_still_finishes()
    {
        var save = Path.Combine(Folder, "save");
        // The fixed seed repeats the same delays, from 800 to 2799 ms, but how far the story has
        // come by then still depends on the machine.
        var chance = new Random(7);
        for (var kill = 0; kill < 3; kill++)
        {
            using (var process = Process.Start(Campaign(save))!)
            {
                // Both pipes are drained so that the game cannot stall on a full one before the
                // kill.
                _ = process.StandardError.ReadToEndAsync();
                _ = process.StandardOutput.ReadToEndAsync();
                Thread.Sleep(TimeSpan.FromMilliseconds(800 + chance.Next(2000)));
                // Kill sends SIGKILL: no handler of the game runs.
                process.Kill();
                // The process must be gone before its files are copied and the next run opens
                // them.
                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)));
            }
            // An early kill may come before the database exists, and then there is nothing to
            // check.
            var database = Path.Combine(save, "DBFW.sqlite");
            if (File.Exists(database))
                Assert.Equal("ok", IntegrityOf(database));
        }

        using var last = Process.Start(Campaign(save))!;
        _ = last.StandardError.ReadToEndAsync();
        var output = last.StandardOutput.ReadToEnd();
        Assert.True(last.WaitForExit(TimeSpan.FromSeconds(300)));
        // The summary is the last line of output. Trim drops the final newline, which would
        // otherwise leave an empty last piece.
        var end = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal(0, last.ExitCode);
        Assert.True(end.GetProperty("finished").GetBoolean());
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
    }

    /// <summary>The check run on a copy, as the next start would find the files.</summary>
    string IntegrityOf(string database)
    {
        // Opening a database with a leftover write-ahead log can replay that log into it, so this
        // happens on a copy in a folder of its own. The -wal and -shm files must keep the
        // database's name to be picked up.
        var copy = Path.Combine(Folder, "check", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(database + suffix))
                File.Copy(database + suffix, Path.Combine(copy, "DBFW.sqlite" + suffix));
        using var connection = new SQLite.SQLiteConnection(Path.Combine(copy, "DBFW.sqlite"));
        return connection.ExecuteScalar<string>("PRAGMA integrity_check");
    }

    static ProcessStartInfo Campaign(string save) =>
        new("dotnet")
        {
            ArgumentList =
            {
                typeof(SessionOptions).Assembly.Location,
                "campaign",
                "--data-dir",
                save,
                "--content",
                Path.Combine(RepositoryRoot, "content"),
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
}
