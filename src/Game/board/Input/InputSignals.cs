using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Signals;

/// <summary>A drag of a board chip begins.</summary>
public sealed class OnDragSignal;

/// <summary>A chip was dropped on the backpack, into the slot the drag's destination names.</summary>
public sealed class OnMoveChipToBackpackSignal
{
    public MElementData? Chip;
}

/// <summary>Every view of the board is built: the board's panels and tutorials may start.</summary>
public sealed class OnBoardUICompleteSignal
{
    public MLevel? Level;
    public int BoardId;
}
