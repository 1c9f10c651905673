using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

public static class ColorExtensions
{
    public static SKColor WithAlphaScaled(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(color.Alpha * alpha + 0.5f, 0, 255));

    /// <summary>Both colours multiplied channel by channel, as a tint over a tint.</summary>
    public static SKColor Multiply(this SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));
}
