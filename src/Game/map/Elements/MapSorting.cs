using MergeTalvora.Map.Data;

namespace MergeTalvora.Map.View;

/// <summary>
/// The map's drawing order: ground, then flat decor, then everything standing (sorted by its
/// feet along the camera's axis), then the fog and what lies over it.
/// </summary>
public static class MapSorting
{
    public const int Standing = 5;
    public const int Fog = 8;
    public const int OverFog = 9;

    public static int OrderOf(MapElementType layer) =>
        layer switch
        {
            MapElementType.Subground => 0,
            MapElementType.Background => 1,
            MapElementType.BackgroundDecor => 2,
            MapElementType.OverBackgroundDecor => 3,
            MapElementType.Warfog => Fog,
            MapElementType.OverWarfog => OverFog,
            MapElementType.Service => 10,
            _ => Standing,
        };
}
