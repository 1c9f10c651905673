namespace Modules.UIManager;

/// <summary>The layer a view lies on; each layer numbers its sort orders on its own.</summary>
public enum UIPositionType
{
    Default = 0,
    UnderAll = 1,
    OverPanels = 2,
    OverAll = 3,
}

/// <summary>The kind of a view.</summary>
public enum UIType
{
    Default = 0,
    FullScreenPanel = 1,
    BasePopUp = 2,
    BaseElement = 3,
}

/// <summary>Which way a transition plays.</summary>
public enum UITransitionType
{
    Default = 0,
    Show = 1,
    Hide = 2,
}
