namespace Geom;

/// <summary>A board cell: column x, row y. <see cref="MinusOne"/> stands for no cell.</summary>
public readonly struct Point(int x, int y) : IEquatable<Point>
{
    public static readonly Point Zero = new(0, 0);
    public static readonly Point MinusOne = new(-1, -1);

    // Lower case: saved boards and level files name the fields so.
    public readonly int x = x;
    public readonly int y = y;

    public bool Equals(Point other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is Point other && Equals(other);

    public override int GetHashCode() => x ^ (y << 2);

    public static bool operator ==(Point a, Point b) => a.Equals(b);

    public static bool operator !=(Point a, Point b) => !a.Equals(b);

    public static Point operator +(Point a, Point b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Point operator -(Point a, Point b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static Point operator -(Point a) => new(unchecked(-a.x), unchecked(-a.y));

    public override string ToString() => $"x:{x}, y:{y}";

    /// <summary>The direction of (x, y) in whole degrees, -179 to 180.</summary>
    public int Angle() => (int)(Math.Atan2(y, x) * 180.0 / Math.PI);

    /// <summary>The point turned about the origin by whole degrees, rounded to the nearest cell.</summary>
    public static Point Rotate(Point p, double degrees)
    {
        var r = degrees * Math.PI / 180.0;
        var (sin, cos) = Math.SinCos(r);
        return new Point((int)Math.Round(p.x * cos - p.y * sin, MidpointRounding.ToEven), (int)Math.Round(p.x * sin + p.y * cos, MidpointRounding.ToEven));
    }
}
