using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Questions and small commands on a chip's one timer. A running timer keeps its finish time on
/// the wall clock, so it runs on while the game is closed. Every operation accepts a missing chip or timer.
/// </summary>
public static class ChipTimerExtensions
{
    public static CountdownTimer? GetTimer(this MElementData? chip) => chip?.GetComponent<CountdownTimer>();

    public static bool IsComplete(this CountdownTimer? timer) => timer?.State is ChipTimerState.Complete or ChipTimerState.ForcedComplete;

    public static bool IsForcedComplete(this CountdownTimer? timer) => timer?.State == ChipTimerState.ForcedComplete;

    /// <summary>Seconds to the finish, negative when overdue; a paused timer's kept seconds; -1 otherwise.</summary>
    public static double GetRemainingSeconds(this CountdownTimer? timer) =>
        timer?.State switch
        {
            ChipTimerState.Work => (timer.FinishTime - Now).TotalSeconds,
            ChipTimerState.Paused => timer.RemainingSeconds,
            _ => -1,
        };

    /// <summary>Whole seconds left; 0 for a timer that has not started, has completed or waits to start.</summary>
    public static int TimerSecondsLeft(this CountdownTimer? timer) =>
        timer is null || timer.State is ChipTimerState.None or ChipTimerState.Complete or ChipTimerState.Required
            ? 0
            : (int)timer.GetRemainingSeconds();

    /// <summary>
    /// The timer runs; a generator counts as cooling down only once every group open at the
    /// player's level has dropped all it holds. A group of a later level drops nothing yet, so
    /// what it holds does not keep the generator going.
    /// </summary>
    public static bool IsCooldownEnabled(this MElementData? chip)
    {
        if (chip.GetTimer()?.State != ChipTimerState.Work)
            return false;
        if (chip!.ChipType != ChipType.Generator || chip.GetGroupGenerator() is not { } table)
            return true;
        var level = PlayerLevel;
        return !table.Groups.Exists(g => g.Level <= level && g.DroppedItems < g.DropsItems);
    }

    // Outside a game every group counts as open.
    static int PlayerLevel => Runtime.Current?.Services.TryGet<GameContainer>()?.Resolve<Player>().Level.Value ?? int.MaxValue;

    public static void CheckTimer(this MElementData? chip, SignalBus? signalBus)
    {
        if (signalBus is not null && chip.GetTimer() is not null)
            signalBus.Fire(new OnCheckChipTimerSignal { Chip = chip });
    }

    /// <summary>Starts a fresh period at once, whatever the timer was doing.</summary>
    public static void RestartTimer(this MElementData? chip, SignalBus? signalBus)
    {
        if (chip.GetTimer() is not { } timer)
            return;
        timer.State = ChipTimerState.Required;
        chip.CheckTimer(signalBus);
    }

    /// <summary>Moves the finish time earlier, in any state, and has the timer looked at again.</summary>
    public static void ReduceTimer(this MElementData? chip, int seconds, SignalBus? signalBus)
    {
        if (chip.GetTimer() is not { } timer)
            return;
        timer.FinishTime = timer.FinishTime.AddSeconds(-seconds);
        chip.CheckTimer(signalBus);
    }

    /// <summary>Keeps the whole seconds left of a running timer (negative when overdue) until it is checked again.</summary>
    public static void Pause(this CountdownTimer? timer)
    {
        if (timer?.State != ChipTimerState.Work)
            return;
        timer.RemainingSeconds = (int)(timer.FinishTime - Now).TotalSeconds;
        timer.State = ChipTimerState.Paused;
    }

    /// <summary>
    /// The gems that finish the timer now: a bubble's own price, or for a generator, producer or
    /// chest the first step of the price list that covers the seconds left (the last step beyond it).
    /// </summary>
    public static int GetSkipTimerCost(this MElementData? chip)
    {
        if (chip.GetTimer() is not { } timer)
            return 0;
        if (chip!.ChipType is not (ChipType.Generator or ChipType.Producer or ChipType.Chest))
            return chip.GetRequiredCoins();
        var costs = TimersConfig.timerCosts;
        var secondsLeft = timer.State is ChipTimerState.None or ChipTimerState.Complete or ChipTimerState.Required
            ? 0
            : (int)timer.GetRemainingSeconds();
        foreach (var step in costs)
            if (step.Seconds >= secondsLeft)
                return step.Cost;
        return costs.Count > 0 ? costs[^1].Cost : 0;
    }

    static Runtime Run => Runtime.Current ?? throw new InvalidOperationException("Chip timers run within a run.");

    static DateTime Now => Run.Wall.GetUtcNow().UtcDateTime;

    /// <summary>The run's timer prices, read once: through the game's configuration when the run has a game, else its packaged resources.</summary>
    static TimersConfig TimersConfig
    {
        get
        {
            var run = Run;
            if (run.Services.TryGet<TimersConfig>() is { } config)
                return config;
            var loader = run.Services.TryGet<GameContainer>()?.Resolve<ConfigLoader>() ?? new ConfigLoader(run.Assets.Resources.LoadText);
            return run.Services.Add(TimersConfig.Initialize(loader));
        }
    }
}
