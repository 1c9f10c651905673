using MergeTalvora.Merge.Data;

namespace MergeTalvora.Signals;

/// <summary>The selected chip was tapped again: a generator drops, a chest opens, a collectible is collected.</summary>
public sealed class OnChipClickSignal
{
    public MElementData? Chip;
}
