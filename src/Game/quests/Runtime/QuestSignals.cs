using GameCore.Models;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.Signals;

/// <summary>A quest step is entered, or announced again at a map start; the handler of its type runs it.</summary>
public sealed class StartStepSignal
{
    public TSStep? Step;
}

/// <summary>A handler finished a step; the quest runtime moves its quest on.</summary>
public sealed class CompleteStepSignal
{
    public TSStep? Step;
}

/// <summary>A quest that is main or of the current map started or was restored.</summary>
public sealed class StartQuestSignal
{
    public Quest? Task;
}

/// <summary>A quest ended and its row is marked complete.</summary>
public sealed class CloseQuestSignal
{
    public Quest? Task;
}

/// <summary>The running quests were restored at a map start.</summary>
public sealed class OnRestoredQuestsState;

/// <summary>The adventure map now shown has another name.</summary>
public sealed class MapChangedSignal
{
    public string? Map;
}

/// <summary>Switches the map's go-to-board button.</summary>
public sealed class OnActiveMergeButtonSignal
{
    public bool IsActive;
}

/// <summary>The map shows or refreshes the bubble of this quest.</summary>
public sealed class ShowQuestBubbleCommand
{
    public int QuestId;
}
