/*
 * Plays small made-up quests in a running game and checks the analytics that play itself causes,
 * including events held back until a value is known. Each test first declares its quests on the
 * fixture, then starts the game from it, and reads the services' files after stepping frames.
 * Restarts put the new game into _game, so the Game property and Dispose follow the latest one.
 */
using CustomUtils;
using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.services;

public sealed class AnalyticsPlayTests : IDisposable
{
    readonly QuestFixture _content = new();
    TestGame? _game;

    /// <summary>
    /// Usable only after a test has assigned _game, because the content has to be declared before
    /// the start.
    /// </summary>
    TestGame Game => _game!;

    [Fact]
    public void A_played_quest_reports_its_statuses_and_held_events_go_out_with_the_board_quest_at_the_flush()
    {
        // The quest needs one item 102, and the board offers two chips 101 side by side. Moving
        // the first onto the second makes the needed item, which is why "complete" is expected
        // after the move.
        _content.Quest("main", NeedItems((102, 1)), type: "Main");
        _content.BoardLayout(Board, backpack: true, "101 101 .");
        _game = _content.Start();
        // Recording starts before the map does, so the quest's step is in the list when it is
        // completed further down.
        var steps = Game.RecordSteps();
        Game.Step(10);
        // The app and social services were still starting when the game started.
        Assert.Equal(["app_start"], Game.EventNames("metrics"));
        Assert.Empty(Game.Events("app"));
        Assert.Equal(0, (int)Game.Last().Params["days_from_last_start"]!);

        Game.MapStart().LoadScene("Merge").OpenBoard("main");
        Game.Do(() => Game.Bus.Fire(new OnChipMoveSignal { Chip = Game.Session().Level!.Chip(0, 0), TargetCell = new Geom.Point(1, 0) }));
        Game.Step(2);
        Assert.Equal(["available", "start", "complete"], Statuses("metrics"));
        // The board was entered before its quest was known, so "level_start" waits everywhere.
        Assert.DoesNotContain("level_start", Game.EventNames("metrics"));

        // Enough frames for the flush to send the held events with the quest name filled in.
        Game.Step(500);
        foreach (var service in AnalyticsFiles.Services)
        {
            var start = Game.Events(service).Single(e => e.Name == "level_start");
            Assert.Equal("main", start.Text("current_level"));
            Assert.Equal(["app_version", "date", "time_from_start_game_sec", "current_level"], start.Keys);
        }
        Assert.Equal(["app_start", "level_start"], Game.EventNames("app").Where(n => n != "quest"));
        Assert.Equal(["available", "start", "complete"], Statuses("social"));

        Game.MapStart();
        Game.Complete(steps.Last(s => s.StepType == StepType.NeedItems));
        // Pausing ends the session and resuming opens the next one. The clock is moved between the
        // two, so the 90 seconds show up as the gap since the previous session.
        Game.Runtime.SetPaused(true);
        Game.Clock.Advance(TimeSpan.FromSeconds(90));
        Game.Runtime.SetPaused(false);
        Game.Step();

        // The quest closed with its last step, so its name is gone when "finish" is built: that event waits for a name.
        Assert.Equal(["available", "start", "complete"], Statuses("metrics"));
        Assert.Contains(
            Game.Get<Modules.Analytics.AnalyticsAggregator>().Delayed.Held,
            e => e.EventName == "quest" && e.WaitingParameters.SequenceEqual(["quest_name"])
        );
        Assert.Equal(["session_finish", "session_start"], Game.EventNames().TakeLast(2));
        // Second from the end is session_finish, just before the session_start checked next.
        Assert.Equal(["app_version", "date", "current_session_completed_levels_count"], Game.Events()[^2].Keys);
        Assert.Equal(90, (int)Game.Last().Params["time_from_finish_previous_session_sec"]!);
    }

    [Fact]
    public void An_available_quest_is_reported_once_across_restarts_until_its_step_finishes()
    {
        // Two steps, so that finishing the first makes the next one available and "available" is
        // due a second time.
        _content.Quest("main", NeedItems((102, 1)) + NeedItems((103, 1)), type: "Main");
        _game = _content.Start();
        var steps = Game.RecordSteps();
        Game.MapStart();
        // Starting from the previous game carries its saved state over; the single "available"
        // below depends on that.
        _game = _content.Start(Game);
        // The earlier list belongs to the game that was closed, so the steps are recorded afresh.
        steps = Game.RecordSteps();
        Game.MapStart();
        Assert.Equal(["available"], Statuses("metrics"));

        Game.Complete(steps.Last(s => s.StepType == StepType.NeedItems));
        Game.Step();
        Assert.Equal(["available", "finish", "available"], Statuses("metrics"));
        var finish = Game.Events().Last(e => e.Name == "quest" && e.Text("status") == "finish");
        Assert.Equal(["app_version", "date", "status", "quest_number", "quest_name", "quest_type", "level_number", "level_name"], finish.Keys);
        Assert.Equal(("main", "side", "1"), (finish.Text("quest_name"), finish.Text("quest_type"), finish.Text("level_name")));
        // The stored mark for this quest must be gone once the step finishes.
        Assert.Null(Game.Get<MergeTalvora.DBSystem.Model.AnalyticRepository>().GetEvent("startmain"));
    }

    [Fact]
    public void A_last_run_two_days_and_more_ago_counts_negative_days()
    {
        _game = _content.Start();
        Game.Step(2);
        // 53 hours is two days and five hours; the count drops the part day and is negative,
        // giving -2 and not -3.
        _game = Game.Restart(TimeSpan.FromHours(53));
        Assert.Equal(-2, (int)Game.Events().Last(e => e.Name == "app_start").Params["days_from_last_start"]!);
    }

    List<string> Statuses(string service) => [.. Game.Events(service).Where(e => e.Name == "quest").Select(e => e.Text("status"))];

    public void Dispose()
    {
        // The game is still null if a test fails before starting it.
        _game?.Dispose();
        _content.Dispose();
    }
}
