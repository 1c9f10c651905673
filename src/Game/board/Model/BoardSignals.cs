using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Signals;

/// <summary>A board was built, or announced again; every board controller takes it from here.</summary>
public sealed class OnBoardLoadedSignal
{
    public MLevel? Level;

    /// <summary>The name hash of the board's name.</summary>
    public int BoardId;
}

/// <summary>Asks the board's state controller to save the board.</summary>
public sealed class OnRequestBoardUpdateSignal
{
    /// <summary>Only the chips' own state changed (a timer started): the board is saved, but its counts and hints stay as they are.</summary>
    public bool SaveOnly { get; init; }
}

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
