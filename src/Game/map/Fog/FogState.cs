namespace MergeTalvora.Map.WarFog;

/// <summary>The look of a fog chunk: open, drifting clouds, or clouds with their border.</summary>
public enum FogState
{
    None = 0,
    Default = 1,
    Active = 2,
}
