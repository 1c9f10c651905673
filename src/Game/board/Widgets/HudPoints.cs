using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.Merge;

/// <summary>Between the HUD's canvas units and the board's world units.</summary>
public static class HudPoints
{
    /// <summary>The board world point under a HUD node's centre; the canvas point itself when the scene has no camera.</summary>
    public static Vector2 WorldOf(Node hudNode)
    {
        var canvas = hudNode.Position;
        var runtime = hudNode.Runtime;
        if (runtime.Graphics.MainCamera is not { } camera)
            return new Vector2(canvas.X, canvas.Y);
        var world = camera.ScreenToWorld(UiPoints.CanvasToPixel(runtime, new Vector2(canvas.X, canvas.Y)));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>A pointer pixel in world-sized units of the HUD, for gesture thresholds given in world units.</summary>
    public static Vector2 PointerInWorldUnits(Runtime runtime, Vector2 pixel) =>
        UiPoints.PixelToCanvas(runtime, pixel) / MergeTalvora.Merge.MergeConfig.CanvasUnitsPerWorld;
}
