using System.Numerics;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// An orthographic camera at its node's position. It shows <see cref="OrthographicSize"/> world
/// units from the middle of the screen to the top edge, and converts between screen pixels and
/// world points.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public SKColor Background { get; set; } = new(0xFF1478C0);
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw by depth, lowest first.</summary>
    public int Depth { get; set; }

    public int CullingMask { get; set; } = ~0;

    /// <summary>Renderers of equal order draw by their position along this axis, farthest first.</summary>
    public Vector2 SortAxis { get; set; } = Vector2.Zero;

    /// <summary>The camera the game treats as the main one; the first live camera tagged so.</summary>
    public bool IsMain { get; set; } = true;

    Screen Screen => Node.Runtime.Screen;

    /// <summary>The still part of what this camera drew last, kept as a picture.</summary>
    internal StillLayer Still { get; } = new();

    float _lastScale;

    /// <summary>Whether the pixels per unit a frame draws at are those of the frame before; notes them for the next.</summary>
    internal bool HeldScale(float pixelsPerUnit)
    {
        var held = pixelsPerUnit == _lastScale;
        _lastScale = pixelsPerUnit;
        return held;
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Screen.Height;

    public float Aspect => Screen.Aspect;

    /// <summary>The world rectangle in view, y up (Top is the larger y).</summary>
    public SKRect ViewRect
    {
        get
        {
            var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
            var p = Node.Position;
            return new SKRect(p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
        }
    }

    /// <summary>World (y up) to screen pixels (y down).</summary>
    public Matrix3x2 ViewMatrix
    {
        get
        {
            var p = Node.Position;
            var pixelsPerUnit = Screen.Height / (OrthographicSize * 2f);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
                * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }

    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        Matrix3x2.Invert(ViewMatrix, out var inverse);
        var world = Vector2.Transform(pixel, inverse);
        return new Vector3(world, 0);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), ViewMatrix);

    protected override void OnEnable() => Node.Runtime.Graphics.Add(this);

    protected override void OnDisable() => Node.Runtime.Graphics.Remove(this);
}
