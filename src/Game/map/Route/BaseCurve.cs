using System.Numerics;

namespace Modules.Curves;

/// <summary>A curve from t = 0 to t = 1, sampled evenly in t, with its arc length from samples.</summary>
public abstract class BaseCurve
{
    protected float[] cacheArcLengths = [];
    protected bool needsUpdate;

    public abstract Vector3 GetPoint(float t);

    /// <summary>divisions + 1 points, evenly spaced in t, both ends included.</summary>
    public Vector3[] GetPoints(int divisions)
    {
        var points = new Vector3[divisions + 1];
        for (var d = 0; d <= divisions; d++)
            points[d] = GetPoint((float)d / divisions);
        return points;
    }

    /// <summary>The cumulative length at each of divisions + 1 samples; kept until the divisions change.</summary>
    public float[] GetLengths(int divisions)
    {
        if (cacheArcLengths.Length == divisions + 1 && !needsUpdate)
            return cacheArcLengths;
        needsUpdate = false;
        var lengths = new float[divisions + 1];
        var last = GetPoint(0);
        for (var k = 1; k <= divisions; k++)
        {
            var current = GetPoint((float)k / divisions);
            lengths[k] = lengths[k - 1] + Vector3.Distance(current, last);
            last = current;
        }
        return cacheArcLengths = lengths;
    }

    public float GetLength() => GetLengths(200)[^1];
}
