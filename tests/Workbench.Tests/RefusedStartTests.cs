/*
 * Puts a plain text file where the save database belongs and starts the workbench's play command
 * on that folder. The run must exit with 1, explain itself on the error stream, and leave the
 * file's text as it was. Play handles the process and returns its exit code with the error text.
 */
using System.Diagnostics;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The workbench as scripts outside the repository run it: a game that cannot start says why and exits 1.</summary>
public sealed class RefusedStartTests : TempFolderTest
{
    /// <summary>
    /// The test writes straight into Folder, so it has to exist beforehand.
    /// </summary>
    public RefusedStartTests()
        : base("refused") => Directory.CreateDirectory(Folder);

    [Fact]
    public void A_save_that_is_not_a_database_is_named_left_alone_and_the_run_exits_with_1()
    {
        var save = Path.Combine(Folder, "DBFW.sqlite");
        File.WriteAllText(save, "my holiday notes");

        var (code, errors) = Play("wait 1");

        Assert.Equal(1, code);
        // EndsWith allows other error output before the message, and TrimEnd removes the closing
        // newline.
        Assert.EndsWith(
            $"The save \"{save}\" is not a game database that can be read (file is not a database). It has been left as it is. "
                + "Move it out of the folder to start a new game, or put the right file back.",
            errors.TrimEnd()
        );
        Assert.Equal("my holiday notes", File.ReadAllText(save));
    }

    (int Code, string Errors) Play(string script)
    {
        var workbench = typeof(SessionOptions).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { workbench, "play", "-", "--data-dir", Folder, "--content", Path.Combine(RepositoryRoot, "content") },
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(start)!;
        process.StandardInput.Write(script);
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        // The output is read and dropped so that the process cannot block on a full pipe.
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)));
        return (process.ExitCode, errors.Result);
    }
}
