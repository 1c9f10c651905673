/*
 * Checks the services that write to disk: preferences, crash reports, rotating files, analytics
 * and the log. Each test works on real paths, either in a temporary folder or at one chosen to
 * fail, with time taken from a stepped clock wherever the result depends on it. Where a test reads
 * back what a preference store, analytics client or log file wrote, it mostly disposes the writer
 * first, then opens the files or a second instance on the same folder. Two tests turn to failing
 * storage, where trouble has to be reported once and must not reach the caller as an exception.
 */
using MergeTalvora.Engine.Services;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Engine.Tests.Services;

public class FileServicesTests
{
    /// <summary>
    /// The clock stands still at a fixed moment, so nothing logged depends on when the tests run.
    /// </summary>
    static Log NewLog() => new(new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero)));

    [Fact]
    public void Preferences_survive_a_reopen_and_keep_their_kinds_apart()
    {
        using var data = new DataFolder();
        // The inner block disposes the first instance before a second one opens the same folder,
        // so the later reads can only be met from what was stored there.
        using (var preferences = new JsonPreferences(data.Root, NewLog()))
        {
            preferences.SetString("_game_.name", "Mira");
            preferences.SetInt("_game_.onMusic", 1);
            preferences.SetFloat("volume", 0.25f);
            // Set and deleted before the store closes, so the reopened store must not bring the
            // key back.
            preferences.SetInt("gone", 3);
            preferences.DeleteKey("gone");
        }

        var reopened = new JsonPreferences(data.Root, NewLog());

        Assert.Equal("Mira", reopened.GetString("_game_.name"));
        Assert.Equal(1, reopened.GetInt("_game_.onMusic"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        // An int may be read as a float, but the other crossings fall back: a string read as an
        // int gives the default -1, and an int read as a string gives "none".
        Assert.Equal(1f, reopened.GetFloat("_game_.onMusic"));
        Assert.Equal(-1, reopened.GetInt("_game_.name", -1));
        Assert.Equal("none", reopened.GetString("_game_.onMusic", "none"));
        Assert.False(reopened.HasKey("gone"));
        reopened.DeleteAll();
        // A third instance looks while the second is still undisposed, so DeleteAll must have
        // reached the disk by the time it returned.
        Assert.False(new JsonPreferences(data.Root, NewLog()).HasKey("volume"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        using var data = new DataFolder();
        var folder = data.Unwritable();
        // Both services share this log, so its error count at the end covers them together.
        var log = NewLog();
        var preferences = new JsonPreferences(folder, log);
        var crashes = new LocalCrashReporter(folder, log, TimeProvider.System);

        // Ten calls that cannot store anything, five for each service. Nothing here catches, so an
        // exception from either would fail the test.
        for (var i = 0; i < 5; i++)
        {
            preferences.SetInt("count", i);
            crashes.RecordException(new InvalidOperationException("boom"));
        }
        preferences.Dispose();

        // The last value set is still readable from memory, even after Dispose and with nothing on
        // disk. The shared log holds two errors for all those calls, not one per call.
        Assert.Equal(4, preferences.GetInt("count"));
        Assert.Equal(2, log.ErrorCount);
    }

    [Fact]
    public void A_full_disk_under_a_log_file_is_reported_once_and_never_thrown()
    {
        // The device that answers every write with "no space left".
        var complaints = new List<string>();
        var file = new RotatingFile("/dev/full", 1024, 1, complaints.Add);

        // Both appends and the Dispose meet the same failing device, yet only one complaint may
        // come of it.
        file.AppendLine("first");
        file.AppendLine("second");
        file.Dispose();

        Assert.Single(complaints);
    }

    [Fact]
    public void Analytics_files_rotate_at_their_cap_and_hold_one_event_a_line()
    {
        using var run = new TestRun();
        var client = new FileAnalyticsClient(
            "metrics",
            run.Runtime.Options.DataFolder,
            run.Runtime.Log,
            run.Clock,
            run.Runtime.MainThread,
            maxBytes: 2_000
        );
        client.Start();

        // A hundred lines come to far more than two files of 2,000 bytes, so the file has to
        // rotate repeatedly and let the oldest events go.
        for (var i = 0; i < 100; i++)
            client.Log(
                "level_start",
                new Dictionary<string, object>
                {
                    ["level"] = i,
                    ["current_level"] = "tutorialQuest3",
                    ["when"] = run.Clock.GetUtcNow(),
                }
            );
        // Disposed before the files are measured, so no line is still waiting to be written.
        client.Dispose();

        var current = new FileInfo(client.Path);
        var older = new FileInfo(client.File.PathOf(1));
        Assert.InRange(current.Length, 1, 2_000);
        // A rotated file is nearly full but not over the cap: rotation comes before the line that
        // would cross it. Just one older file is kept, so there is no second.
        Assert.InRange(older.Length, 1_500, 2_000);
        Assert.False(File.Exists(client.File.PathOf(2)));
        // By default Json.NET turns strings that look like dates into date values, and the cast to
        // string would then not return the text as written.
        var last = Newtonsoft.Json.JsonConvert.DeserializeObject<JObject>(
            File.ReadLines(client.Path).Last(),
            new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None }
        )!;
        Assert.Equal(
            ("level_start", 99, "tutorialQuest3"),
            ((string)last["event"]!, (int)last["params"]!["level"]!, (string)last["params"]!["current_level"]!)
        );
        // TestRun has already stepped one frame, a sixtieth of a second or 16.67 ms, which is cut
        // to 016 rather than rounded to 017.
        Assert.Equal("2030-01-05T10:00:00.016Z", (string)last["time"]!);
    }

    [Fact]
    public void The_late_analytics_clients_start_frames_later_and_write_what_waited()
    {
        using var run = new TestRun();
        using var clients = new AnalyticsClients(run.Runtime, appStartFrames: 3);
        foreach (var client in clients.All)
            client.Start();
        // Logged before the client has started, so the event has to wait and be written on the
        // third frame.
        clients.App.Log("app_start");
        // Switched off before the event is logged: the event is dropped, and the client's file is
        // not even created.
        clients.Metrics.SetEnabled(false);
        clients.Metrics.Log("dropped");

        Assert.True(clients.Product.IsStarted);
        Assert.False(clients.App.IsStarted);
        // The delay is three frames: after two the client is still waiting, and one more starts
        // it.
        run.Step(2);
        Assert.False(clients.App.IsStarted);
        run.Step();
        Assert.True(clients.App.IsStarted);
        var folder = Path.Combine(run.Runtime.Options.DataFolder, "analytics");
        Assert.Contains("\"app_start\"", File.ReadAllText(Path.Combine(folder, "app.jsonl")));
        Assert.False(File.Exists(Path.Combine(folder, "metrics.jsonl")));
    }

    [Fact]
    public void The_log_file_takes_every_line_and_errors_also_go_to_standard_error()
    {
        using var run = new TestRun();
        var standardError = new StringWriter();
        // The cap is so small that these three lines spill into a second file. ReadAllText below
        // throws if the ".1.log" file does not exist, so the test also demands that rotation took
        // place.
        var file = new LogFile(run.Runtime.Options.DataFolder, run.Runtime.Log, standardError, maxBytes: 120, keep: 1);

        run.Runtime.Log.Info("Loading chips...");
        run.Runtime.Log.Error("Chip 4001 is absent");
        run.Runtime.Log.Exception(new InvalidOperationException("broken"), "Loading world...");
        file.Dispose();
        // Written after Dispose, so it may reach neither the files nor standard error.
        run.Runtime.Log.Error("after the file closed");

        var written = File.ReadAllText(file.Path) + File.ReadAllText(Path.ChangeExtension(file.Path, ".1.log"));
        Assert.Contains("[Info] Loading chips...", written);
        Assert.Contains("[Exception] Loading world...: InvalidOperationException: broken", written);
        Assert.DoesNotContain("after the file closed", written);
        // The whole output is compared, so the Info line must stay off standard error while the
        // error and the exception appear there in order.
        Assert.Equal(
            ["[Error] Chip 4001 is absent", "[Exception] Loading world...: InvalidOperationException: broken"],
            standardError.ToString().TrimEnd().Split(Environment.NewLine)
        );
    }
}
