/*
 * Plane geometry for polygons given as vertex arrays, with the last vertex joined back to the
 * first.
 */
using System.Numerics;

namespace MergeTalvora.Engine.Navigation;

internal static class Geometry
{
    /// <summary>Even-odd rule, so a polygon may wind either way.</summary>
    public static bool Contains(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The strict comparison on both ends skips horizontal edges, so the division never
            // meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends: for a (0, 0), b (10, 0) and p (13,
        // 4), t is 1 and the distance 5. A zero-length segment counts as the point a.
        var t = length <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float DistanceToEdges(Vector2[] polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            best = MathF.Min(best, DistanceToSegment(p, polygon[j], polygon[i]));
        return best;
    }
}
