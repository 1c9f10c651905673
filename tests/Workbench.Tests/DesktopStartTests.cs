using System.Diagnostics;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The desktop program as a player starts it, with no save folder given.</summary>
public sealed class DesktopStartTests() : TempFolderTest("desktop")
{
    [Fact]
    public async Task A_new_account_without_an_application_data_folder_gets_one_made_for_the_save()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(home);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { DesktopProgram() },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["HOME"] = home;
        start.Environment.Remove("XDG_DATA_HOME");
        // No display: the window cannot open, which ends the run once the save's folder is made.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["SDL_VIDEO_DRIVER"] = "x11";

        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = await process.StandardError.ReadToEndAsync(timeout.Token);
        await output;
        await process.WaitForExitAsync(timeout.Token);

        Assert.DoesNotContain("no application-data folder", errors);
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "MergeTalvora")), errors);
    }

    /// <summary>The desktop program built beside these tests, in the same configuration.</summary>
    static string DesktopProgram()
    {
        var output = Path.GetRelativePath(Path.Combine(RepositoryRoot, "tests", "Workbench.Tests"), AppContext.BaseDirectory);
        return Path.Combine(RepositoryRoot, "src", "Desktop", output, "MergeTalvora.Desktop.dll");
    }
}
