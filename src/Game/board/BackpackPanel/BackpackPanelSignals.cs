using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>A board chip was dropped on the backpack button; the drag's destination names the slot.</summary>
public sealed class OnMoveChipToBackpackSignal
{
    public MElementData? Chip;
}

/// <summary>The backpack panel opened (true) or has closed (false).</summary>
public sealed class OnOpenBackpackSignal
{
    public bool IsOpen;
}
