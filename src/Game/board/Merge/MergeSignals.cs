using System.Numerics;
using Geom;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>A board chip was dropped on a cell; the cell may lie outside the grid.</summary>
public sealed class OnChipMoveSignal
{
    public MElementData? Chip;
    public Point TargetCell;
}

/// <summary>A move was refused: the chip's view goes back to its cell.</summary>
public sealed class OnChipMoveBackToBoardSignal
{
    public MElementData? Chip;
}

/// <summary>A chip was put on the board; its view flies in from a world position or a cell when one is given.</summary>
public sealed class OnChipAddedToBoardSignal
{
    public MElementData? Chip;
    public Vector2? StartPosition;
    public Point? StartCell;
}

public sealed class OnChipSelectSignal
{
    public MElementData? Chip;
    public bool Animated;
}

/// <summary>Puts a new chip of a kind on a cell; the sender has picked an empty one.</summary>
public sealed class OnAddChipFromOutsideSignal
{
    public int ChipId;
    public Point TargetCell;
    public Vector2? StartPosition;
}

/// <summary>Puts a chip taken out of the backpack on a cell; the sender has picked an empty one.</summary>
public sealed class OnAddChipFromBackpackSignal
{
    public MElementData? Chip;
    public Point TargetCell;
    public Vector2? StartPosition;
}

/// <summary>A reward chip was released over the board, on the cell its position names.</summary>
public sealed class OnMoveChipToBoardSignal
{
    public MElementData? Chip;
}

public enum ChipAction
{
    Delete = 0,
    Move = 1,
    Merge = 2,
}

/// <summary>Something happened on a cell; a merge reveals the hidden cells beside it.</summary>
public sealed class OnCheckCellsAroundSignal
{
    public Point Cell;
    public ChipAction Action;
}

/// <summary>A merge produced this chip, which may carry a bonus drop.</summary>
public sealed class OnCheckExtraBonusSignal
{
    public MElementData? Chip;
}

/// <summary><see cref="Chip1"/> was dropped on <see cref="Chip2"/> and both became <see cref="NewChip"/>.</summary>
public sealed class OnChipMergedSignal
{
    public MElementData? Chip1;
    public MElementData? Chip2;
    public MElementData? NewChip;
}
