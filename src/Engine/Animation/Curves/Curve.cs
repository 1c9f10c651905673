namespace MergeTalvora.Engine.Animation;

/// <summary>What a curve or gradient gives before its first key and after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the first or last value.</summary>
    Clamp,

    /// <summary>Repeats the span of the keys.</summary>
    Loop,

    /// <summary>Repeats the span forwards and backwards by turns.</summary>
    PingPong,
}

/// <summary>
/// One key of a curve: a value at a time, with the slopes it arrives and leaves by. A slope that
/// is not finite holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>
/// A value over time through keys, Hermite between them. Made from data (keys and wraps) or by
/// the helpers; reading it allocates nothing.
/// </summary>
public sealed record Curve(IReadOnlyList<Keyframe> Keys, CurveWrap PreWrap = CurveWrap.Clamp, CurveWrap PostWrap = CurveWrap.Clamp)
{
    public static Curve Constant(float value) => new([new Keyframe(0, value)]);

    /// <summary>Straight lines between (time, value) points.</summary>
    public static Curve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var incoming = i > 0 ? Slope(points[i - 1], points[i]) : 0;
            var outgoing = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, incoming, outgoing);
        }
        return new Curve(keys);
    }

    /// <summary>From one value to another, starting and ending flat.</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new([new Keyframe(startTime, startValue), new Keyframe(endTime, endValue)]);

    public float StartTime => Keys.Count == 0 ? 0 : Keys[0].Time;
    public float EndTime => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
            return 0;
        if (keys.Count == 1)
            return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        time = Wrap(time, start, end, time < start ? PreWrap : PostWrap);
        if (time <= start)
            return keys[0].Value;
        if (time >= end)
            return keys[^1].Value;
        var index = Segment(keys, time);
        return Hermite(keys[index], keys[index + 1], time);
    }

    /// <summary>Brings a time outside [start, end] back inside it as the wrap says.</summary>
    internal static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        var span = end - start;
        if (span <= 0 || wrap == CurveWrap.Clamp || (time >= start && time <= end))
            return time;
        var offset = time - start;
        if (wrap == CurveWrap.Loop)
            return start + (offset - MathF.Floor(offset / span) * span);
        var twice = offset - MathF.Floor(offset / (2 * span)) * 2 * span;
        return start + (twice <= span ? twice : 2 * span - twice);
    }

    static int Segment(IReadOnlyList<Keyframe> keys, float time)
    {
        var low = 0;
        var high = keys.Count - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (keys[middle].Time <= time)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }

    static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0)
            return b.Value;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    static float Slope((float Time, float Value) a, (float Time, float Value) b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0;
}
