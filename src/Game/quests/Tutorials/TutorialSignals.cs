namespace MergeTalvora.Tutorial;

/// <summary>A scenario has been placed and initialised.</summary>
public sealed class OnTutorialStartedSignal
{
    public string? TutorialName;
}

/// <summary>A scenario reached its end.</summary>
public sealed class OnTutorialFinishedSignal
{
    public string? TutorialName;
}

/// <summary>The quest-completed panel on the board's quest button was tapped.</summary>
public sealed class OnTutorialMergedClickSignal
{
    public bool IsComplete;
    public int TaskId;
}
