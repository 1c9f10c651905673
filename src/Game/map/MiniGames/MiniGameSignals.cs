namespace MergeTalvora.Map.MiniGames;

/// <summary>A special trigger went off: an easter-egg button's own name, or "Complete" when the cave is done.</summary>
public sealed class OnEETriggeredSignal
{
    public string? TriggerName;
}
