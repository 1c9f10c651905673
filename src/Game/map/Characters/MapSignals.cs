namespace MergeTalvora.Signals;

/// <summary>False while a cut-scene plays and the map's gameplay is suspended; true again when it has ended.</summary>
public sealed class OnActiveGameplaySignal
{
    public bool IsActive;
}
