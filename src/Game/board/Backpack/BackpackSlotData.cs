using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Merge.Data.ChipComponents;
using Newtonsoft.Json;

namespace MergeTalvora.Merge.Data;

/// <summary>
/// One backpack slot: its number, whether it waits for an earlier slot to be bought, and as
/// components the chip it holds, its lock and its price. Stored whole, chip and timer included.
/// </summary>
public sealed class BackpackSlotData : MergeContainer, ISlotData
{
    public int CellId { get; set; }

    /// <summary>Locked and not yet on sale: an earlier locked slot must be bought first.</summary>
    public bool IsPriceLocked { get; set; }

    /// <summary>The chip held; setting none empties the slot.</summary>
    [JsonIgnore]
    public MElementData? Chip
    {
        get => GetComponent<MElementData>();
        set => AddComponent(value);
    }

    [JsonIgnore]
    public bool IsEmpty => Chip is null;

    /// <summary>The held chip's kind; 0 when the slot is empty.</summary>
    [JsonIgnore]
    public int ChipId => Chip?.Id ?? 0;

    [JsonIgnore]
    public int Price => GetComponent<RequireCoin>()?.CoinCount ?? 0;

    [JsonIgnore]
    public bool IsLocked
    {
        get => GetComponent<Locked>() is not null;
        set => InitComponent<Locked>(value, reInit: false);
    }
}
