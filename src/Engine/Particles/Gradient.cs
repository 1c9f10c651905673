using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>One colour of a gradient at a time, usually a fraction of a particle's life.</summary>
public readonly record struct GradientKey(float Time, SKColor Color);

/// <summary>A colour over time, blended straight between its keys, alpha included.</summary>
public sealed record Gradient(GradientKey[] Keys)
{
    /// <summary>Keeps the colour and fades it out over the time.</summary>
    public static Gradient FadeOut(SKColor color) => new([new GradientKey(0, color), new GradientKey(1, color.WithAlpha(0))]);

    public SKColor Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return SKColors.White;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time)
                continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Color : Colors.Lerp(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[^1].Color;
    }
}

internal static class Colors
{
    public static SKColor Lerp(SKColor a, SKColor b, float t) =>
        new(Mix(a.Red, b.Red, t), Mix(a.Green, b.Green, t), Mix(a.Blue, b.Blue, t), Mix(a.Alpha, b.Alpha, t));

    /// <summary>Both colours multiplied channel by channel, as a tint over a tint.</summary>
    public static SKColor Multiply(SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));

    static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t + 0.5f, 0, 255);
}
