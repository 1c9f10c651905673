/*
 * Checks how energy recovers over time while the game is closed, paused, running, killed or in an
 * infinite-energy period. Each test starts a game on a temporary folder, fixes energy and
 * countdown with Set, lets time pass and compares the pair from State. The countdown is the
 * seconds left to the next unit, and -1 means it is stopped. The expected numbers rest on recovery
 * up to 100 and a period of 120 seconds.
 */
using GameCore.Models;
using GameCore.Settings;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.state;

public sealed class EnergyTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Energy is changed by a difference, so going from 100 to 50 adds -50. The countdown is
    /// written last, so the requested seconds are what stands when the action ends.
    /// </summary>
    static void Set(TestGame game, int energy, long countdown) =>
        game.Do(() =>
        {
            game.Energy.AddValue(energy - game.Energy.Energy.Value);
            game.Energy.EnergyTimer.SetSeconds(countdown);
        });

    static (int, long) State(TestGame game) => (game.Energy.Energy.Value, game.Energy.EnergyTimer.Timer.Value);

    /// <summary>
    /// Time away first uses up the stored countdown, then full periods. From (50, 60), 100 seconds
    /// give unit 51 and leave 120 - 40 = 80; 300 seconds give one unit plus two periods, so 53 and
    /// a fresh 120. A clock set back by 50 seconds gives no energy and a countdown of 120, not 150.
    /// </summary>
    [Theory]
    [InlineData(50, 60, 100, 51, 80)]
    [InlineData(50, 60, 30, 50, 30)]
    [InlineData(50, 60, 300, 53, 120)]
    [InlineData(50, 60, 100000, 100, -1)]
    [InlineData(120, -1, 86400, 120, -1)]
    [InlineData(50, 100, -50, 50, 120)]
    [InlineData(99, 5, 5, 100, -1)]
    // A countdown stored as stopped below the capacity counts from -1: a unit at once, then the rest of the period.
    [InlineData(50, -1, 10, 51, 109)]
    [InlineData(50, -1, 250, 53, 109)]
    // Energy bought past the capacity is left alone, and its countdown stops at once: a full bar shows none.
    [InlineData(120, 60, 30, 120, -1)]
    [InlineData(120, 60, 100000, 120, -1)]
    public void Energy_recovers_for_the_time_the_game_was_closed(
        int energy,
        long countdown,
        int awaySeconds,
        int expectedEnergy,
        long expectedCountdown
    )
    {
        var game = TestGame.Start(_folder.Path);
        Set(game, energy, countdown);
        game = game.Restart(TimeSpan.FromSeconds(awaySeconds));
        using (game)
            Assert.Equal((expectedEnergy, expectedCountdown), State(game));
        // No time is added here, so an equal pair shows that the catch-up was stored and is not
        // applied twice.
        using var again = game.Restart();
        Assert.Equal((expectedEnergy, expectedCountdown), State(again));
    }

    [Theory]
    [InlineData(50, 60, 100, 51, 80)]
    [InlineData(50, 60, 300, 53, 120)]
    [InlineData(50, 60, 100000, 100, -1)]
    [InlineData(120, -1, 86400, 120, -1)]
    [InlineData(120, 60, 30, 120, -1)]
    public void Energy_recovers_for_the_time_the_game_was_in_the_background(
        int energy,
        long countdown,
        int awaySeconds,
        int expectedEnergy,
        long expectedCountdown
    )
    {
        using var game = TestGame.Start(_folder.Path);
        Set(game, energy, countdown);
        game.Step();
        game.Runtime.SetPaused(true);
        game.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        // No frame runs after the resume, so the catch-up must be done by the time this call
        // returns.
        game.Runtime.SetPaused(false);
        Assert.Equal((expectedEnergy, expectedCountdown), State(game));
    }

    [Fact]
    public void Live_recovery_shows_zero_for_a_tick_before_the_next_period_and_stops_at_the_capacity()
    {
        using var game = TestGame.Start(_folder.Path);
        Set(game, 10, 2);
        var seen = new List<(int, long)>();
        for (var i = 0; i < 3; i++)
            seen.Add(State(game.Seconds(1)));
        Assert.Equal([(10, 1), (11, 0), (11, 120)], seen);

        Set(game, 99, 1);
        var full = State(game.Seconds(2));
        Assert.Equal((100, -1), full);
        game.Do(() => game.Energy.AddValue(-1));
        Assert.Equal((99, 120), State(game.Seconds(1)));
    }

    [Fact]
    public void A_killed_run_catches_up_from_the_last_second_it_stored_not_from_its_last_profile_save()
    {
        using var elsewhere = new TempFolder();
        var game = TestGame.Start(_folder.Path);
        Set(game, 50, 60);
        game.Seconds(4);
        Assert.Equal((50, 56), State(game));
        using var after = game.Kill(elsewhere.Path, TimeSpan.FromSeconds(100));
        // The countdown stood at 56, so 56 of the 100 seconds give unit 51 and the other 44 leave
        // 120 - 44 = 76.
        Assert.Equal((51, 76), State(after));
    }

    [Fact]
    public void Infinite_energy_makes_spending_free_counts_down_and_survives_a_restart()
    {
        var game = TestGame.Start(_folder.Path);
        Set(game, 50, 60);
        game.Do(() =>
        {
            var settings = game.Get<ISettingsHandler>();
            var now = game.Clock.GetUtcNow().UtcDateTime;
            // The 600 seconds come from these stored dates, so they are written before the signal
            // that switches the state on.
            settings.Set(EnergyModel.INFINITE_ENERGY_START_DATE, now);
            settings.Set(EnergyModel.INFINITE_ENERGY_FINISH_DATE, now.AddSeconds(600));
            game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = true });
            // Spending is free but gaining still counts, so 50 becomes 55.
            game.Energy.AddValue(-5);
            game.Energy.AddValue(5);
        });
        Assert.True(game.Energy.IsInfiniteEnergyState.Value);
        Assert.Equal(55, game.Energy.Energy.Value);
        Assert.Equal(600, game.Energy.InfiniteEnergyTimer.Timer.Value);
        game.Seconds(10);
        Assert.Equal((55, 60), State(game));
        Assert.Equal(590, game.Energy.InfiniteEnergyTimer.Timer.Value);
        // A second infinite chip moves the finish and the state is set up again, though the flag stays on.
        game.Do(() =>
        {
            var settings = game.Get<ISettingsHandler>();
            settings.Set(
                EnergyModel.INFINITE_ENERGY_FINISH_DATE,
                settings.GetDateTime(EnergyModel.INFINITE_ENERGY_FINISH_DATE, default).AddSeconds(60)
            );
            game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = true });
        });
        Assert.Equal(650, game.Energy.InfiniteEnergyTimer.Timer.Value);

        game = game.Restart(TimeSpan.FromSeconds(100));
        Assert.True(game.Energy.IsInfiniteEnergyState.Value);
        Assert.Equal(550, game.Energy.InfiniteEnergyTimer.Timer.Value);

        // The board's controller ends the period: the default state catches up on the whole period.
        game.Clock.Advance(TimeSpan.FromSeconds(550.5));
        game.Do(() => game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = false }));
        Assert.False(game.Energy.IsInfiniteEnergyState.Value);
        // In all, 10 + 100 + 550.5 seconds passed against a normal countdown held at 60: the first
        // 60 give unit 56, the next 600 give five more, and the half second left still shows 120.
        Assert.Equal((61, 120), State(game));
        game.Dispose();
    }
}
