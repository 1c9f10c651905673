/*
 * Checks the spline, Bezier and cubic code at parameters where the right point can be worked out
 * by hand: ends, joints and midpoints. A curve's parameter runs from 0 to 1 over its whole length
 * of segments, so joints fall at even fractions when the points are evenly counted. AssertNear
 * compares positions with a small tolerance.
 */
using System.Numerics;
using Modules.Curves;
using Modules.Curves.Interpolation;

namespace MergeTalvora.Tests.map;

public sealed class CurveTests
{
    /// <summary>
    /// Two straight legs of two units with a right angle between them.
    /// </summary>
    static readonly Vector3[] Route = [new(1, 1, 0), new(3, 1, 0), new(3, 3, 0)];

    [Theory]
    [InlineData(SplineType.Catmullrom)]
    [InlineData(SplineType.Centripetal)]
    [InlineData(SplineType.Chordal)]
    public void An_open_spline_starts_at_its_first_point_ends_at_its_last_and_passes_the_middle(SplineType type)
    {
        var curve = new SplineCurve(Route, false, type, 0.5f);

        AssertNear(Route[0], curve.GetPoint(0));
        // Three points make two segments, so 0.5 falls exactly on the middle point for each spline
        // type.
        AssertNear(Route[1], curve.GetPoint(0.5f));
        AssertNear(Route[2], curve.GetPoint(1));
    }

    [Fact]
    public void The_route_through_three_points_is_about_four_units_long_and_samples_nine_dots()
    {
        var curve = new SplineCurve(Route, false, SplineType.Catmullrom, 0.5f);

        // The legs add up to 4 and the rounded corner makes the curve slightly longer. 4.0 to 4.2
        // divided by 0.5 truncates to 8 divisions, and 8 divisions have 9 end points.
        Assert.InRange(curve.GetLength(), 4.0f, 4.2f);
        var dots = curve.GetPoints((int)(curve.GetLength() / 0.5f));
        Assert.Equal(9, dots.Length);
        AssertNear(Route[2], dots[^1]);
        // The same array must come back for the same division count, so the lengths are not
        // measured again.
        Assert.Same(curve.GetLengths(200), curve.GetLengths(200));
    }

    [Fact]
    public void A_centripetal_spline_over_two_equal_points_stays_finite()
    {
        // The repeated point makes a knot interval of zero length; dividing by it would give NaN
        // or infinity.
        var curve = new SplineCurve([new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 1, 0)], false, SplineType.Centripetal);

        foreach (var point in curve.GetPoints(30))
            Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y), $"{point}");
    }

    [Fact]
    public void A_closed_spline_comes_back_to_its_start()
    {
        // Closing adds a fourth segment from the last point to the first, so 0.5 lands on the
        // third point and 1 on the first.
        var curve = new SplineCurve([new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0)], true, SplineType.Catmullrom);

        AssertNear(new Vector3(0, 0, 0), curve.GetPoint(0));
        AssertNear(new Vector3(2, 2, 0), curve.GetPoint(0.5f));
        AssertNear(new Vector3(0, 0, 0), curve.GetPoint(1));
    }

    [Fact]
    public void Bezier_and_cubic_segments_meet_their_ends_and_tangents()
    {
        var bezier = new CubicBezierCurve(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0));
        AssertNear(new(0, 0, 0), bezier.GetPoint(0));
        // At 0.5 the weights are 1/8, 3/8, 3/8, 1/8: X is 3/8 + 1/8 = 0.5 and Y is 3/8 + 3/8 =
        // 0.75.
        AssertNear(new(0.5f, 0.75f, 0), bezier.GetPoint(0.5f));
        AssertNear(new(1, 0, 0), bezier.GetPoint(1));
        AssertNear(new(0.5f, 0.5f, 0), CurveInterpolations.QuadraticBezier(0.5f, new(0, 0, 0), new(0.5f, 1, 0), new(1, 0, 0)));
        // The segment runs between the second and third points; the outer two only shape the
        // tangents.
        AssertNear(new(1, 0, 0), CurveInterpolations.CatmullRom(0, new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)));
        AssertNear(new(1.5f, 0, 0), CurveInterpolations.CatmullRom(0.5f, new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)));

        var poly = new CubicPoly1D();
        // The ends 2 and 5 must be met whatever the last two arguments are.
        poly.Init(2, 5, 1, 0);
        Assert.Equal((2f, 5f), (poly.Calc(0), poly.Calc(1)));
        poly.InitCatmullRom(0, 1, 2, 3, 0.5f);
        Assert.Equal(1.5f, poly.Calc(0.5f), 4);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
