namespace MergeTalvora.Signals;

/// <summary>The quest-completed panel on the board's quest button was tapped.</summary>
public sealed class OnTutorialMergedClickSignal
{
    public bool IsComplete;
    public int TaskId;
}
