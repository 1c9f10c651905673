namespace MergeTalvora.Map.Data;

/// <summary>How an element added by the story appears.</summary>
public enum MapEffectType
{
    Default = 0,
    Building = 1,
}
