using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>The offer to take a trashed chip back begins (true) or ends (false).</summary>
public sealed class OnChipToTrashUndoSignal
{
    public MElementData? Chip;
    public bool BeginUndo;
}
