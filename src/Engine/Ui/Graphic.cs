using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// Something a UI node draws in its rectangle. A graphic that is a raycast target takes the
/// pointer over its rectangle and keeps it from what lies beneath.
/// </summary>
public abstract class Graphic : Component
{
    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>Multiplies <see cref="Color"/> when drawn: widgets show their pressed and disabled looks with it.</summary>
    public SKColor Tint { get; set; } = SKColors.White;

    /// <summary>How much lighter (0..1) the graphic draws, as a hovered button does.</summary>
    public float Lighten { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    protected SKColor TintedColor => Tint == SKColors.White ? Color : Color.Multiply(Tint);
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => Node.Rect ?? Node.MakeRect();

    protected override void Awake() => Node.MakeRect();

    /// <summary>Draws into <paramref name="rect"/>, in the node's local units, y down.</summary>
    protected internal abstract void Draw(DrawContext context, SKRect rect);

    /// <summary>True when a world (canvas) point should count as on this graphic.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);
}

/// <summary>Fades, and stops or lets through the pointer for, a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>
/// Clips what is drawn under the node to its rectangle, or with <see cref="Inverted"/> cuts the
/// rectangle (or the node's image) out of what is drawn under it, as a spotlight does.
/// </summary>
public sealed class Mask : Component
{
    public bool Inverted { get; set; }

    /// <summary>Clip to the node's image instead of its rectangle.</summary>
    public bool UseImageShape { get; set; }

    /// <summary>Whether the node's own graphic is drawn too.</summary>
    public bool ShowGraphic { get; set; } = true;

    /// <summary>An inverted mask lets the pointer through its hole when set.</summary>
    public bool PassThroughHole { get; set; } = true;
}
