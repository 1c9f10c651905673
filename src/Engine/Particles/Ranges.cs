using MergeTalvora.Engine.Animation;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>A number that is either constant or drawn anew, evenly between two bounds, each time it is used.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    public float Sample(SeededRandom random) => IsConstant ? Min : random.Range(Min, Max);
}

/// <summary>A colour that is either constant or drawn between two, by one blend of the pair.</summary>
public readonly record struct ColorRange(SKColor A, SKColor B)
{
    public static implicit operator ColorRange(SKColor color) => new(color, color);

    public SKColor Sample(SeededRandom random) => A == B ? A : TweenMath<SKColor>.Default.Lerp(A, B, random.Value);
}
