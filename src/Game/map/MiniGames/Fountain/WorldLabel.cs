using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora;

/// <summary>A line of text drawn in the world, centred on its node, white over a dark outline; its size is in world units.</summary>
public sealed class WorldLabel : Renderer
{
    const float Magnify = 100;

    public string Text { get; set; } = "";
    public float Size { get; set; } = 0.4f;

    /// <summary>A longer text is drawn smaller to fit this width.</summary>
    public float MaxWidth { get; set; } = float.PositiveInfinity;
    public SKColor Color { get; set; } = SKColors.White;
    public SKColor Outline { get; set; } = new(0x3A, 0x22, 0x10);

    public override SKRect WorldBounds => BoundsOf(-Size * Text.Length, -Size, Size * Text.Length, Size);

    protected override void Draw(DrawContext context)
    {
        if (Text.Length == 0)
            return;
        // Glyphs laid out at a fraction of a unit come out badly spaced, so lay them out a hundred times larger.
        var size = Size * Magnify;
        using var font = new SKFont(Node.Runtime.Graphics.Fonts.ExtraBold, size) { Subpixel = true };
        var width = font.MeasureText(Text);
        if (width > MaxWidth * Magnify)
            font.Size = size = size * MaxWidth * Magnify / width;
        using var paint = new SKPaint { IsAntialias = true };
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Scale(1 / Magnify);
        var baseline = size * 0.35f;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = size * 0.16f;
        paint.Color = Outline;
        canvas.DrawText(Text, 0, baseline, SKTextAlign.Center, font, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = Color;
        canvas.DrawText(Text, 0, baseline, SKTextAlign.Center, font, paint);
        canvas.Restore();
    }
}
