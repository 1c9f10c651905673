using MergeTalvora.DBSystem.Helpers;
using SQLite;

namespace MergeTalvora.DBSystem.DTO;

/// <summary>
/// The saved chips of one board. The parsed list is cached beside the text; both payload
/// operations hold the record's lock, because the board is serialised on a worker thread. Once a
/// list is cached (parsed, or handed in by a save) it is the board, empty or not, and the text is
/// never read again: the text may still hold an older board while a save is under way.
/// </summary>
public sealed class MergeHistoryDTO : BaseDTO
{
    readonly Lock _lock = new();
    object? _cells;
    long _appliedSave;

    public int idmerge { get; set; }
    public string? data { get; set; }

    /// <summary>The cached chips, parsed from <see cref="data"/> when nothing is cached yet.</summary>
    public List<TChip> GetData<TChip>()
    {
        lock (_lock)
        {
            if (_cells is List<TChip> cached)
                return cached;
            if (string.IsNullOrEmpty(data))
                return (List<TChip>)(_cells = new List<TChip>());
            var parsed = DtoHelper.Deserialize<List<TChip>>(data) ?? [];
            _cells = parsed;
            return parsed;
        }
    }

    public void SetData<TChip>(List<TChip> cells)
    {
        var text = DtoHelper.Serialize(cells);
        lock (_lock)
        {
            _cells = cells;
            data = text;
        }
    }

    /// <summary>A save's chips become the board at once, before their text is written.</summary>
    internal void HandIn<TChip>(List<TChip> cells)
    {
        lock (_lock)
            _cells = cells;
    }

    /// <summary>
    /// Writes the text of save number <paramref name="save"/>, whose chips were handed in; an older
    /// save that finishes after a newer one is dropped, so the row always ends with the newest board.
    /// </summary>
    internal bool WriteText<TChip>(List<TChip> cells, long save)
    {
        var text = DtoHelper.Serialize(cells);
        lock (_lock)
        {
            if (save <= _appliedSave)
                return false;
            _appliedSave = save;
            data = text;
            return true;
        }
    }
}

/// <summary>A stored slot knows its own index.</summary>
public interface ISlotData
{
    int CellId { get; }
}

/// <summary>One backpack slot of one board.</summary>
public sealed class BackPackCellDTO : BaseDTO
{
    object? _slot;

    public int BoardId { get; set; }
    public int CellId { get; set; }
    public string? Data { get; set; }

    public TSlot? GetData<TSlot>()
        where TSlot : class, ISlotData
    {
        if (_slot is TSlot cached)
            return cached;
        if (string.IsNullOrEmpty(Data))
            return null;
        var slot = DtoHelper.Deserialize<TSlot>(Data);
        _slot = slot;
        return slot;
    }

    public void SetData<TSlot>(TSlot slot, int boardId)
        where TSlot : class, ISlotData
    {
        _slot = slot;
        BoardId = boardId;
        CellId = slot.CellId;
        Data = DtoHelper.Serialize(slot);
    }
}

/// <summary>One chip waiting on the rewards stack beside the board, oldest row first.</summary>
public sealed class RewardStackDTO : BaseDTO
{
    public int RewardId { get; set; }
    public string? Data { get; set; } = "";
}

/// <summary>One chip kind the player has discovered.</summary>
public sealed class WellKnownChipDTO : BaseDTO
{
    public int ChipId { get; set; }
}
