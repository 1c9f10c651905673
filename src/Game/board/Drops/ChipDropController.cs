using GameCore.Models;
using GameCore.Signals;
using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Turns taps and finished timers into new chips. A tapped generator or chest passes its lock,
/// drop limit and energy, rolls a chip from one of its groups open at the player's level and
/// drops it on the nearest empty cell; a producer drops around itself each time its timer
/// completes; a collectible pays out and goes. A merge result with a bonus table drops its bonus.
/// </summary>
public sealed partial class ChipDropController : IDisposable
{
    // A producer drops onto its eight neighbours only.
    const double ProducerRadius = 1.5;

    readonly SignalBus _signalBus;
    readonly IUIManager _uiManager;
    readonly NoEnergyPopUp.Factory _noEnergyFactory;
    readonly Player _player;
    readonly EnergyModel _energy;
    readonly SeededRandom _random;
    MLevel? _level;
    bool _energyPopupOpen;

    public ChipDropController(
        SignalBus signalBus,
        IUIManager uiManager,
        Player player,
        EnergyModel energy,
        Runtime runtime,
        NoEnergyPopUp.Factory noEnergyFactory
    )
    {
        _signalBus = signalBus;
        _uiManager = uiManager;
        _noEnergyFactory = noEnergyFactory;
        _player = player;
        _energy = energy;
        _random = runtime.Random;
        _signalBus.Subscribe<OnChipClickSignal>(OnChipClick);
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.Subscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
        _signalBus.Subscribe<OnCheckExtraBonusSignal>(OnCheckExtraBonus);
        _signalBus.Subscribe<OnUIViewAddedSignal>(MarkEnergyPopupOpen);
        _signalBus.Subscribe<OnUIViewRemovedSignal>(MarkEnergyPopupClose);
    }

    /// <summary>Common chips and producers take no taps: a producer drops by its timer alone.</summary>
    public void OnChipClick(OnChipClickSignal e)
    {
        if (e.Chip is { ChipType: not (ChipType.Common or ChipType.Producer) } chip)
            ProcessDrop(chip);
    }

    public void OnLevelLoaded(OnBoardLoadedSignal e) => _level = e.Level;

    /// <summary>A generator's completion recharges it; a producer's drops.</summary>
    public void OnChipTimerCompleted(OnChipTimerCompletedSignal e)
    {
        if (e.Chip is not { } chip)
            return;
        if (chip.ChipType == ChipType.Generator)
            ResetDroppedItems(chip);
        else if (chip.ChipType == ChipType.Producer)
            ProcessDrop(chip);
    }

    /// <summary>A fresh merge result drops its own bonus table with no checks; the merge asks for the save.</summary>
    public void OnCheckExtraBonus(OnCheckExtraBonusSignal e)
    {
        if (e.Chip?.GetComponent<ChipsGenerator>() is { } bonus)
            GenerateChips(e.Chip, bonus);
    }

    public void ProcessDrop(MElementData chip)
    {
        if (CheckLockState(chip) || CheckDropsLimit(chip) || CheckEnoughEnergy(chip) || CheckCollectible(chip))
            return;
        var dropped = ProcessGroupGenerator(chip);
        if (dropped)
        {
            CheckGroupGeneratorTimer(chip);
            // Removes the chip once this drop has reached its limit.
            CheckDropsLimit(chip);
            CheckChest(chip);
            DecreaseEnergy(chip);
            chip.SetAnimation<DropAnimation>(true);
            _signalBus.Fire<OnRequestBoardUpdateSignal>();
        }
        var charged = chip.ChipType == ChipType.Producer && !dropped;
        // A full producer is retried by every poll of the board until a neighbour is free.
        if (charged && chip.GetTimer() is { } timer)
            timer.State = ChipTimerState.Complete;
        chip.SetAnimation<ChargedAnimation>(charged);
    }

    /// <summary>
    /// A locked chest starts its countdown on the first tap and opens on the first tap after the
    /// countdown; true while the tap must do nothing more.
    /// </summary>
    public bool CheckLockState(MElementData chip)
    {
        if (!chip.IsLock)
            return false;
        var timer = chip.GetTimer();
        if (timer is null)
        {
            chip.IsLock = false;
            return true;
        }
        if (timer.IsComplete())
        {
            chip.IsLock = false;
            return false;
        }
        if (timer.State is ChipTimerState.None or ChipTimerState.Required)
        {
            chip.RestartTimer(_signalBus);
            // The countdown is the chest's own state: it must outlive a restart.
            _signalBus.Fire<OnRequestBoardUpdateSignal>();
        }
        return true;
    }

    /// <summary>A limited chip whose counted drops have reached the limit is taken off the board.</summary>
    public bool CheckDropsLimit(MElementData chip)
    {
        if (chip.GetGroupGenerator() is not { } table || chip.GetLimitedGenerator() is not { LimitItems: > 0 } limit)
            return false;
        if (table.Groups.Sum(g => g.DroppedItems) < limit.LimitItems)
            return false;
        RemoveChip(chip);
        return true;
    }

    /// <summary>
    /// True when the chip costs more energy than the player has and infinite energy is off; the
    /// no-energy popup then opens, unless one is open already.
    /// </summary>
    public bool CheckEnoughEnergy(MElementData chip)
    {
        var cost = chip.GetRequiredEnergy();
        if (cost <= 0 || _energy.IsInfiniteEnergyState.Value || _energy.Energy.Value >= cost)
            return false;
        if (!_energyPopupOpen)
            _uiManager.AddItem(_noEnergyFactory.Create())?.Show();
        return true;
    }

    public void MarkEnergyPopupOpen(OnUIViewAddedSignal e)
    {
        if (e.View is NoEnergyPopUp)
            _energyPopupOpen = true;
    }

    public void MarkEnergyPopupClose(OnUIViewRemovedSignal e)
    {
        if (e.View is NoEnergyPopUp)
            _energyPopupOpen = false;
    }

    /// <summary>A collectible grants its score and goes.</summary>
    public bool CheckCollectible(MElementData chip)
    {
        if (chip.GetComponent<Collectible>() is not { } collectible)
            return false;
        switch (collectible.CollectibleType)
        {
            case CollectableType.Experience:
                _player.ExperienceUpdate(collectible.Score);
                break;
            case CollectableType.Energy:
                _energy.AddValue(collectible.Score);
                break;
            case CollectableType.Gems:
                _player.CoinsUpdate(collectible.Score);
                break;
            case CollectableType.Level:
                _player.LevelUpdate(collectible.Score);
                break;
        }
        RemoveChip(chip);
        return true;
    }

    public bool ProcessGroupGenerator(MElementData chip)
    {
        if (chip.GetGroupGenerator() is not { } table)
        {
            GDebug.LogWarning(string.Format("No group chips generator for {0} - {1}", chip.ChipType, chip.Id), this, method: "ProcessGroupGenerator");
            return false;
        }
        var group = GetRandomGroup(table, ignoreDroppedItems: chip.ChipType == ChipType.Producer, _player);
        if (group is null)
        {
            GDebug.LogWarning(string.Format("Nothing to generate for player level {0} by item {1}", _player.Level.Value, chip.Id));
            return false;
        }
        return GenerateChips(chip, group);
    }

    /// <summary>One of the groups open at the player's level, chosen evenly; none when none is open.</summary>
    public ChipsGenerator? GetRandomGroup(ChipsGroupGenerator? generator, bool ignoreDroppedItems, Player player)
    {
        var open = OpenGroups(generator, ignoreDroppedItems, player);
        return open.Count == 0 ? null : open[_random.Range(0, open.Count)];
    }

    static List<ChipsGenerator> OpenGroups(ChipsGroupGenerator? generator, bool ignoreDroppedItems, Player player) =>
        generator?.Groups.FindAll(g => (ignoreDroppedItems || g.DroppedItems < g.DropsItems) && g.Level <= player.Level.Value) ?? [];

    /// <summary>
    /// Drops the group's chips on the nearest empty cells: a producer fills up to its group's count
    /// of neighbours, anything else one cell anywhere. With no empty cell only a rolled chest is
    /// kept, on the rewards stack. A group that lists no chip drops nothing and costs nothing.
    /// </summary>
    public bool GenerateChips(MElementData chip, ChipsGenerator group)
    {
        if (_level is null || group.Chips.Count == 0)
            return false;
        var from = chip.GetCell();
        var cells =
            chip.ChipType == ChipType.Producer
                ? _level.GetFreeCells(from, group.DropsItems, ProducerRadius)
                : _level.GetFreeCells(from, 1, double.MaxValue);
        if (cells.Count == 0)
            return TryRewardCreate(group);
        CreateChipsAndMoveToTargets(from, cells, group, chip.GetComponent<FrozenChipGenerator>()?.Freezers);
        return true;
    }

    public void CheckGroupGeneratorTimer(MElementData chip)
    {
        if (chip.GetTimer() is { State: not ChipTimerState.Work } && chip.GetGroupGenerator() is not null && chip.ChipType != ChipType.Chest)
            chip.RestartTimer(_signalBus);
    }

    /// <summary>A chest gives one chip per tap until its groups are spent, then goes.</summary>
    public void CheckChest(MElementData chip)
    {
        if (chip.ChipType == ChipType.Chest && OpenGroups(chip.GetGroupGenerator(), ignoreDroppedItems: false, _player).Count == 0)
            RemoveChip(chip);
    }

    public void DecreaseEnergy(MElementData chip)
    {
        var cost = chip.GetRequiredEnergy();
        if (cost > 0 && _energy.Energy.Value >= cost)
            _energy.AddValue(-cost);
    }

    public void RemoveChip(MElementData chip) => chip.RequestRemove(_signalBus);

    /// <summary>The recharge: every group may drop its full count again.</summary>
    public void ResetDroppedItems(MElementData chip)
    {
        foreach (var group in chip.GetGroupGenerator()?.Groups ?? [])
            group.DroppedItems = 0;
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnChipClickSignal>(OnChipClick);
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.TryUnsubscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
        _signalBus.TryUnsubscribe<OnCheckExtraBonusSignal>(OnCheckExtraBonus);
        _signalBus.TryUnsubscribe<OnUIViewAddedSignal>(MarkEnergyPopupOpen);
        _signalBus.TryUnsubscribe<OnUIViewRemovedSignal>(MarkEnergyPopupClose);
    }
}
