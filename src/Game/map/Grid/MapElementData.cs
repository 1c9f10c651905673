namespace MergeTalvora.Map.Data;

/// <summary>The identity every map element template carries: its id and its layer.</summary>
public sealed class MapElementData
{
    /// <summary>The "no element" id.</summary>
    public const int None = -1;

    public int Id { get; set; } = None;
    public MapElementType MapElementType { get; set; } = MapElementType.None;

    public void ResetData()
    {
        Id = None;
        MapElementType = MapElementType.None;
    }
}

/// <summary>The layer of a map element: a higher one lies higher on its cell and is removed first.</summary>
public enum MapElementType
{
    None = 0,
    Subground = 1,
    Background = 2,
    BackgroundDecor = 3,
    OverBackgroundDecor = 4,
    AnimationItems = 5,
    StaticItems1 = 6,
    AnimationItems1 = 7,
    Warfog = 8,
    OverWarfog = 9,
    Service = 10,
}
