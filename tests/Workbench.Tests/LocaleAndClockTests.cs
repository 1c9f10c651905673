using System.Diagnostics;
using System.Text.Json;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The story resumed on a machine with another number and letter culture, its clock moved a year either way.</summary>
public sealed class LocaleAndClockTests() : TempFolderTest("locale")
{
    [Theory]
    [InlineData("de_DE.UTF-8", "2031-01-05T10:05:00Z")]
    [InlineData("tr_TR.UTF-8", "2029-01-05T10:05:00Z")]
    public void A_save_begun_in_2030_plays_to_the_end_under_another_culture_a_year_later_or_earlier(string locale, string now)
    {
        var (code, last) = Campaign("C.UTF-8", "2030-01-05T10:00:00Z", "--until", "tutorialQuest2");
        Assert.Equal(0, code);
        Assert.Equal(1, last.GetProperty("quests").GetInt32());

        (code, last) = Campaign(locale, now);

        Assert.Equal(0, code);
        Assert.True(last.GetProperty("finished").GetBoolean());
        Assert.Equal(0, last.GetProperty("errors").GetInt32());
        // The quests were played, not waited through: no generator was left cooling down for the
        // year the clock moved. The game's clock keeps pace with a person, who takes a few hours.
        Assert.InRange(last.GetProperty("gameMinutes").GetInt32(), 0, 240);
    }

    (int Code, JsonElement Last) Campaign(string locale, string now, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                typeof(SessionOptions).Assembly.Location,
                "campaign",
                "--data-dir",
                Path.Combine(Folder, "save"),
                "--now",
                now,
                "--content",
                Path.Combine(RepositoryRoot, "content"),
            },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["LANG"] = locale, ["LC_ALL"] = locale },
        };
        foreach (var option in options)
            start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(300)));
        return (process.ExitCode, JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement);
    }
}
