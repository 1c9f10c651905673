using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Runs the chips' timers when asked: starts them, resumes paused ones, completes overdue ones
/// once per period that has passed, and sells a skip for gems. Nothing ticks a timer; the board's
/// poll and the other rules ask for a check by signal.
/// </summary>
public sealed class ChipTimerController : IDisposable
{
    // More completions than any board could use; a timer found years overdue must not stall the game.
    public const int MaxCompletionsPerCheck = 100;

    readonly SignalBus _signalBus;
    readonly Player _player;
    readonly TimeProvider _wall;

    public ChipTimerController(SignalBus signalBus, Player player, TimeProvider wall)
    {
        _signalBus = signalBus;
        _player = player;
        _wall = wall;
        _signalBus.Subscribe<OnCheckChipTimerSignal>(OnCheckTimer);
        _signalBus.Subscribe<OnSkipTimerSignal>(OnSkipTimer);
    }

    DateTime Now => _wall.GetUtcNow().UtcDateTime;

    public void OnCheckTimer(OnCheckChipTimerSignal e) => CheckTimer(e.Chip);

    /// <summary>A complete timer waits for a restart; a paused one resumes; one that is due to run, runs; one that starts by itself is saved.</summary>
    public void CheckTimer(MElementData? chip)
    {
        var timer = chip.GetTimer();
        if (timer is null || timer.IsComplete())
            return;
        if (timer.State == ChipTimerState.Paused)
        {
            timer.State = ChipTimerState.Work;
            timer.FinishTime = Now.AddSeconds(timer.RemainingSeconds);
        }
        if (timer.State is ChipTimerState.Required or ChipTimerState.Work || timer.AutoStartTimer)
        {
            var startsItself = timer.State == ChipTimerState.None;
            StartTimer(chip!);
            // Nothing else changed the board, so the start is saved now: a restart before the
            // next change would otherwise start the time afresh.
            if (startsItself && timer.State == ChipTimerState.Work)
                _signalBus.Fire(new OnRequestBoardUpdateSignal { SaveOnly = true });
        }
    }

    /// <summary>Starts a fresh period, or completes a running timer once for every period it is overdue.</summary>
    public void StartTimer(MElementData chip)
    {
        if (chip.GetTimer() is not { } timer)
            return;
        if (timer.State != ChipTimerState.Work)
        {
            timer.FinishTime = Now.AddSeconds(timer.CountdownSeconds);
            timer.State = ChipTimerState.Work;
            return;
        }
        var left = timer.GetRemainingSeconds();
        // Further off than a whole period: the clock was set back, and the period starts again from now rather than lasting until the clock catches up.
        if (left > timer.CountdownSeconds)
        {
            timer.FinishTime = Now.AddSeconds(timer.CountdownSeconds);
            return;
        }
        if (left > 0)
            return;
        var periods = timer.CountdownSeconds > 0 ? (long)-left / timer.CountdownSeconds + 1 : 1;
        for (var i = 0; i < Math.Min(periods, MaxCompletionsPerCheck); i++)
            CompleteTimerState(chip, ChipTimerState.Complete);
    }

    public void CompleteTimerState(MElementData chip, ChipTimerState state)
    {
        if (chip.GetTimer() is not { } timer)
            return;
        timer.FinishTime = Now;
        timer.State = state;
        _signalBus.Fire(new OnChipTimerCompletedSignal { Chip = chip });
    }

    /// <summary>
    /// Finishes the timer for its price when the player has the gems; otherwise nothing happens.
    /// A timer that has already completed is not sold again. The gems are written at once, so
    /// the board is saved too: a restart never finds the skip paid and the timer still running.
    /// </summary>
    public void OnSkipTimer(OnSkipTimerSignal e)
    {
        if (e.Chip is not { } chip || chip.GetTimer() is not { } timer || timer.IsComplete())
            return;
        var cost = chip.GetSkipTimerCost();
        if (_player.Coins.Value < cost)
            return;
        _player.CoinsUpdate(-cost);
        CompleteTimerState(chip, ChipTimerState.ForcedComplete);
        _signalBus.Fire<OnRequestBoardUpdateSignal>();
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnCheckChipTimerSignal>(OnCheckTimer);
        _signalBus.TryUnsubscribe<OnSkipTimerSignal>(OnSkipTimer);
    }
}
