/*
 * Checks that the game survives storage it cannot use, here analytics files and the saved
 * notification list. Each test spoils a path in its temporary folder before the game starts, since
 * the game meets the fault there, then plays on through TestGame. The log lines of warning level
 * and above are then counted, to show that one fault gives one report however often the file is
 * wanted, and a last check shows the affected feature still working.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.services;

public sealed class BadStorageTests : IDisposable
{
    readonly TempFolder _data = new();

    /// <summary>
    /// Warnings about signals without a subscriber are left out, so the counts below cover storage
    /// faults and not the signals a test happens to fire.
    /// </summary>
    IEnumerable<LogEntry> Problems(TestGame game) => game.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("has no subscriber"));

    [Fact]
    public void Analytics_files_that_cannot_be_written_are_reported_once_each_and_the_game_goes_on()
    {
        // A file where the folder should be: no service can open its file.
        File.WriteAllText(Path.Combine(_data.Path, "analytics"), "");
        using var game = TestGame.Start(_data.Path).Step(10);
        // Three events after the start would add further reports if a failed file were reported at
        // each write; the total has to stay at five, one per service file.
        for (var i = 0; i < 3; i++)
            game.Do(() => game.Bus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenShop }));
        game.Step();

        var problems = Problems(game).Select(l => l.Message).ToList();
        Assert.Equal(5, problems.Count);
        Assert.All(AnalyticsFiles.Services, s => Assert.Single(problems, p => p.Contains(s + ".jsonl", StringComparison.Ordinal)));
        Assert.Equal(
            110,
            Value(
                game,
                () =>
                {
                    game.Energy.AddValue(10);
                    return game.Energy.Energy.Value;
                }
            )
        );
    }

    [Theory]
    [InlineData("not read")]
    [InlineData("not written")]
    public void A_notification_list_that_cannot_be_used_is_reported_once_and_scheduling_goes_on(string fault)
    {
        var list = Path.Combine(_data.Path, LocalNotifications.FileName);
        if (fault == "not read")
            File.WriteAllText(list, "{ not json");
        else
            Directory.CreateDirectory(list);
        // Four notifications in the end are the three reminders plus the energy one, which the
        // spent unit calls for.
        using var game = TestGame.Start(_data.Path);
        game.Do(() => game.Energy.AddValue(-1));
        game.Runtime.SetPaused(true);
        game.Runtime.SetPaused(false);
        game.Step();

        Assert.Single(Problems(game), l => l.Message.Contains(LocalNotifications.FileName, StringComparison.Ordinal));
        Assert.Equal(4, game.Runtime.Services.Get<INotifications>().Scheduled.Count);
    }

    /// <summary>
    /// The result leaves the game's turn through a captured local, so this relies on Do having run
    /// the action when it returns.
    /// </summary>
    static T Value<T>(TestGame game, Func<T> read)
    {
        T value = default!;
        game.Do(() => value = read());
        return value;
    }

    public void Dispose() => _data.Dispose();
}
