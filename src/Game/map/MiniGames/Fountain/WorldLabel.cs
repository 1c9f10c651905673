using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora;

/// <summary>A line of text drawn in the world, centred on its node, white over a dark outline; its size is in world units.</summary>
public sealed class WorldLabel : Renderer
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 0.4f;
    public SKColor Color { get; set; } = SKColors.White;
    public SKColor Outline { get; set; } = new(0x3A, 0x22, 0x10);

    public override SKRect WorldBounds => BoundsOf(-Size * Text.Length, -Size, Size * Text.Length, Size);

    protected override void Draw(DrawContext context)
    {
        if (Text.Length == 0)
            return;
        using var font = new SKFont(Node.Runtime.Graphics.Fonts.ExtraBold, Size);
        using var paint = new SKPaint { IsAntialias = true };
        var baseline = Size * 0.35f;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = Size * 0.16f;
        paint.Color = Outline;
        context.Canvas.DrawText(Text, 0, baseline, SKTextAlign.Center, font, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = Color;
        context.Canvas.DrawText(Text, 0, baseline, SKTextAlign.Center, font, paint);
    }
}
