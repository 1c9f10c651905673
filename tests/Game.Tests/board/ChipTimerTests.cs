/*
 * Drives chip timers by the game's test clock, which moves only when a test advances it, so finish
 * times can be compared exactly. A timer does nothing between checks: a check compares its finish
 * time with now and reports completions through a signal. The constructor gathers those signals in
 * one list, which the tests count. Later tests add the coin price of skipping a timer and the rule
 * for when a generator is cooling down.
 */
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

/// <summary>Chip timers in a whole game on a stepped wall clock, asked for by signal as the board asks.</summary>
public sealed class ChipTimerTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly TestGame _game;
    readonly List<MElementData> _completed = [];

    public ChipTimerTests()
    {
        _game = TestGame.Start(_folder.Path);
        _game.Bus.Subscribe<OnChipTimerCompletedSignal>(s => _completed.Add(s.Chip!));
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    DateTime Now => _game.Clock.GetUtcNow().UtcDateTime;

    /// <summary>A chip whose timer is in a state; a running one finishes <paramref name="secondsLeft"/> from now.</summary>
    MElementData Timed(ChipType type, ChipTimerState state, double secondsLeft = 0, int countdown = 60, int? coins = null)
    {
        // Negative secondsLeft gives a timer that is already overdue. Remaining seconds are filled
        // in only for a paused timer, which keeps its time there and not in the finish time.
        var chip = new MElementData { Id = 1, ChipType = type };
        var timer = chip.Set<CountdownTimer>(true)!;
        (timer.State, timer.CountdownSeconds, timer.FinishTime) = (state, countdown, Now.AddSeconds(secondsLeft));
        if (state == ChipTimerState.Paused)
            timer.RemainingSeconds = (int)secondsLeft;
        if (coins is { } price)
            chip.AddComponent(new RequireCoin { CoinCount = price });
        return chip;
    }

    /// <summary>
    /// Runs the check inside the game, as the tests do with other calls that reach its state.
    /// </summary>
    void Check(MElementData? chip) => _game.Do(() => chip.CheckTimer(_game.Bus));

    /// <summary>
    /// A timer 150 seconds overdue with a period of 60 completes 3 times: at its finish, then 60
    /// and 120 seconds later. A finish exactly now counts once, and so does a period of 0, which
    /// has no length to divide by. A year of 10 second periods stops at the limit.
    /// </summary>
    [Theory]
    [InlineData(60, 150, 3)]
    [InlineData(60, 0, 1)]
    [InlineData(10, 9.5, 1)]
    [InlineData(60, -5, 0)]
    [InlineData(0, 500, 1)]
    [InlineData(10, 365 * 86400, ChipTimerController.MaxCompletionsPerCheck)]
    public void An_overdue_timer_completes_once_per_period_passed_at_one_check(int countdown, double overdue, int completions)
    {
        var chip = Timed(ChipType.Generator, ChipTimerState.Work, -overdue, countdown);
        Check(chip);

        Assert.Equal(completions, _completed.Count);
        Assert.Equal(completions > 0 ? ChipTimerState.Complete : ChipTimerState.Work, chip.GetTimer()!.State);
        // However many periods were caught up, the finish time ends at now, so a second check
        // would not count them again.
        if (completions > 0)
            Assert.Equal(Now, chip.GetTimer()!.FinishTime);
    }

    /// <summary>
    /// With a period of 60, a finish 61 seconds or a year ahead is pulled in to 60, while 30 stays
    /// 30. Without this, setting the clock back would leave a chip waiting for the whole
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(365 * 86400, 60)]
    [InlineData(61, 60)]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    public void A_finish_further_off_than_a_period_after_the_clock_went_back_leaves_at_most_a_period(double ahead, double left)
    {
        var chip = Timed(ChipType.Generator, ChipTimerState.Work, ahead, countdown: 60);
        Check(chip);

        Assert.Empty(_completed);
        Assert.Equal(left, chip.GetTimer().GetRemainingSeconds(), precision: 3);
    }

    [Fact]
    public void A_timer_starts_by_itself_pauses_resumes_restarts_and_waits_once_complete()
    {
        var chip = Timed(ChipType.Producer, ChipTimerState.None);
        var timer = chip.GetTimer()!;
        // A timer in state None stays there when checked, unless its self-start flag is set.
        Check(chip);
        Assert.Equal(ChipTimerState.None, timer.State);

        timer.AutoStartTimer = true;
        Check(chip);
        Assert.Equal((ChipTimerState.Work, Now.AddSeconds(60)), (timer.State, timer.FinishTime));
        // 39.5 seconds are left, and whole seconds are rounded down to 39. The pause stores that
        // 39, so the half second is lost.
        _game.Clock.Advance(TimeSpan.FromSeconds(20.5));
        Assert.Equal(39, timer.TimerSecondsLeft());
        timer.Pause();
        Assert.Equal((ChipTimerState.Paused, 39, 39), (timer.State, timer.RemainingSeconds, timer.TimerSecondsLeft()));

        // The hour does not count against a paused timer. The next check sets it working again
        // with its 39 seconds.
        _game.Clock.Advance(TimeSpan.FromHours(1));
        Check(chip);
        Assert.Equal((ChipTimerState.Work, Now.AddSeconds(39)), (timer.State, timer.FinishTime));
        _game.Clock.Advance(TimeSpan.FromSeconds(10));
        // A restart gives the full 60 seconds, not the 29 that were left.
        _game.Do(() => chip.RestartTimer(_game.Bus));
        Assert.Equal(Now.AddSeconds(60), timer.FinishTime);

        _game.Clock.Advance(TimeSpan.FromSeconds(60));
        Check(chip);
        // A completed timer waits: the second check adds no completion, and pausing does not
        // change its state.
        Check(chip);
        timer.Pause();
        Assert.Equal((ChipTimerState.Complete, 1, 0), (timer.State, _completed.Count, timer.TimerSecondsLeft()));

        _game.Do(() => chip.RestartTimer(_game.Bus));
        Assert.Equal((ChipTimerState.Work, Now.AddSeconds(60)), (timer.State, timer.FinishTime));
        // Taking 75 seconds off a timer with 60 left completes it within the call, with no check
        // in between.
        _game.Do(() => chip.ReduceTimer(75, _game.Bus));
        Assert.Equal(2, _completed.Count);

        // A chip without a timer and a null chip are both passed over silently, and a null timer
        // answers -1.
        var plain = new MElementData();
        Check(plain);
        Check(null);
        _game.Do(() => plain.RestartTimer(_game.Bus));
        Assert.Equal(-1, ((CountdownTimer?)null).GetRemainingSeconds());
        Assert.Equal(2, _completed.Count);
    }

    [Fact]
    public void A_producer_that_restarts_on_every_completion_catches_up_each_period_then_runs_a_fresh_one()
    {
        // The timer is 601 seconds overdue: one completion for the finish itself and ten for the
        // full minutes since. Restarting from inside the signal must not cut this count short, and
        // the last restart leaves a full period from now.
        var producer = Timed(ChipType.Producer, ChipTimerState.Work, -10 * 60 - 1);
        _game.Bus.Subscribe<OnChipTimerCompletedSignal>(s => s.Chip.RestartTimer(_game.Bus));
        Check(producer);

        Assert.Equal(11, _completed.Count);
        Assert.Equal((ChipTimerState.Work, Now.AddSeconds(60)), (producer.GetTimer()!.State, producer.GetTimer()!.FinishTime));
    }

    /// <summary>
    /// The chips here all carry a price of 7, but only the Common one, as a bubble does, uses it,
    /// whatever time is left. The others pay by seconds: 250 costs 2, and 1200 and 5000 both cost
    /// 4. With nothing left to wait for, the price is 1.
    /// </summary>
    [Theory]
    [InlineData(ChipType.Generator, ChipTimerState.Work, 250, 2)]
    [InlineData(ChipType.Generator, ChipTimerState.Work, 1200, 4)]
    [InlineData(ChipType.Producer, ChipTimerState.Work, 5000, 4)]
    [InlineData(ChipType.Producer, ChipTimerState.Paused, 700, 4)]
    [InlineData(ChipType.Chest, ChipTimerState.None, 0, 1)]
    [InlineData(ChipType.Chest, ChipTimerState.ForcedComplete, 0, 1)]
    [InlineData(ChipType.Common, ChipTimerState.Work, 3, 7)]
    [InlineData(ChipType.Common, ChipTimerState.Work, 5000, 7)]
    public void A_skip_costs_a_step_of_the_price_list_by_the_seconds_left_or_a_bubbles_own_price(
        ChipType type,
        ChipTimerState state,
        int secondsLeft,
        int cost
    )
    {
        var chip = Timed(type, state, secondsLeft, coins: 7);
        var price = 0;
        _game.Do(() => price = chip.GetSkipTimerCost());
        Assert.Equal(cost, price);
    }

    [Fact]
    public void A_skip_paid_with_exactly_its_price_completes_the_timer_and_saves_the_board_and_one_short_does_nothing()
    {
        var chip = Timed(ChipType.Generator, ChipTimerState.Work, 250);
        // CoinsUpdate takes a change, so this brings the player to 3 coins. The skip at 250
        // seconds costs 2 and leaves 1.
        _game.Do(() => _game.Player.CoinsUpdate(3 - _game.Player.Coins.Value));
        var saves = 0;
        _game.Bus.Subscribe<OnRequestBoardUpdateSignal>(() => saves++);

        _game.Do(() => _game.Bus.Fire(new OnSkipTimerSignal { Chip = chip }));
        // The repeat finds the timer already completed and must take no coins, report no
        // completion and ask for no save.
        _game.Do(() => _game.Bus.Fire(new OnSkipTimerSignal { Chip = chip }));
        Assert.Equal((1, ChipTimerState.ForcedComplete, 1), (_game.Player.Coins.Value, chip.GetTimer()!.State, saves));
        Assert.Single(_completed);

        // 700 seconds cost more than the one coin left, so coins, timer and saves stay as they
        // were. The null chip is ignored in the same way.
        var dear = Timed(ChipType.Chest, ChipTimerState.Work, 700);
        _game.Do(() => _game.Bus.Fire(new OnSkipTimerSignal { Chip = dear }));
        _game.Do(() => _game.Bus.Fire(new OnSkipTimerSignal { Chip = null }));
        Assert.Equal((1, ChipTimerState.Work, 1), (_game.Player.Coins.Value, dear.GetTimer()!.State, saves));
        Assert.Single(_completed);
        // The coins spent must also be gone after a restart.
        using var again = _game.Restart();
        Assert.Equal(1, again.Player.Coins.Value);
    }

    [Fact]
    public void A_generator_cools_down_only_once_every_group_open_at_the_players_level_has_dropped_all_it_holds()
    {
        var generator = Timed(ChipType.Generator, ChipTimerState.Work, 30);
        var table = generator.Set<ChipsGroupGenerator>(true)!;
        // The third group opens at level 3, so it does not count at first. The second still has
        // two chips to drop, which alone keeps the generator from cooling down.
        table.Groups =
        [
            new ChipsGenerator { DropsItems = 2, DroppedItems = 2 },
            new ChipsGenerator { DropsItems = 3, DroppedItems = 1 },
            new ChipsGenerator { Level = 3, DropsItems = 4 },
        ];
        bool Cooling(MElementData? chip)
        {
            var cooling = false;
            _game.Do(() => cooling = chip.IsCooldownEnabled());
            return cooling;
        }
        Assert.False(Cooling(generator));
        table.Groups[1].DroppedItems = 3;
        Assert.True(Cooling(generator));
        // The later group opens with the level, and the generator has chips to drop again.
        _game.Do(() => _game.Player.LevelUpdate(3 - _game.Player.Level.Value));
        Assert.False(Cooling(generator));
        generator.GetTimer()!.State = ChipTimerState.Complete;
        Assert.False(Cooling(generator));
        // A chest with a running timer and no groups counts as cooling down, while a null chip
        // does not.
        Assert.True(Cooling(Timed(ChipType.Chest, ChipTimerState.Work, 30)));
        Assert.False(Cooling(null));
    }
}
