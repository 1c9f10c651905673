using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>The player pays to finish this chip's timer now.</summary>
public sealed class OnSkipTimerSignal
{
    public MElementData? Chip;
}

/// <summary>Asks for this chip's timer to be looked at again: started, resumed or completed as it stands.</summary>
public sealed class OnCheckChipTimerSignal
{
    public MElementData? Chip;
}

/// <summary>Declared with the timer signals; no timer announces its start.</summary>
public sealed class OnChipTimerStartSignal
{
    public MElementData? Chip;
}
