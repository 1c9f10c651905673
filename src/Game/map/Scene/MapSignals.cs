namespace MergeTalvora.Map.Controllers;

/// <summary>A cut-scene suspends the map (false) or has ended (true).</summary>
public sealed class OnActiveGameplaySignal
{
    public bool IsActive;
}
