using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Model;

/// <summary>
/// The row of storage slots beside the board. The first slots are open; the locked ones are bought
/// for gems one after another, the next going on sale as one is bought. Each board keeps its own
/// slots in the backpack table; a board without a stored slot starts with that slot fresh.
/// </summary>
public sealed class Backpack : IInitializable, IDisposable
{
    readonly SignalBus _signalBus;
    readonly BackpackRepository _db;
    readonly Player _player;
    readonly BackpackConfig _backpackConfig;

    public Backpack(SignalBus signalBus, BackpackRepository db, Player player, ConfigLoader configs)
    {
        _signalBus = signalBus;
        _db = db;
        _player = player;
        _backpackConfig = BackpackConfig.Initialize(configs);
        _signalBus.Subscribe<OnBoardLoadedSignal>(AssignDataToBackpackSlots);
    }

    public BackpackConfig BackpackConfig => _backpackConfig;

    /// <summary>The board whose slots are loaded.</summary>
    public int BoardId { get; private set; }

    /// <summary>The slots; the index is the slot's <see cref="BackpackSlotData.CellId"/>.</summary>
    public BackpackSlotData[] BackPackCells { get; private set; } = [];

    public void Initialize() => CreateBackpackSlots();

    /// <summary>Fresh slots: the first ones open, the first locked one on sale, every later one waiting.</summary>
    public void CreateBackpackSlots()
    {
        var prices = _backpackConfig.BackPackCellPrice;
        var open = _backpackConfig.StartOpenCellsCount;
        var slots = new BackpackSlotData[prices.Count];
        for (var i = 0; i < prices.Count; i++)
        {
            var slot = new BackpackSlotData { CellId = i, IsPriceLocked = i > open };
            slot.AddComponent(new RequireCoin { CoinCount = prices[i] });
            slot.IsLocked = i >= open;
            slots[i] = slot;
        }
        BackPackCells = slots;
    }

    public void AssignDataToBackpackSlots(OnBoardLoadedSignal e)
    {
        BoardId = e.BoardId;
        // Another board's chips never show here: what this board has not stored starts fresh.
        CreateBackpackSlots();
        _db.LoadAllBackpackCells();
        for (var i = 0; i < BackPackCells.Length; i++)
            if (_db.GetBackpackCell(i, BoardId)?.GetData<BackpackSlotData>() is { } stored)
                BackPackCells[i] = stored;
    }

    /// <summary>The first slot that is open and empty; none when every open slot is full.</summary>
    public BackpackSlotData? GetFreeCell() => BackPackCells.FirstOrDefault(slot => !slot.IsLocked && slot.IsEmpty);

    /// <summary>
    /// Puts a board chip into an open, empty slot, its timer paused, and asks the board to let it go.
    /// A slot that is locked or full is refused, so no chip is ever lost over another.
    /// </summary>
    public BackpackSlotData? AddToBackPack(int cellId, MElementData chip, bool save)
    {
        var slot = Find(cellId);
        if (slot is null || slot.IsLocked || !slot.IsEmpty)
        {
            GDebug.LogWarning(string.Format("Backpack slot {0} can't take {1}", cellId, chip), this, method: "AddToBackPack");
            return null;
        }
        chip.GetTimer().Pause();
        slot.Chip = chip;
        if (save)
            SaveBackPack(slot);
        chip.RequestRemove(_signalBus);
        return slot;
    }

    /// <summary>Empties a slot and stores it; the caller has put the chip back on the board or handed it in.</summary>
    public void DeleteItem(int cellId)
    {
        if (Find(cellId) is not { } slot)
            return;
        slot.Chip = null;
        SaveBackPack(slot);
    }

    /// <summary>
    /// Buys a slot on sale, for its price unless a video paid for it. True when it was bought and
    /// the next slot went on sale; false when nothing changed (not on sale, too few gems, open
    /// already) or when no locked slot follows it.
    /// </summary>
    public bool BackCellUnlock(int cellId, bool watched)
    {
        if (Find(cellId) is not { IsLocked: true, IsPriceLocked: false } slot)
            return false;
        if (!watched)
        {
            if (_player.Coins.Value < slot.Price)
                return false;
            _player.CoinsUpdate(-slot.Price);
        }
        slot.IsLocked = false;
        SaveBackPack(slot);
        if (Find(cellId + 1) is not { IsLocked: true } next)
            return false;
        next.IsPriceLocked = false;
        SaveBackPack(next);
        return true;
    }

    /// <summary>Writes the slot's row of the current board, made on its first save.</summary>
    public void SaveBackPack(BackpackSlotData slot)
    {
        if (_db.GetBackpackCell(slot.CellId, BoardId) is { } row)
        {
            row.SetData(slot, BoardId);
            _db.UpdateBackpack(slot.CellId, BoardId);
        }
        else
            _db.CreateBackpackCell(r => r.SetData(slot, BoardId));
    }

    /// <summary>
    /// Adds one to the count of every chip kind held, in slot order; a locked slot that holds a
    /// chip ends the count.
    /// </summary>
    public void GetQuestChipsFromBackpack(Dictionary<int, int> questItems)
    {
        foreach (var slot in BackPackCells)
        {
            if (slot.IsEmpty)
                continue;
            if (slot.IsLocked)
                return;
            questItems[slot.ChipId] = questItems.GetValueOrDefault(slot.ChipId) + 1;
        }
    }

    BackpackSlotData? Find(int cellId) => Array.Find(BackPackCells, slot => slot.CellId == cellId);

    public void Dispose() => _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(AssignDataToBackpackSlots);
}
