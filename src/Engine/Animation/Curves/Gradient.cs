using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>A colour at a time of a gradient; the colour is written "#RRGGBB" or "#AARRGGBB" in data.</summary>
public readonly record struct ColorKey(float Time, SKColor Color) : ITimedKey;

public readonly record struct AlphaKey(float Time, float Alpha) : ITimedKey;

internal interface ITimedKey
{
    float Time { get; }
}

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
        var (index, share) = Locate(Colors, time);
        return share <= 0 ? Colors[index].Color : TweenMath<SKColor>.Default.Lerp(Colors[index].Color, Colors[index + 1].Color, share);
    }

    float AlphaAt(IReadOnlyList<AlphaKey> keys, float time)
    {
        var (index, share) = Locate(keys, time);
        return share <= 0 ? keys[index].Alpha : keys[index].Alpha + (keys[index + 1].Alpha - keys[index].Alpha) * share;
    }

    /// <summary>The key in force at the time and the share of the way on to the next one; the share is 0 where the key holds.</summary>
    (int Index, float Share) Locate<TKey>(IReadOnlyList<TKey> keys, float time)
        where TKey : struct, ITimedKey
    {
        if (time <= keys[0].Time)
            return (0, 0);
        for (var i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1].Time, keys[i].Time);
            if (time > b)
                continue;
            if (Mode == GradientMode.Fixed)
                return time < b ? (i - 1, 0) : (i, 0);
            return b > a ? (i - 1, (time - a) / (b - a)) : (i, 0);
        }
        return (keys.Count - 1, 0);
    }
}
