using System.Diagnostics;
using System.Text.Json;

namespace MergeTalvora.Workbench.Tests;

/// <summary>
/// A stretch of the shipped game played with no window, as a player plays it: the story bot
/// plays the first two quests on the sunrise offer's day, then a script buys that offer in the
/// store and puts the game away for a minute. The five analytics services' files tell it all.
/// </summary>
public sealed class AnalyticsStretchTests() : TempFolderTest("stretch")
{
    static readonly string[] Services = ["metrics", "attribution", "app", "product", "social"];
    const string SunriseDay = "2030-06-21T06:00:00Z";

    [Fact]
    public void Quests_a_purchase_and_a_pause_reach_all_five_services_in_order_with_each_ones_value_types()
    {
        // Played on the day the sunrise offer starts, so it is running when the script comes to the map.
        Assert.Equal(0, Workbench(null, "campaign", "--until", "tutorialQuest3", "--now", SunriseDay));
        Assert.Equal(0, Workbench("until scene Main\nwait 3\ntap Buy\nwait 1\ntap Buy\nwait 8\naway 60\nstate\n", "play", "-", "--now", SunriseDay));

        foreach (var service in Services)
        {
            var events = Events(service);
            // The attribution service takes every value as text; the others keep numbers as numbers.
            var number = service == "attribution" ? JsonValueKind.String : JsonValueKind.Number;
            var statuses = events.Where(e => e.Name == "quest" && Text(e, "quest_name") == "tutorialQuest1").Select(e => Text(e, "status"));
            Assert.Equal(["available", "start", "complete", "finish"], statuses);
            Assert.Contains(events, e => e.Name == "level_start" && Text(e, "current_level") == "tutorialQuest1");

            // The first lesson ever met names the "tutorial" steps; every later lesson's are "soft_tutorial".
            Assert.Equal("tutorial_TutorialScenarioOne_started", events.First(e => e.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Name);
            Assert.Contains(events, e => e.Name == "tutorial_TutorialScenarioOne_finished");
            Assert.All(events.Where(e => e.Name == "tutorial"), e => Assert.Equal("TutorialScenarioOne", Text(e, "tutorial_name")));
            var lesson = events.First(e => e.Name == "soft_tutorial");
            Assert.Equal(["app_version", "date", "tutorial_name", "step", "step_name"], Keys(lesson));
            Assert.Equal(number, lesson.Params.GetProperty("step").ValueKind);

            string[] bought =
            [
                "offer_sunrise_buy",
                "unique_pu",
                "af_purchase",
                "offer_sunrise_buy_finish",
                "offer_sunrise_expired",
                "session_finish",
                "session_start",
            ];
            Assert.Equal(bought, events.Select(e => e.Name).SkipWhile(n => n != bought[0]).Where(bought.Contains));
            var purchase = events.Single(e => e.Name == "af_purchase");
            Assert.Equal(["app_version", "date", "af_currency", "af_revenue", "product_id", "sku", "transaction_id"], Keys(purchase));
            Assert.Equal(("4.99", "offer_sunrise"), (Text(purchase, "af_revenue"), Text(purchase, "sku")));

            var resumed = events.Last(e => e.Name == "session_start").Params.GetProperty("time_from_finish_previous_session_sec");
            Assert.Equal(number, resumed.ValueKind);
            Assert.Equal("60", resumed.ToString());
            Assert.Equal(number, events.Single(e => e.Name == "offer_sunrise_buy_finish").Params.GetProperty("time_left").ValueKind);
        }
        // The late services were still starting when each run began: they hear of its start
        // later, once a quest's board is current.
        Assert.All(Services, s => Assert.Equal(2, Events(s).Count(e => e.Name == "app_start")));
        Assert.NotEqual("app_start", Events("app")[0].Name);
    }

    sealed record Logged(string Name, JsonElement Params);

    static string Text(Logged e, string key) => e.Params.GetProperty(key).GetString()!;

    static List<string> Keys(Logged e) => [.. e.Params.EnumerateObject().Select(p => p.Name)];

    List<Logged> Events(string service) =>
        [
            .. File.ReadAllLines(Path.Combine(Folder, "analytics", service + ".jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Select(line => new Logged(line.GetProperty("event").GetString()!, line.GetProperty("params"))),
        ];

    int Workbench(string? input, params string[] command)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = input is not null,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(typeof(SessionOptions).Assembly.Location);
        foreach (var part in command.Concat(["--data-dir", Folder, "--content", Path.Combine(RepositoryRoot, "content")]))
            start.ArgumentList.Add(part);
        using var process = Process.Start(start)!;
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(300)), errors.Result);
        return process.ExitCode;
    }
}
