using System.Numerics;

namespace MergeTalvora.Engine.Animation;

/// <summary>How a spline bends through its points.</summary>
public enum SplineKind
{
    /// <summary>Evenly spaced knots, with the tangents scaled by the tension (0.5 is the classic curve).</summary>
    CatmullRom,

    /// <summary>Knots spaced by the square root of the distances: no loops or cusps in sharp turns.</summary>
    Centripetal,

    /// <summary>Knots spaced by the distances.</summary>
    Chordal,
}

/// <summary>
/// A smooth 2D path through control points, read by distance along it: a point at a distance is
/// where a steady walker would be, whatever the spacing of the points. Open paths end at their
/// last point; closed ones join it back to the first.
/// </summary>
public sealed class SplinePath
{
    const int SamplesPerSpan = 64;
    readonly Vector2[] _points;
    readonly float[] _lengths;

    public SplinePath(IReadOnlyList<Vector2> points, bool closed = false, SplineKind kind = SplineKind.Centripetal, float tension = 0.5f)
    {
        if (points.Count == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = [.. points];
        Closed = closed && points.Count > 2;
        Kind = kind;
        Tension = tension;
        var samples = Math.Max(1, Spans * SamplesPerSpan);
        _lengths = new float[samples + 1];
        var previous = PointAtParameter(0);
        for (var i = 1; i <= samples; i++)
        {
            var point = PointAtParameter((float)i / samples);
            _lengths[i] = _lengths[i - 1] + Vector2.Distance(previous, point);
            previous = point;
        }
    }

    public IReadOnlyList<Vector2> Points => _points;
    public bool Closed { get; }
    public SplineKind Kind { get; }
    public float Tension { get; }
    public float Length => _lengths[^1];

    int Spans => Closed ? _points.Length : Math.Max(0, _points.Length - 1);

    /// <summary>The point at a distance along the path, clamped to its ends (wrapped when closed).</summary>
    public Vector2 PointAt(float distance) => PointAtParameter(ParameterAt(distance));

    /// <summary>The direction of travel at a distance along the path; zero on a path of no length.</summary>
    public Vector2 DirectionAt(float distance)
    {
        var step = MathF.Max(Length * 1e-3f, 1e-4f);
        var delta = PointAt(distance + step) - PointAt(distance - step);
        return delta.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(delta);
    }

    /// <summary>The point at a fraction of the curve's parameter, which is not even in length.</summary>
    public Vector2 PointAtParameter(float t)
    {
        if (_points.Length == 1)
            return _points[0];
        var spans = Spans;
        var p = Math.Clamp(t, 0, 1) * spans;
        var i = Math.Min((int)p, spans - 1);
        var w = p - i;
        var p1 = _points[i];
        var p2 = At(i + 1);
        var p0 = i > 0 || Closed ? At(i - 1) : p1 + (p1 - p2);
        var p3 = i + 2 < _points.Length || Closed ? At(i + 2) : p2 + (p2 - p1);
        return Kind == SplineKind.CatmullRom
            ? Uniform(p0, p1, p2, p3, w, Tension)
            : NonUniform(p0, p1, p2, p3, w, Kind == SplineKind.Centripetal ? 0.25f : 0.5f);
    }

    /// <summary>The curve parameter at a distance along the path.</summary>
    public float ParameterAt(float distance)
    {
        var length = Length;
        if (length <= 0)
            return 0;
        distance = Closed ? distance - MathF.Floor(distance / length) * length : Math.Clamp(distance, 0, length);
        var index = Array.BinarySearch(_lengths, distance);
        if (index >= 0)
            return (float)index / (_lengths.Length - 1);
        var upper = ~index;
        var lower = upper - 1;
        var piece = _lengths[upper] - _lengths[lower];
        var fraction = piece > 0 ? (distance - _lengths[lower]) / piece : 0;
        return (lower + fraction) / (_lengths.Length - 1);
    }

    Vector2 At(int index) => _points[((index % _points.Length) + _points.Length) % _points.Length];

    static Vector2 Uniform(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t, float tension)
    {
        var t0 = (p2 - p0) * tension;
        var t1 = (p3 - p1) * tension;
        return Cubic(p1, t0, p2, t1, t);
    }

    // Catmull-Rom with knots spaced by distance raised to a power, written as a Hermite span.
    static Vector2 NonUniform(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t, float power)
    {
        var d0 = MathF.Pow(Vector2.DistanceSquared(p0, p1), power);
        var d1 = MathF.Pow(Vector2.DistanceSquared(p1, p2), power);
        var d2 = MathF.Pow(Vector2.DistanceSquared(p2, p3), power);
        if (d1 < 1e-4f)
            d1 = 1;
        if (d0 < 1e-4f)
            d0 = d1;
        if (d2 < 1e-4f)
            d2 = d1;
        var t1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var t2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        return Cubic(p1, t1, p2, t2, t);
    }

    static Vector2 Cubic(Vector2 a, Vector2 tangentA, Vector2 b, Vector2 tangentB, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a + (t3 - 2 * t2 + t) * tangentA + (-2 * t3 + 3 * t2) * b + (t3 - t2) * tangentB;
    }
}
