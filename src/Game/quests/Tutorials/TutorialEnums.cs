namespace MergeTalvora.Tutorial;

/// <summary>Which board action the gate is asked about.</summary>
public enum UnblockType
{
    Select = 0,
    Merge = 1,
}

/// <summary>Which of the controller's tutorial canvases carries a scenario's view.</summary>
public enum CanvasType
{
    Field = 0,
    UI = 1,
}

/// <summary>The gesture a pointing hand plays.</summary>
public enum PointerAnimType
{
    Tap = 0,
    DoubleTap = 1,
    Slide = 2,
    SlideDown = 3,
}
