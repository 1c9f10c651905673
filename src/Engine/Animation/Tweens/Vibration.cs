using System.Numerics;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// A punch or a shake: the value swings through offsets from where it started, evenly spaced in
/// time, and comes back to the start at the end.
/// </summary>
public sealed class Vibration<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly TweenMath<T> _math;
    readonly T[] _offsets;
    readonly float _duration;
    T _start = default!;

    internal Vibration(Func<T> getter, Action<T> setter, T[] offsets, float duration, TweenMath<T>? math)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _duration = MathF.Max(0, duration);
        _math = math ?? TweenMath<T>.Default;
        Ease = Ease.Linear;
    }

    public override float Duration => _duration;

    private protected override void Startup() => _start = _getter();

    private protected override void Apply(float eased, int loop, bool reversed)
    {
        var at = Math.Clamp(eased, 0, 1) * (_offsets.Length - 1);
        var index = Math.Min((int)at, _offsets.Length - 2);
        var offset = _math.Lerp(_offsets[index], _offsets[index + 1], at - index);
        _setter(_math.Add(_start, offset));
    }

    /// <summary>
    /// Offsets that swing past the start 'vibrato' times with falling strength; elasticity 1 swings
    /// as far back as forth, 0 only back to the start.
    /// </summary>
    internal static T[] Punch(T punch, int vibrato, float elasticity, TweenMath<T> math)
    {
        vibrato = Math.Max(1, vibrato);
        // Offsets of value types start and end at their default, which is zero.
        var offsets = new T[vibrato + 2];
        for (var k = 1; k <= vibrato; k++)
        {
            var strength = 1 - (k - 1f) / vibrato;
            offsets[k] = math.Lerp(default!, punch, k % 2 == 1 ? strength : -strength * Math.Clamp(elasticity, 0, 1));
        }
        return offsets;
    }
}

/// <summary>Random offsets for shakes, drawn once from the run's source of chance.</summary>
internal static class Shakes
{
    public static Vector3[] Position(SeededRandom random, float strength, int vibrato, bool fadeOut) =>
        Offsets(
            random,
            vibrato,
            fadeOut,
            (r, s) =>
            {
                var angle = r.Range(0f, MathF.PI * 2);
                return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * strength * s;
            }
        );

    public static Vector2[] Scale(SeededRandom random, float strength, int vibrato, bool fadeOut) =>
        Offsets(random, vibrato, fadeOut, (r, s) => new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f)) * strength * s);

    public static float[] Rotation(SeededRandom random, float strength, int vibrato, bool fadeOut) =>
        Offsets(random, vibrato, fadeOut, (r, s) => r.Range(-1f, 1f) * strength * s);

    static T[] Offsets<T>(SeededRandom random, int vibrato, bool fadeOut, Func<SeededRandom, float, T> pick)
    {
        vibrato = Math.Max(1, vibrato);
        var offsets = new T[vibrato + 2];
        for (var k = 1; k <= vibrato; k++)
            offsets[k] = pick(random, fadeOut ? 1 - (k - 1f) / vibrato : 1);
        return offsets;
    }
}
