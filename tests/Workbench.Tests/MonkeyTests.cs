/*
 * Runs the workbench's monkey command in its own process and judges it by exit code, output and
 * errors. One test lets it play on an existing save and compares hashes of the save's files before
 * and after. The other breaks a copy of the content, expects the monkey to fail, and feeds its
 * output back to the play command to see the same error again. Workbench starts every process and
 * collects the results in a Run.
 */
using System.Diagnostics;
using System.Text.Json;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The random player, run as scripts outside the repository run it.</summary>
public sealed class MonkeyTests : TempFolderTest
{
    public MonkeyTests()
        : base("monkey") => Directory.CreateDirectory(Folder);

    string Save => Path.Combine(Folder, "save");

    [Fact]
    public void A_monkey_on_a_save_plays_its_minutes_clean_and_leaves_the_save_as_it_was()
    {
        // The default script creates the save that the monkey is then given; the snapshot has to
        // be taken after this run has exited.
        Assert.Equal(0, Workbench(["play", "-", "--data-dir", Save]).Code);
        var before = Snapshot(Save);

        var run = Workbench(["monkey", "--minutes", "1.5", "--seed", "5", "--data-dir", Save]);

        Assert.Equal(0, run.Code);
        var last = JsonDocument.Parse(run.Output.Trim().Split('\n')[^1]).RootElement;
        Assert.True(last.GetProperty("finished").GetBoolean());
        Assert.Equal(5, last.GetProperty("seed").GetInt32());
        Assert.Equal(0, last.GetProperty("errors").GetInt32());
        // A run that ends early could still report no errors, so a minimum number of steps is
        // asked for as well.
        Assert.True(last.GetProperty("steps").GetInt32() > 100);
        Assert.Equal(before, Snapshot(Save));
    }

    [Fact]
    public void A_broken_invariant_names_seed_and_step_and_its_script_plays_the_fault_again()
    {
        // The map's counters lack their gem picture, so the first look at the map logs an error.
        var content = Path.Combine(Folder, "content");
        // The gem is deleted from a copy because the repository's own content is shared with the
        // other tests.
        CopyFolder(Path.Combine(RepositoryRoot, "content"), content);
        File.Delete(Path.Combine(content, "Assets", "Art", "Icons", "gem.svg"));

        var run = Workbench(["monkey", "--minutes", "1", "--seed", "3"], content);

        Assert.Equal(1, run.Code);
        Assert.Contains("The monkey broke an invariant at step 1 with seed 3", run.Errors);
        Assert.Contains("an error was logged: [GameCore.Kit.Art.Sprite()] Art Art/Icons/gem is absent", run.Errors);
        // No start time was passed in, but the repeat command spells out the one used, so the run
        // can be repeated exactly.
        Assert.Contains("Again from the start: monkey --minutes 1 --seed 3 --now 2030-01-05T10:00:00.0000000Z", run.Errors);
        Assert.StartsWith("until scene Main\n", run.Output);

        // On failure the standard output is itself a play script, so it goes in unchanged as the
        // input.
        var again = Workbench(["play", "-", "--data-dir", Save], content, run.Output);
        Assert.Contains("Art Art/Icons/gem is absent", again.Errors);
    }

    /// <summary>
    /// Maps each relative path to the hash of its file, so added, removed and changed files all
    /// show up as a difference. The game.lock file is left out of the comparison.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("game.lock", StringComparison.Ordinal))
            .ToDictionary(
                f => Path.GetRelativePath(folder, f),
                f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))
            );

    sealed record Run(int Code, string Output, string Errors);

    /// <summary>
    /// Without a content folder the repository's own is used. The content option is added after the
    /// caller's options, so the command name must come first in them.
    /// </summary>
    static Run Workbench(string[] options, string? content = null, string input = "until scene Main\nwait 2\n")
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(SessionOptions).Assembly.Location },
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var option in options)
            start.ArgumentList.Add(option);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(content ?? Path.Combine(RepositoryRoot, "content"));
        using var process = Process.Start(start)!;
        process.StandardInput.Write(input);
        // Closing the input marks the end of the script for a command that reads it from there.
        process.StandardInput.Close();
        // Errors are read in the background while output is read here; reading one after the other
        // could block both processes once a pipe fills up.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(300)));
        return new Run(process.ExitCode, output, errors.Result);
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them. A file already present in the
    /// target makes the copy throw.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
