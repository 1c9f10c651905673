/*
 * Turns a parameter t into a point on a smooth curve through a list of points. GetPoint picks the
 * segment t falls in, takes its two ends and one neighbour on either side, fits one cubic per axis
 * and evaluates them at the place inside the segment. The cubics are fields refilled by each call,
 * so calls on one instance must not overlap.
 */
using System.Numerics;

namespace Modules.Curves;

public enum SplineType
{
    Centripetal = 0,
    Chordal = 1,
    Catmullrom = 2,
}

/// <summary>
/// A Catmull-Rom curve through its points, open or closed: uniform with a tension, or with
/// knots spaced by distance (centripetal, chordal). An open curve's ends are extrapolated.
/// </summary>
public sealed class SplineCurve(Vector3[] points, bool closed = false, SplineType curveType = SplineType.Centripetal, float tension = 0.5f)
    : BaseCurve
{
    readonly CubicPoly1D _px = new();
    readonly CubicPoly1D _py = new();
    readonly CubicPoly1D _pz = new();

    public Vector3[] points = points;
    public bool closed = closed;
    public SplineType curveType = curveType;
    public float tension = tension;

    public override Vector3 GetPoint(float t)
    {
        var l = points.Length;
        // An open curve has one segment fewer than points: with 5 points, t = 0.625 gives p = 2.5,
        // so segment 2 at w = 0.5.
        var p = (closed ? l : l - 1) * t;
        var i = (int)MathF.Floor(p);
        var w = p - i;
        if (closed)
            i += i > 0 ? 0 : ((int)MathF.Floor(Math.Abs(i) / (float)l) + 1) * l;
        else if (w == 0 && i == l - 1)
        {
            // At t = 1 an open curve has no segment left, so the end of the last one is used.
            i = l - 2;
            w = 1;
        }
        // An open start mirrors the second point through the first (X of 1 and 3 gives -1), so an
        // open curve needs two points.
        var p0 = closed || i > 0 ? points[Mod(i - 1, l)] : 2 * points[0] - points[1];
        var p1 = points[Mod(i, l)];
        var p2 = points[Mod(i + 1, l)];
        var p3 = closed || i + 2 < l ? points[Mod(i + 2, l)] : 2 * points[l - 1] - points[l - 2];
        if (curveType is SplineType.Centripetal or SplineType.Chordal)
        {
            // The exponent works on squared distance: for points 4 apart, 16 becomes 4 when
            // chordal and 2 when centripetal.
            var e = curveType == SplineType.Chordal ? 0.5f : 0.25f;
            var dt0 = MathF.Pow(Vector3.DistanceSquared(p0, p1), e);
            var dt1 = MathF.Pow(Vector3.DistanceSquared(p1, p2), e);
            var dt2 = MathF.Pow(Vector3.DistanceSquared(p2, p3), e);
            // Coinciding points would give a zero knot interval; dt1 is mended first because dt0
            // and dt2 fall back to it.
            if (dt1 < 1e-4f)
                dt1 = 1;
            if (dt0 < 1e-4f)
                dt0 = dt1;
            if (dt2 < 1e-4f)
                dt2 = dt1;
            _px.InitNonuniformCatmullRom(p0.X, p1.X, p2.X, p3.X, dt0, dt1, dt2);
            _py.InitNonuniformCatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, dt0, dt1, dt2);
            _pz.InitNonuniformCatmullRom(p0.Z, p1.Z, p2.Z, p3.Z, dt0, dt1, dt2);
        }
        else if (curveType == SplineType.Catmullrom)
        {
            _px.InitCatmullRom(p0.X, p1.X, p2.X, p3.X, tension);
            _py.InitCatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, tension);
            _pz.InitCatmullRom(p0.Z, p1.Z, p2.Z, p3.Z, tension);
        }
        else
        {
            _px.Init(0, 0, 0, 0);
            _py.Init(0, 0, 0, 0);
            _pz.Init(0, 0, 0, 0);
        }
        return new Vector3(_px.Calc(w), _py.Calc(w), _pz.Calc(w));
    }

    /// <summary>
    /// C# keeps the sign of the dividend in %, so the second step lifts -1 to n - 1.
    /// </summary>
    static int Mod(int a, int n) => ((a % n) + n) % n;
}
