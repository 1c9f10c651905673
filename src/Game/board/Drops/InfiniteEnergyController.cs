using GameCore.Composition;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// A tapped infinite-energy chip starts a period of free energy, or lengthens the running one,
/// kept as two dates in the settings so it outlives a restart; every frame ends the period when it is due.
/// </summary>
public sealed class InfiniteEnergyController : ITickable, IDisposable
{
    readonly SignalBus _signalBus;
    readonly ISettingsHandler _settingsHandler;
    readonly TimeProvider _wall;

    public InfiniteEnergyController(SignalBus signalBus, ISettingsHandler settingsHandler, TimeProvider wall)
    {
        _signalBus = signalBus;
        _settingsHandler = settingsHandler;
        _wall = wall;
        _signalBus.Subscribe<OnChipClickSignal>(OnChipClick);
    }

    DateTime Now => _wall.GetUtcNow().UtcDateTime;

    public void OnChipClick(OnChipClickSignal e)
    {
        if (e.Chip is not { } chip)
        {
            GDebug.LogError("Chip is null", this, nameof(OnChipClickSignal), nameof(OnChipClick));
            return;
        }
        if (chip.GetComponent<InfiniteEnergy>() is not { } grant)
            return;
        var (start, finish) = Extended(_settingsHandler, Now, grant.Duration);
        UpdateInfiniteEnergyDates(start, finish);
        _signalBus.Fire(new OnInfiniteEnergySignal { IsActive = true });
        chip.RequestRemove(_signalBus);
    }

    /// <summary>The dates of a period of infinite energy lengthened by so many seconds; a new one starts now.</summary>
    public static (DateTime Start, DateTime Finish) Extended(ISettingsHandler settings, DateTime now, int seconds)
    {
        DateTime Stored(string key) => settings.HasKey(key) ? settings.GetDateTime(key, now) : now;
        return (Stored(EnergyModel.INFINITE_ENERGY_START_DATE), Stored(EnergyModel.INFINITE_ENERGY_FINISH_DATE).AddSeconds(seconds));
    }

    public void UpdateInfiniteEnergyDates(DateTime startDate, DateTime finishDate) => StoreDates(_settingsHandler, startDate, finishDate);

    /// <summary>
    /// Stores a period of infinite energy: the finish, then the start. Purchases store theirs here
    /// too rather than through the controller, so that nothing builds the controller ahead of its
    /// binding and a tap keeps reaching the drop controller first.
    /// </summary>
    public static void StoreDates(ISettingsHandler settings, DateTime startDate, DateTime finishDate)
    {
        settings.Set(EnergyModel.INFINITE_ENERGY_FINISH_DATE, finishDate);
        settings.Set(EnergyModel.INFINITE_ENERGY_START_DATE, startDate);
    }

    public void RemoveInfiniteDates()
    {
        _settingsHandler.Remove(EnergyModel.INFINITE_ENERGY_FINISH_DATE);
        _settingsHandler.Remove(EnergyModel.INFINITE_ENERGY_START_DATE);
    }

    /// <summary>The end is announced while the dates are still stored: the energy model reads the start to credit the recovery.</summary>
    public void Tick()
    {
        if (!_settingsHandler.HasKey(EnergyModel.INFINITE_ENERGY_FINISH_DATE))
            return;
        var now = Now;
        if (_settingsHandler.GetDateTime(EnergyModel.INFINITE_ENERGY_FINISH_DATE, now) > now)
            return;
        _signalBus.Fire(new OnInfiniteEnergySignal { IsActive = false });
        RemoveInfiniteDates();
    }

    public void Dispose() => _signalBus.TryUnsubscribe<OnChipClickSignal>(OnChipClick);
}
