using System.Numerics;

namespace MergeTalvora.Engine.Ui;

/// <summary>Converts window pixels (y down) into the y-up units of canvases and of a rectangle's node.</summary>
public static class UiPoints
{
    /// <summary>The canvas point under a pixel; every canvas of a run shares the same scale.</summary>
    public static Vector2 PixelToCanvas(Runtime runtime, Vector2 pixel)
    {
        var scale = runtime.Screen.Height / Canvas.ReferenceHeight;
        return new Vector2(pixel.X / scale, (runtime.Screen.Height - pixel.Y) / scale);
    }

    /// <summary>The pixel over a canvas point.</summary>
    public static Vector2 CanvasToPixel(Runtime runtime, Vector2 point)
    {
        var scale = runtime.Screen.Height / Canvas.ReferenceHeight;
        return new Vector2(point.X * scale, runtime.Screen.Height - point.Y * scale);
    }

    /// <summary>The pixel position in the node's own units, relative to its pivot, y up.</summary>
    public static Vector2 PixelToLocal(this RectTransform rect, Vector2 pixel) =>
        rect.Node.InverseTransformPoint(PixelToCanvas(rect.Node.Runtime, pixel));

    /// <summary>The pixel over a point of the rectangle given in fractions of it (0.5, 0.5 is its centre).</summary>
    public static Vector2 PixelAt(this RectTransform rect, Vector2 fraction) => CanvasToPixel(rect.Node.Runtime, rect.WorldPointAt(fraction));
}
