using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A sprite or a plain colour in a UI rectangle: simple, nine-sliced, or a radial or horizontal fill.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>For fills: how much shows, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial;

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the nine-slice borders, e.g. 0.5 to draw a popup's frame half as thick.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Corner radius when there is no sprite and a rounded plain colour is drawn.</summary>
    public float CornerRadius { get; set; }

    protected internal override void Draw(DrawContext context, SKRect rect)
    {
        context.Lighten = Lighten;
        DrawImage(context, rect);
        context.Lighten = 0;
    }

    void DrawImage(DrawContext context, SKRect rect)
    {
        var color = TintedColor;
        if (Sprite is not { } sprite)
        {
            if (CornerRadius > 0)
                context.FillRoundRect(rect, CornerRadius, color);
            else
                context.FillRect(rect, color);
            return;
        }
        if (PreserveAspect)
            rect = Fit(rect, sprite.Aspect);
        switch (Type)
        {
            case ImageType.Sliced:
                // UI art is drawn for the 1080-unit canvas: one source unit is one canvas unit.
                context.DrawSprite(sprite, rect, color, SpriteDrawMode.Sliced, BorderScale);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial:
                context.DrawRadial(sprite, rect, color, FillAmount);
                break;
            case ImageType.Filled:
                DrawHorizontalFill(context, sprite, rect);
                break;
            default:
                context.DrawSprite(sprite, rect, color);
                break;
        }
    }

    void DrawHorizontalFill(DrawContext context, Sprite sprite, SKRect rect)
    {
        var amount = Math.Clamp(FillAmount, 0, 1);
        if (amount <= 0)
            return;
        context.Canvas.Save();
        context.Canvas.ClipRect(new SKRect(rect.Left, rect.Top, rect.Left + rect.Width * amount, rect.Bottom));
        if (sprite.Border.IsEmpty)
            context.DrawSprite(sprite, rect, TintedColor);
        else
            context.DrawSprite(sprite, rect, TintedColor, SpriteDrawMode.Sliced, BorderScale);
        context.Canvas.Restore();
    }

    static SKRect Fit(SKRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new SKRect(rect.MidX - width / 2, rect.Top, rect.MidX + width / 2, rect.Bottom);
        }
        var height = rect.Width / aspect;
        return new SKRect(rect.Left, rect.MidY - height / 2, rect.Right, rect.MidY + height / 2);
    }

    /// <summary>Sizes the rectangle to the sprite's own size: one source unit to one canvas unit.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
            Rect.SetSize(new Vector2(sprite.Area.Width, sprite.Area.Height));
    }
}

public enum FillMethod
{
    Radial,
    Horizontal,
}
