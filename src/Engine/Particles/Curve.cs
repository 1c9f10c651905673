namespace MergeTalvora.Engine.Particles;

/// <summary>One point of a curve: the value at a time, usually a fraction of a particle's life.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>A value over time, straight between its keys and flat beyond the first and last.</summary>
public sealed record Curve(CurveKey[] Keys)
{
    public static Curve Constant(float value) => new([new CurveKey(0, value)]);

    public static Curve Linear(float from, float to) => new([new CurveKey(0, from), new CurveKey(1, to)]);

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 1f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time)
                continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
