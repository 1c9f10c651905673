using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>A chip was dropped on the trash, or sent there by the trash button.</summary>
public sealed class OnMoveChipToTrashSignal
{
    public MElementData? Chip;
}

/// <summary>The undo offer for a trashed chip starts (true) or ends (false); an ended offer names the chip only when it was undone.</summary>
public sealed class OnChipToTrashUndoSignal
{
    public MElementData? Chip;
    public bool BeginUndo;
}

/// <summary>The player takes the trashed chip back.</summary>
public sealed class OnTrashUndoCommand;
