using Geom;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Signals;

/// <summary>Asks the board's state controller for the board of this name; one built already is announced again.</summary>
public sealed class OnRequestBoardLoadSignal
{
    public string? Level;
}

/// <summary>The board was just saved.</summary>
public sealed class OnBoardSavedSignal
{
    public MLevel? Level;
}

/// <summary>The game is about to leave the map for the board.</summary>
public sealed class OnBeforeMergeStartSignal;

/// <summary>The board's empty cells were counted again; the list is the board's own.</summary>
public sealed class OnBoardInfoUpdatedSignal
{
    public IReadOnlyList<Point> FreeCells = [];
}

/// <summary>Rebuilds the current board from its saved row.</summary>
public sealed class OnRequestBoardReloadSignal;

/// <summary>The chips a quest requires became all present on its board (true), or stopped being (false).</summary>
public sealed class OnCompleteTaskItemsSignal
{
    public int TaskId;
    public bool IsComplete;
}

/// <summary>A required chip of the quest has its count met; fired on every recount while it is.</summary>
public sealed class OnMergedTaskItemSignal
{
    public int TaskId;
    public TSGameMergeInfo? MergedItemInfo;
}

/// <summary>Opens the board of this quest.</summary>
public sealed class OnGoToMergeSignal
{
    public int TaskId;
}
