namespace MergeTalvora.Signals;

/// <summary>A chip of this kind goes onto the rewards stack beside the board.</summary>
public sealed class OnAddToRewardStackSignal
{
    public int ChipId;
}
