namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>The kind of a quest step; it picks the handler that runs the step.</summary>
public enum StepType
{
    AddCharacters = 0,
    RemoveCharacters = 1,
    Dialog = 2,
    NeedItems = 3,
    Actions = 4,
    Minigames = 5,
    Cutscene = 6,
    Tutorial = 7,
    Delay = 8,
    QuestsWaiting = 9,
    ShowOffer = 10,
    QuestRoute = 11,
    StartQuests = 12,
}

/// <summary>Where a tutorial step runs: now on the map, or stored for the quest's board.</summary>
public enum TutorialType
{
    Map = 0,
    Board = 1,
}

/// <summary>What one action of an Actions step does.</summary>
public enum FinishEventType
{
    none = 0,
    MapItemClear = 1,
    MapAddNewItem = 2,
    GetBonus = 3,
}

/// <summary>How an added map element appears.</summary>
public enum MapEffectType
{
    Default = 0,
    Building = 1,
}
