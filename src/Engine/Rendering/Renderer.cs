using System.Numerics;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Something drawn in the world by cameras. Renderers are drawn by sorting layer, then order in
/// layer, then along the camera's sort axis, then in the order they became live; a
/// <see cref="SortingGroup"/> above them makes its whole subtree sort as one.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Which cameras see it: a camera draws the renderer when their masks share a bit.</summary>
    public int Layer { get; set; } = 1;

    internal long DrawSequence { get; set; }

    /// <summary>The world-space box it covers, for culling; empty means always drawn.</summary>
    public abstract SKRect WorldBounds { get; }

    /// <summary>Draws in the node's local units, y down, with the canvas already mapped.</summary>
    protected internal abstract void Draw(DrawContext context);

    protected override void OnEnable() => Node.Runtime.Graphics.Add(this);

    protected override void OnDisable() => Node.Runtime.Graphics.Remove(this);

    /// <summary>The box of a local rectangle (y up) once placed in the world.</summary>
    protected SKRect BoundsOf(float left, float bottom, float right, float top)
    {
        var m = Node.WorldMatrix;
        var a = Vector2.Transform(new Vector2(left, bottom), m);
        var b = Vector2.Transform(new Vector2(right, bottom), m);
        var c = Vector2.Transform(new Vector2(left, top), m);
        var d = Vector2.Transform(new Vector2(right, top), m);
        return new SKRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))
        );
    }
}

/// <summary>Makes a subtree of renderers sort as one item, with the group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
}
