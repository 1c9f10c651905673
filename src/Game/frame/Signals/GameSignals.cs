namespace MergeTalvora.Signals;

/// <summary>The chip kinds of a level-up reward, to go on the rewards stack in this order.</summary>
public sealed class OnSelectRewardItemSignal
{
    public List<int> ChipIds = [];
}

/// <summary>A period of infinite energy started (true) or ended (false).</summary>
public sealed class OnInfiniteEnergySignal
{
    public bool IsActive;
}
