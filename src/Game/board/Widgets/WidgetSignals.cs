namespace MergeTalvora.Signals;

/// <summary>A chip of the rewards stack is dragged (true) or was let go (false).</summary>
public sealed class OnDragRewardSignal
{
    public bool IsDragging;
}
