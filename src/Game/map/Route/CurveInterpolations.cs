/*
 * Computes a point on a curve segment from t and its control points, keeping no state. Each Bezier
 * adds up one weighted control point per term method, and the weights sum to 1.
 */
using System.Numerics;

namespace Modules.Curves.Interpolation;

/// <summary>Point interpolations: uniform Catmull-Rom and quadratic and cubic Bezier, with their terms.</summary>
public static class CurveInterpolations
{
    public static Vector3 CatmullRom(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // Tangents at p1 and p2, each half the chord between its neighbours; the segment runs from
        // p1 at t = 0 to p2 at t = 1.
        var a = (p2 - p0) / 2;
        var b = (p3 - p1) / 2;
        var t2 = t * t;
        return (2 * p1 - 2 * p2 + a + b) * t2 * t + (-3 * p1 + 3 * p2 - 2 * a - b) * t2 + a * t + p1;
    }

    public static Vector3 QuadraticBezierP0(float t, Vector3 p) => (1 - t) * (1 - t) * p;

    public static Vector3 QuadraticBezierP1(float t, Vector3 p) => 2 * (1 - t) * t * p;

    public static Vector3 QuadraticBezierP2(float t, Vector3 p) => t * t * p;

    public static Vector3 QuadraticBezier(float t, Vector3 p0, Vector3 p1, Vector3 p2) =>
        QuadraticBezierP0(t, p0) + QuadraticBezierP1(t, p1) + QuadraticBezierP2(t, p2);

    public static Vector3 CubicBezierP0(float t, Vector3 p) => (1 - t) * (1 - t) * (1 - t) * p;

    public static Vector3 CubicBezierP1(float t, Vector3 p) => 3 * (1 - t) * (1 - t) * t * p;

    public static Vector3 CubicBezierP2(float t, Vector3 p) => 3 * (1 - t) * t * t * p;

    public static Vector3 CubicBezierP3(float t, Vector3 p) => t * t * t * p;

    /// <summary>
    /// At t = 0.5 the four weights are 1/8, 3/8, 3/8 and 1/8.
    /// </summary>
    public static Vector3 CubicBezier(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        CubicBezierP0(t, p0) + CubicBezierP1(t, p1) + CubicBezierP2(t, p2) + CubicBezierP3(t, p3);
}
