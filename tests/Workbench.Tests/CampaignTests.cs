using System.Diagnostics;
using System.Text.Json;

namespace MergeTalvora.Workbench.Tests;

/// <summary>The story bot on the shipped content, run as scripts outside the repository run it.</summary>
public sealed class CampaignTests() : TempFolderTest("campaign")
{
    /// <summary>The quests that ask for chips, in the story's order: the beach with its side quests, the jungle with its own (the monkey's toll among them), the cave's eight stages, then the way up to the plateau.</summary>
    static readonly string[] Story =
    [
        .. Enumerable.Range(1, 10).Select(i => "tutorialQuest" + i),
        "sideHammock",
        "sideCrabShells",
        "tutorialQuest11",
        "tutorialQuest12",
        "sideLantern",
        "tutorialQuest13",
        "tutorialQuest14",
        "tutorialQuest15",
        "tutorialQuest16",
        "sideMonkeyTax",
        "tutorialQuest17",
        "tutorialQuest18",
        "sideTotem",
        "tutorialQuest19",
        "tutorialQuest20",
        "sideRuins",
        "tutorialQuest21",
        "sideSpring",
        "tutorialQuest22",
        .. Enumerable.Range(1, 8).Select(i => "caveStage" + i),
        "tutorialQuest23",
        "tutorialQuest24",
    ];

    /// <summary>Every quest of the story: those that ask, the cave's own and the shaman's.</summary>
    static readonly int Quests = Story.Length + 2;

    static readonly string[] Lessons =
    [
        "TutorialScenarioOne",
        "TutorialScenarioFour",
        "TutorialScenarioFiveFastStart",
        "TutorialScenarioSixFastStart",
        "TutorialScenarioTwo",
        "TutorialScenarioThree",
        "TutorialScenarioCrystals",
        "TutorialScenarioTree",
        "TutorialScenarioGenerator",
        "TutorialScenarioFive",
        "TutorialScenarioNoEnergy",
        "TutorialScenarioSix",
        "TutorialScenarioSeven",
    ];

    [Theory]
    [InlineData("--seed", "2")]
    [InlineData("--restart-every", "45")]
    public void The_story_plays_from_a_new_game_to_its_end_and_survives_restarts(params string[] options)
    {
        var run = Campaign(options);

        Assert.Equal(Story, run.Milestones("asks").Select(m => m.GetProperty("quest").GetString()));
        Assert.Equal("end", run.Lines[^2].GetProperty("milestone").GetString());
        Assert.True(run.Last.GetProperty("finished").GetBoolean());
        Assert.Equal(Quests, run.Last.GetProperty("quests").GetInt32());
        // Every lesson of the opening was met and obeyed on the way.
        Assert.Superset(Lessons.ToHashSet(), run.Milestones("tutorial").Select(m => m.GetProperty("quest").GetString()!.Split('-')[0]).ToHashSet());
        // The comic opens the story, the crate's sliding game and the fountain are played on the beach, then the cave, and the shaman's scene ends it in the jungle.
        Assert.Equal(
            ["CutScenes/Crash_Story", "beach_crate_01", "beach_energy_fountain", "map_location_cave", "jungle_shaman_event"],
            run.Milestones("plays").Select(m => m.GetProperty("quest").GetString()).Distinct()
        );
        // Each special offer comes up on the way: by its date, by a quest's step, and when the bar runs dry.
        Assert.Equal(
            ["ExplorerOffer", "LowEnergyOffer", "SunriseOffer"],
            run.Milestones("offer").Select(m => m.GetProperty("quest").GetString()).Distinct().Order(StringComparer.Ordinal)
        );
        // The wheel opens on the way and its free spin is taken; so is the daily gift once it opens.
        Assert.NotEmpty(run.Milestones("wheel"));
        Assert.NotEmpty(run.Milestones("daily"));
        // The game's clock keeps pace with a person playing, who takes a few hours over the story.
        Assert.InRange(run.Last.GetProperty("gameMinutes").GetInt32(), 1, 240);
        // About two hours of play for a person, little of it spent waiting and none of it long.
        var waited = run.Last.GetProperty("waitedMinutes").GetInt32();
        Assert.InRange(run.Last.GetProperty("personMinutes").GetInt32() - waited, 90, 140);
        Assert.InRange(waited, 0, 25);
        Assert.InRange(run.Last.GetProperty("longestWaitMinutes").GetDouble(), 0, 5);
        // Quest stars, chests and sales carry a player through at least fifteen levels; the first merge
        // follows the comic at once, and nothing is waited for in the first quarter hour.
        Assert.InRange(run.Last.GetProperty("level").GetInt32(), 16, 25);
        Assert.InRange(run.Last.GetProperty("firstMergeSeconds").GetInt32(), 1, 60);
        if (run.Last.GetProperty("firstWaitMinutes").ValueKind == JsonValueKind.Number)
            Assert.True(run.Last.GetProperty("firstWaitMinutes").GetDouble() >= 15);
        if (options.Contains("--restart-every"))
            Assert.Contains(run.Lines, l => l.TryGetProperty("restart", out _));
        // The save holds both maps, every lesson finished and the cave's golden cat.
        using var save = new SQLite.SQLiteConnection(Path.Combine(Folder, "save", "DBFW.sqlite"), SQLite.SQLiteOpenFlags.ReadOnly);
        Assert.Equal(2, save.ExecuteScalar<int>("select count(distinct MapId) from MapItemDTO"));
        Assert.Equal(Lessons.Order(), save.QueryScalars<string>("select name from TutorialDTO where isComplete = 1").Order());
        Assert.Equal(
            "1",
            save.ExecuteScalar<string>("select Value from SettingsDTO where Key = ?", MergeTalvora.DBSystem.DTO.SettingsDTO.CatAwardKey)
        );
    }

    [Fact]
    public void The_story_plays_to_its_end_without_an_error()
    {
        var run = Campaign();

        Assert.Equal(0, run.Last.GetProperty("errors").GetInt32());
        Assert.Equal(0, run.Code);
    }

    [Fact]
    public void Until_stops_on_the_map_where_that_quest_asks_and_the_next_run_goes_on_from_the_save()
    {
        var first = Campaign("--until", "tutorialQuest3");

        Assert.True(first.Last.GetProperty("finished").GetBoolean());
        Assert.Equal(2, first.Last.GetProperty("quests").GetInt32());
        Assert.Equal("tutorialQuest3", first.Milestones("asks").Last().GetProperty("quest").GetString());

        var second = Campaign();

        Assert.Equal(Story[2..], second.Milestones("asks").Select(m => m.GetProperty("quest").GetString()));
        Assert.True(second.Last.GetProperty("finished").GetBoolean());
        Assert.Equal(Quests, second.Last.GetProperty("quests").GetInt32());
    }

    [Fact]
    public void One_seed_plays_alike_twice()
    {
        var first = Campaign("--until", "tutorialQuest4", "--seed", "7");
        Directory.Delete(Path.Combine(Folder, "save"), recursive: true);
        var second = Campaign("--until", "tutorialQuest4", "--seed", "7");

        Assert.Equal(first.Output, second.Output);
    }

    [Fact]
    public void A_quest_the_board_cannot_make_gives_up_naming_where_and_exits_with_1()
    {
        // The first quest asks for a kind of chip that nothing on the beach drops.
        var content = Path.Combine(Folder, "content");
        CopyFolder(Path.Combine(RepositoryRoot, "content"), content);
        var quest = Path.Combine(content, "Resources", "Tasks", "tutorialQuest1.xml");
        File.WriteAllText(quest, File.ReadAllText(quest).Replace("<Id>103</Id>", "<Id>502</Id>"));

        var run = Campaign("--content", content);

        Assert.Equal(1, run.Code);
        Assert.False(run.Last.GetProperty("finished").GetBoolean());
        Assert.Equal(0, run.Last.GetProperty("quests").GetInt32());
        Assert.Contains("nothing on the board makes Common_Cosmetics_2 (scene Merge, quests [tutorialQuest1 step 5]", run.Errors);
    }

    [Theory]
    [InlineData("--until", "noSuchQuest")]
    [InlineData("--restart-every", "0")]
    public void A_bad_command_line_exits_with_2(params string[] options) => Assert.Equal(2, Campaign(options).Code);

    sealed record Run(int Code, string Output, string Errors, List<JsonElement> Lines)
    {
        public JsonElement Last => Lines[^1];

        public IEnumerable<JsonElement> Milestones(string kind) =>
            Lines.Where(l => l.TryGetProperty("milestone", out var m) && m.GetString() == kind);
    }

    Run Campaign(params string[] options)
    {
        var workbench = typeof(SessionOptions).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { workbench, "campaign", "--data-dir", Path.Combine(Folder, "save") },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var option in options)
            start.ArgumentList.Add(option);
        if (!options.Contains("--content"))
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(Path.Combine(RepositoryRoot, "content"));
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(300)));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return new Run(process.ExitCode, output, errors.Result, lines);
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
