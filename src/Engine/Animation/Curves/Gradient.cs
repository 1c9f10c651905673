using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>A colour at a time of a gradient; the colour is written "#RRGGBB" or "#AARRGGBB" in data.</summary>
public readonly record struct ColorKey(float Time, SKColor Color);

public readonly record struct AlphaKey(float Time, float Alpha);

public enum GradientMode
{
    /// <summary>Blends between keys.</summary>
    Blend,

    /// <summary>Each key's colour holds until the next key.</summary>
    Fixed,
}

/// <summary>
/// A colour over 0..1 from colour keys and alpha keys, each blended (or held) on its own; with no
/// alpha keys the colour keys' alpha is used.
/// </summary>
public sealed record Gradient(IReadOnlyList<ColorKey> Colors, IReadOnlyList<AlphaKey>? Alphas = null, GradientMode Mode = GradientMode.Blend)
{
    public static Gradient Between(SKColor from, SKColor to) => new([new ColorKey(0, from), new ColorKey(1, to)]);

    public SKColor Evaluate(float time)
    {
        if (Colors.Count == 0)
            return SKColors.White;
        var color = ColorAt(time);
        if (Alphas is not { Count: > 0 } alphas)
            return color;
        return color.WithOpacity(AlphaAt(alphas, time));
    }

    SKColor ColorAt(float time)
    {
        var keys = Colors;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time)
                continue;
            var (a, b) = (keys[i - 1], keys[i]);
            if (Mode == GradientMode.Fixed)
                return time < b.Time ? a.Color : b.Color;
            var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
            return TweenMath<SKColor>.Default.Lerp(a.Color, b.Color, t);
        }
        return keys[^1].Color;
    }

    float AlphaAt(IReadOnlyList<AlphaKey> keys, float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Alpha;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time)
                continue;
            var (a, b) = (keys[i - 1], keys[i]);
            if (Mode == GradientMode.Fixed)
                return time < b.Time ? a.Alpha : b.Alpha;
            var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
            return a.Alpha + (b.Alpha - a.Alpha) * t;
        }
        return keys[^1].Alpha;
    }
}
