using MergeTalvora.Engine.Rendering;

namespace MergeTalvora.Merge;

/// <summary>The board's constants, shared by its views and rules.</summary>
public static class MergeConfig
{
    /// <summary>Seconds of one swing of the merge hint.</summary>
    public const float HintShowTime = 0.5f;
    public const int Width = 9;
    public const int Height = 7;

    /// <summary>Cell size on screens at least 1.7 times as wide as they are high.</summary>
    public const float PhoneCellSize = 1.22f;
    public const float TabletCellCoefficient = 0.75f;
    public const float TabletCellSize = PhoneCellSize * TabletCellCoefficient;

    public const string ResourcesPath = "Resources/";
    public const string MergeLevelsPath = "MergeLevels/";

    /// <summary>The board's camera shows this many canvas units per world unit.</summary>
    public const float CanvasUnitsPerWorld = 104f;

    public static float GetCellSize(Camera camera) => camera.IsTabletAspect() ? TabletCellSize : PhoneCellSize;
}
