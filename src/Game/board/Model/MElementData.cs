using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Merge.Data;

/// <summary>
/// One chip: its kind, type, layer, name and flags, and its components. A chip is itself a
/// component, so a backpack slot can hold a whole chip. Board chips are copies of a catalogue
/// template; the defaults below apply only to a chip made from nothing.
/// </summary>
public class MElementData : MergeContainer, IMergeComponent
{
    public int Id = Mergeable.None;
    public ChipType ChipType = ChipType.Common;
    public ChipLayer Layer = ChipLayer.Default;
    public string Name = "";
    public string Description = "";
    public bool IsVisible = true;

    /// <summary>A locked chest: a tap starts its timer and drops nothing until the timer has completed.</summary>
    public bool IsLock;
    public bool IsMovable = true;
    public bool IsSelectable;
    public bool IsTrashRemovable = true;

    public override string ToString() => $"{Name} ({Id})";

    /// <summary>Gives an authored template the defaults of its type; the game never calls it.</summary>
    public void ResetData()
    {
        IsSelectable = true;
        IsTrashRemovable = ChipType == ChipType.Common;
        IsLock = ChipType == ChipType.Chest;
        var dropping = ChipType is ChipType.Generator or ChipType.Producer or ChipType.Chest;
        InitComponent<Collectible>(ChipType == ChipType.Collectible, reInit: true);
        InitComponent<Mergeable>(true, reInit: true);
        InitComponent<RequireEnergy>(ChipType == ChipType.Generator, reInit: true);
        InitComponent<CountdownTimer>(dropping, reInit: true);
        InitComponent<ChipsGenerator>(false, reInit: true);
        InitComponent<LimitedGenerator>(ChipType == ChipType.Producer, reInit: true);
        InitComponent<ChipsGroupGenerator>(dropping, reInit: true);
    }
}
