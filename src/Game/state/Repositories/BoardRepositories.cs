/*
 * Keeps the rows of the backpack, the pending rewards and the known chips. Each class only turns
 * its own keys into predicates; the caching, queries and writes happen in BaseRepository. Records
 * come back as the cached objects, so a caller changes one in place and then calls the matching
 * update.
 */
using MergeTalvora.DBSystem.DTO;

namespace MergeTalvora.DBSystem.Model;

public sealed class BackpackRepository(SQLiteDBManager manager) : BaseRepository<BackPackCellDTO>(manager)
{
    public BackPackCellDTO? GetBackpackCell(int cellId, int boardId) => GetItem(row => row.CellId == cellId && row.BoardId == boardId);

    public BackPackCellDTO CreateBackpackCell(Action<BackPackCellDTO>? init) => CreateItem(init);

    public List<BackPackCellDTO> LoadAllBackpackCells()
    {
        LoadAllItems();
        // Sorts the cache itself, so Items keeps this order too; a cell created later goes to the
        // end until the next load.
        Items.Sort(static (a, b) => a.CellId.CompareTo(b.CellId));
        return Items;
    }

    public void UpdateBackpack(int cellId, int boardId) => UpdateItem(row => row.CellId == cellId && row.BoardId == boardId);

    public void DeleteAllBackpack() => DeleteAllItems();
}

public sealed class RewardRepository(SQLiteDBManager manager) : BaseRepository<RewardStackDTO>(manager)
{
    public List<RewardStackDTO> LoadAllRewards() => LoadAllItems();

    public int GetRewardsCount() => Items.Count;

    /// <summary>
    /// Reads the last cached row, not the largest RewardId, so LoadAllRewards must have run for
    /// stored rows to count.
    /// </summary>
    public int GetLastRewardId() => Items.Count == 0 ? 0 : Items[^1].RewardId;

    public void UpdateRewardStack(RewardStackDTO record) => UpdateItem(row => row.id == record.id);

    public void DeleteRewardStack(int rewardId) => DeleteItem(row => row.RewardId == rewardId);

    public RewardStackDTO AddNewReward(int rewardId) => CreateItem(row => row.RewardId = rewardId);

    public void DeleteAllRewardStack() => DeleteAllItems();
}

public sealed class WellKnownChipRepository(SQLiteDBManager manager) : BaseRepository<WellKnownChipDTO>(manager)
{
    public WellKnownChipDTO CreateWellKnownChip(Action<WellKnownChipDTO>? init) => CreateItem(init);

    public WellKnownChipDTO? GetWellKnownChip(int chipId) => GetItem(row => row.ChipId == chipId);

    public List<WellKnownChipDTO> LoadAllWellKnownChips() => LoadAllItems();

    public void DeleteAllWellKnownChips() => DeleteAllItems();
}
