using System.Numerics;

namespace Modules.Curves;

/// <summary>One cubic Hermite segment of one coordinate: c0 + c1·t + c2·t² + c3·t³.</summary>
public sealed class CubicPoly1D
{
    public float c0,
        c1,
        c2,
        c3;

    /// <summary>From x0 to x1 with the end tangents t0 and t1.</summary>
    public void Init(float x0, float x1, float t0, float t1)
    {
        c0 = x0;
        c1 = t0;
        c2 = -3 * x0 + 3 * x1 - 2 * t0 - t1;
        c3 = 2 * x0 - 2 * x1 + t0 + t1;
    }

    public void InitCatmullRom(float x0, float x1, float x2, float x3, float tension) => Init(x1, x2, tension * (x2 - x0), tension * (x3 - x1));

    /// <summary>A Catmull-Rom segment from x1 to x2 whose knots are dt0, dt1, dt2 apart.</summary>
    public void InitNonuniformCatmullRom(float x0, float x1, float x2, float x3, float dt0, float dt1, float dt2)
    {
        var t1 = ((x1 - x0) / dt0 - (x2 - x0) / (dt0 + dt1) + (x2 - x1) / dt1) * dt1;
        var t2 = ((x2 - x1) / dt1 - (x3 - x1) / (dt1 + dt2) + (x3 - x2) / dt2) * dt1;
        Init(x1, x2, t1, t2);
    }

    public float Calc(float t) => c0 + c1 * t + c2 * t * t + c3 * t * t * t;
}

/// <summary>The same segment on 3D points.</summary>
public sealed class CubicPoly3D
{
    public Vector3 c0,
        c1,
        c2,
        c3;

    public void Init(Vector3 x0, Vector3 x1, Vector3 t0, Vector3 t1)
    {
        c0 = x0;
        c1 = t0;
        c2 = -3 * x0 + 3 * x1 - 2 * t0 - t1;
        c3 = 2 * x0 - 2 * x1 + t0 + t1;
    }

    public void InitCatmullRom(Vector3 x0, Vector3 x1, Vector3 x2, Vector3 x3, float tension) =>
        Init(x1, x2, tension * (x2 - x0), tension * (x3 - x1));

    public void InitNonuniformCatmullRom(Vector3 x0, Vector3 x1, Vector3 x2, Vector3 x3, float dt0, float dt1, float dt2)
    {
        var t1 = ((x1 - x0) / dt0 - (x2 - x0) / (dt0 + dt1) + (x2 - x1) / dt1) * dt1;
        var t2 = ((x2 - x1) / dt1 - (x3 - x1) / (dt1 + dt2) + (x3 - x2) / dt2) * dt1;
        Init(x1, x2, t1, t2);
    }

    public Vector3 Calc(float t) => c0 + c1 * t + c2 * t * t + c3 * t * t * t;
}
