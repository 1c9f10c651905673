/*
 * Supplies the GetPoint that BaseCurve samples for points and lengths; the curve runs from v0 to
 * v3, pulled toward v1 and v2.
 */
using System.Numerics;
using Modules.Curves.Interpolation;

namespace Modules.Curves;

/// <summary>A cubic Bezier curve of four control points.</summary>
public sealed class CubicBezierCurve(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3) : BaseCurve
{
    public Vector3 v0 = v0;
    public Vector3 v1 = v1;
    public Vector3 v2 = v2;
    public Vector3 v3 = v3;

    public override Vector3 GetPoint(float t) => CurveInterpolations.CubicBezier(t, v0, v1, v2, v3);
}
