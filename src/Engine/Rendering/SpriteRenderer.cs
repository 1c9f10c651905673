using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>Draws a sprite at its node, tinted, simple or nine-sliced, optionally as a radial fill.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public SKColor Color { get; set; } = SKColors.White;
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units when sliced; the sprite's own size otherwise.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Below 1, only that part of a pie from the top is drawn (clockwise).</summary>
    public float RadialFill { get; set; } = 1f;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    public override SKRect WorldBounds
    {
        get
        {
            if (Sprite is null)
                return SKRect.Empty;
            var size = DrawSize;
            var pivot = Sprite.Pivot;
            return BoundsOf(-pivot.X * size.X, -pivot.Y * size.Y, (1 - pivot.X) * size.X, (1 - pivot.Y) * size.Y);
        }
    }

    /// <summary>The rectangle the sprite fills, in local units, y down, before any flip.</summary>
    internal SKRect LocalRect(Sprite sprite)
    {
        var size = DrawSize;
        return new SKRect(-sprite.Pivot.X * size.X, -(1 - sprite.Pivot.Y) * size.Y, (1 - sprite.Pivot.X) * size.X, sprite.Pivot.Y * size.Y);
    }

    /// <summary>
    /// Asks for the image this sprite would be drawn from under <paramref name="matrix"/> to be made
    /// in the background, as for a sprite just outside the view.
    /// </summary>
    internal void Prepare(DrawContext context, SKMatrix matrix)
    {
        if (Sprite is not { } sprite || Color.Alpha == 0 || RadialFill < 1f || DrawMode == SpriteDrawMode.Sliced && !sprite.Border.IsEmpty)
            return;
        if (FlipX || FlipY)
            matrix = matrix.PreConcat(SKMatrix.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1));
        context.Prepare(sprite, LocalRect(sprite), matrix);
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite is not { } sprite)
            return;
        var rect = LocalRect(sprite);
        var flipped = FlipX || FlipY;
        if (flipped)
        {
            context.Canvas.Save();
            context.Canvas.Scale(FlipX ? -1 : 1, FlipY ? -1 : 1);
        }
        if (RadialFill < 1f)
            context.DrawRadial(sprite, rect, Color, RadialFill);
        else
            context.DrawSprite(sprite, rect, Color, DrawMode, 1f / sprite.UnitsPerWorld);
        if (flipped)
            context.Canvas.Restore();
    }
}
