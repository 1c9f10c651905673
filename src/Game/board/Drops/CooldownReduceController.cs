/*
 * Cuts the cooldowns running on the board when a chip carrying a CooldownReducer is clicked. The
 * board-loaded signal supplies the level, which the click handler then works on through
 * ReduceCooldownOnBoard; until a level has arrived, that method does nothing. Both subscriptions
 * last from the constructor to Dispose.
 */
using GameCore.Signals;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Controller;

/// <summary>A tapped cooldown reducer takes its seconds off every running cooldown on the board and is used up.</summary>
public sealed class CooldownReduceController : IDisposable
{
    readonly SignalBus _signalBus;
    MLevel? _level;

    public CooldownReduceController(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<OnChipClickSignal>(OnChipClick);
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
    }

    public void OnChipClick(OnChipClickSignal e)
    {
        if (e.Chip is not { } chip)
        {
            GDebug.LogError("Chip is null", this, nameof(OnChipClickSignal), nameof(OnChipClick));
            return;
        }
        // The click signal comes for other kinds of chip too, and those pass through here
        // untouched.
        if (chip.GetComponent<CooldownReducer>() is not { } reducer)
            return;
        ReduceCooldownOnBoard(reducer.Seconds);
        chip.RequestRemove(_signalBus);
    }

    /// <summary>Every chip whose cooldown runs now, taken before any completes: chests opening, producers, bubbles, spent generators.</summary>
    public void ReduceCooldownOnBoard(int reduceTimeInSeconds)
    {
        if (_level is null)
            return;
        // Each chip gets the full amount, not a share: a reducer of 60 with three cooldowns
        // running calls ReduceTimer(60) three times.
        foreach (var chip in _level.GetBoardChips().Where(c => c.IsCooldownEnabled()).ToList())
            chip.ReduceTimer(reduceTimeInSeconds, _signalBus);
    }

    public void OnLevelLoaded(OnBoardLoadedSignal e)
    {
        if (e.Level is null)
        {
            GDebug.LogError("Level is null", this, nameof(OnBoardLoadedSignal), nameof(OnLevelLoaded));
            return;
        }
        // Replaces the previous board's level, so later reductions reach the new board only.
        _level = e.Level;
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnChipClickSignal>(OnChipClick);
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
    }
}
