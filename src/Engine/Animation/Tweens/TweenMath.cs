/*
 * Supplies the arithmetic that tweens use to move a value of any type. Tweener and Vibration take
 * a math from their caller or fall back on Default, which finds a built-in one by the type of the
 * value. They then blend with Lerp and shift with Add, and the maths hold no state, so one
 * instance serves all tweens of its type.
 */
using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>How to blend and add values of one type, so they can be tweened.</summary>
public abstract class TweenMath<T>
{
    /// <summary>The blend at <paramref name="t"/>; beyond 0..1 it goes on past the ends.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>
    /// Turns a relative tween's change into an end value, and puts a vibration's offset on top of
    /// its start value.
    /// </summary>
    public abstract T Add(T a, T b);

    /// <summary>
    /// Looked up once for each T. An unsupported type leaves null here, so only reading Default
    /// throws and a caller with its own math is unaffected.
    /// </summary>
    static readonly TweenMath<T>? BuiltIn = TweenMath.For(typeof(T)) as TweenMath<T>;

    /// <summary>The math for float, double, Vector2, Vector3 and SKColor.</summary>
    public static TweenMath<T> Default => BuiltIn ?? throw new NotSupportedException($"No tween math for {typeof(T).Name}; pass one.");
}

/// <summary>The built-in tween maths.</summary>
public static class TweenMath
{
    /// <summary>
    /// Matches exact types only, and returns object because each math closes TweenMath over a
    /// different type.
    /// </summary>
    internal static object? For(Type type) =>
        type == typeof(float) ? new FloatMath()
        : type == typeof(double) ? new DoubleMath()
        : type == typeof(Vector2) ? new Vector2Math()
        : type == typeof(Vector3) ? new Vector3Math()
        : type == typeof(SKColor) ? new ColorMath()
        : null;

    sealed class FloatMath : TweenMath<float>
    {
        /// <summary>
        /// Left unclamped for overshooting eases and incremental loops: 10 to 20 at 1.5 gives 25.
        /// </summary>
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;

        public override float Add(float a, float b) => a + b;
    }

    sealed class DoubleMath : TweenMath<double>
    {
        public override double Lerp(double from, double to, float t) => from + (to - from) * t;

        public override double Add(double a, double b) => a + b;
    }

    sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    }

    sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    }

    sealed class ColorMath : TweenMath<SKColor>
    {
        public override SKColor Lerp(SKColor from, SKColor to, float t) =>
            new(Channel(from.Red, to.Red, t), Channel(from.Green, to.Green, t), Channel(from.Blue, to.Blue, t), Channel(from.Alpha, to.Alpha, t));

        public override SKColor Add(SKColor a, SKColor b) =>
            new(Sum(a.Red, b.Red), Sum(a.Green, b.Green), Sum(a.Blue, b.Blue), Sum(a.Alpha, b.Alpha));

        /// <summary>
        /// The difference is taken as int, so it may be negative. Clamping comes before the cast to
        /// hold overshoot in range: 200 to 250 at 1.2 gives 260, stored as 255.
        /// </summary>
        static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0, 255);

        /// <summary>
        /// Bytes add as int, so 200 + 100 stops at 255 instead of wrapping to 44.
        /// </summary>
        static byte Sum(byte a, byte b) => (byte)Math.Min(255, a + b);
    }
}
