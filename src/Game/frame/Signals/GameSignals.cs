namespace MergeTalvora.Signals;

/// <summary>The chip kinds of a level-up reward, to go on the rewards stack in this order.</summary>
public sealed class OnSelectRewardItemSignal
{
    public List<int> ChipIds = [];
}

/// <summary>A quest was closed. The quest itself joins the record with the quest runtime.</summary>
public sealed class CloseQuestSignal;

/// <summary>A period of infinite energy started (true) or ended (false).</summary>
public sealed class OnInfiniteEnergySignal
{
    public bool IsActive;
}
