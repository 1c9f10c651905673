using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha set from a share, 0..1.</summary>
    public static SKColor WithOpacity(this SKColor color, float opacity) => color.WithAlpha((byte)Math.Clamp(MathF.Round(opacity * 255f), 0, 255));

    public static SKColor WithAlphaScaled(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(color.Alpha * alpha + 0.5f, 0, 255));

    /// <summary>Both colours multiplied channel by channel, as a tint over a tint.</summary>
    public static SKColor Multiply(this SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));
}
