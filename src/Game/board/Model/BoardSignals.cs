using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Signals;

/// <summary>Asks the board's state controller to save the board.</summary>
public sealed class OnRequestBoardUpdateSignal;

/// <summary>A chip was taken off the board.</summary>
public sealed class OnChipRemovedSignal
{
    public MElementData? Chip;
}

/// <summary>A chip's timer ran out, or a producer asks to retry its drop.</summary>
public sealed class OnChipTimerCompletedSignal
{
    public MElementData? Chip;
}

/// <summary>Asks the board's state controller to take these chips off the board.</summary>
public sealed class RemoveChipsFromBoardCommand
{
    public MElementData[] Chips = [];
}

/// <summary>A board was built or opened again; every board controller works on it from now on.</summary>
public sealed class OnBoardLoadedSignal
{
    public MLevel? Level;
    public int BoardId;
}
