using System.Numerics;

namespace MergeTalvora.Engine.Navigation;

/// <summary>
/// A baked navigation surface: a grid of cells whose centres keep an agent's radius, and half
/// a cell's diagonal more, clear of every edge and obstacle, so any straight line through open
/// cells is safe to walk. Cells are grouped into regions that can reach each other. Queries
/// are in world units and allocate nothing.
/// </summary>
public sealed partial class NavMesh
{
    readonly bool[] _open;
    readonly int[] _region;
    readonly Vector2 _origin;

    NavMesh(Vector2 origin, int columns, int rows, float cellSize, float agentRadius)
    {
        _origin = origin;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        _open = new bool[columns * rows];
        _region = new int[columns * rows];
        _g = new float[columns * rows];
        _parent = new int[columns * rows];
        _seen = new int[columns * rows];
        _heap = new int[columns * rows];
        _heapAt = new int[columns * rows];
        _f = new float[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }

    /// <summary>How far off the surface a point may lie and still be taken as its nearest point on it.</summary>
    public float SnapDistance => AgentRadius + CellSize * 3;

    public static NavMesh Build(NavMeshSource source)
    {
        var cell = MathF.Max(source.CellSize, 1e-3f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var polygon in source.Walkable)
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (min.X > max.X)
            return new NavMesh(Vector2.Zero, 0, 0, cell, source.AgentRadius);
        var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var mesh = new NavMesh(min, columns, rows, cell, source.AgentRadius);
        var edges = OuterEdges(source.Walkable);
        var clearance = source.AgentRadius + cell * MathF.Sqrt(2) / 2;
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < columns; x++)
            mesh._open[y * columns + x] = IsClear(source, edges, mesh.Center(x, y), clearance);
        mesh.FindRegions();
        return mesh;
    }

    /// <summary>The edges of the walkable polygons that bound their union: an edge with walkable ground on both sides is no edge.</summary>
    static List<(Vector2 A, Vector2 B)> OuterEdges(List<Vector2[]> walkable)
    {
        var edges = new List<(Vector2, Vector2)>();
        for (var i = 0; i < walkable.Count; i++)
        {
            var polygon = walkable[i];
            for (int k = 0, j = polygon.Length - 1; k < polygon.Length; j = k++)
            {
                var a = polygon[j];
                var b = polygon[k];
                var along = b - a;
                if (along.LengthSquared() <= 0)
                    continue;
                var normal = Vector2.Normalize(new Vector2(-along.Y, along.X)) * 1e-3f;
                var middle = (a + b) / 2;
                var outside = Geometry.Contains(polygon, middle + normal) ? middle - normal : middle + normal;
                var covered = false;
                for (var o = 0; o < walkable.Count && !covered; o++)
                    covered = o != i && Geometry.Contains(walkable[o], outside);
                if (!covered)
                    edges.Add((a, b));
            }
        }
        return edges;
    }

    static bool IsClear(NavMeshSource source, List<(Vector2 A, Vector2 B)> edges, Vector2 p, float clearance)
    {
        var inside = false;
        foreach (var polygon in source.Walkable)
            inside |= Geometry.Contains(polygon, p);
        if (!inside)
            return false;
        foreach (var (a, b) in edges)
            if (Geometry.DistanceToSegment(p, a, b) < clearance)
                return false;
        foreach (var obstacle in source.Obstacles)
            if (Geometry.Contains(obstacle, p) || Geometry.DistanceToEdges(obstacle, p) < clearance)
                return false;
        foreach (var circle in source.Circles)
            if (Vector2.Distance(p, circle.Center) - circle.Radius < clearance)
                return false;
        return true;
    }

    void FindRegions()
    {
        Array.Fill(_region, -1);
        var queue = _heap;
        var next = 0;
        for (var start = 0; start < _open.Length; start++)
        {
            if (!_open[start] || _region[start] >= 0)
                continue;
            var region = next++;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            _region[start] = region;
            while (head < tail)
            {
                var cell = queue[head++];
                for (var d = 0; d < 8; d++)
                    if (Step(cell, d) is var to and >= 0 && _region[to] < 0)
                    {
                        _region[to] = region;
                        queue[tail++] = to;
                    }
            }
        }
    }

    static readonly (int X, int Y)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    /// <summary>The open neighbour of a cell one step in a direction, or -1; a diagonal step needs both cells beside it open.</summary>
    int Step(int cell, int direction)
    {
        var (dx, dy) = Directions[direction];
        var x = cell % Columns + dx;
        var y = cell / Columns + dy;
        if (!IsOpen(x, y))
            return -1;
        if (dx != 0 && dy != 0 && (!IsOpen(x, y - dy) || !IsOpen(x - dx, y)))
            return -1;
        return y * Columns + x;
    }

    bool IsOpen(int x, int y) => x >= 0 && y >= 0 && x < Columns && y < Rows && _open[y * Columns + x];

    Vector2 Center(int x, int y) => _origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    Vector2 Center(int cell) => Center(cell % Columns, cell / Columns);

    (int X, int Y) CellAt(Vector2 p)
    {
        var local = (p - _origin) / CellSize;
        return ((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    int IndexAt(Vector2 p)
    {
        var (x, y) = CellAt(p);
        return IsOpen(x, y) ? y * Columns + x : -1;
    }

    /// <summary>True when an agent can stand at the point.</summary>
    public bool IsWalkable(Vector2 p) => IndexAt(p) >= 0;

    /// <summary>True when both points are on the surface and a walk leads from one to the other.</summary>
    public bool CanReach(Vector2 from, Vector2 to) =>
        NearestPoint(from, out var a, SnapDistance) && NearestPoint(to, out var b, SnapDistance) && _region[IndexAt(a)] == _region[IndexAt(b)];

    /// <summary>The point on the surface nearest to <paramref name="p"/>, if one lies within the distance.</summary>
    public bool NearestPoint(Vector2 p, out Vector2 nearest, float maxDistance = float.PositiveInfinity)
    {
        nearest = p;
        if (_open.Length == 0)
            return false;
        var (cx, cy) = CellAt(p);
        if (IsOpen(cx, cy))
        {
            nearest = p;
            return true;
        }
        var reach = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(Columns - 1 - cx)), Math.Max(Math.Abs(cy), Math.Abs(Rows - 1 - cy)));
        var best = float.PositiveInfinity;
        for (var k = 0; k <= reach; k++)
        {
            // Every cell k rings out lies at least k - 1 whole cells away.
            var floor = (k - 1) * CellSize;
            if (floor > best || floor > maxDistance)
                break;
            for (var x = cx - k; x <= cx + k; x++)
            {
                Consider(p, x, cy - k, ref best, ref nearest);
                if (k > 0)
                    Consider(p, x, cy + k, ref best, ref nearest);
            }
            for (var y = cy - k + 1; y <= cy + k - 1; y++)
            {
                Consider(p, cx - k, y, ref best, ref nearest);
                Consider(p, cx + k, y, ref best, ref nearest);
            }
        }
        return best <= maxDistance;
    }

    void Consider(Vector2 p, int x, int y, ref float best, ref Vector2 nearest)
    {
        if (!IsOpen(x, y))
            return;
        // The nearest point of the cell, kept a hair inside it so it reads back as this cell.
        var inset = CellSize * 1e-3f;
        var low = _origin + new Vector2(x * CellSize + inset, y * CellSize + inset);
        var high = low + new Vector2(CellSize - 2 * inset);
        var q = Vector2.Clamp(p, low, high);
        var d = Vector2.Distance(p, q);
        if (d < best)
        {
            best = d;
            nearest = q;
        }
    }

    /// <summary>
    /// A point on the surface within <paramref name="radius"/> of <paramref name="around"/> that
    /// can be walked to from there, evenly spread over the area; false when
    /// <paramref name="around"/> is off the surface.
    /// </summary>
    public bool RandomPoint(Vector2 around, float radius, SeededRandom random, out Vector2 point)
    {
        point = around;
        if (!NearestPoint(around, out var start, SnapDistance))
            return false;
        var region = _region[IndexAt(start)];
        var (x0, y0) = CellAt(around - new Vector2(radius));
        var (x1, y1) = CellAt(around + new Vector2(radius));
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Columns - 1, x1);
        y1 = Math.Min(Rows - 1, y1);
        var count = 0;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
            if (IsCandidate(x, y, region, around, radius))
                count++;
        if (count == 0)
        {
            point = start;
            return true;
        }
        var pick = random.Range(0, count);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            if (!IsCandidate(x, y, region, around, radius) || pick-- > 0)
                continue;
            var center = Center(x, y);
            var jittered = center + new Vector2(random.Range(-0.49f, 0.49f), random.Range(-0.49f, 0.49f)) * CellSize;
            point = Vector2.Distance(jittered, around) <= radius ? jittered : center;
            return true;
        }
        point = start;
        return true;
    }

    bool IsCandidate(int x, int y, int region, Vector2 around, float radius) =>
        IsOpen(x, y) && _region[y * Columns + x] == region && Vector2.Distance(Center(x, y), around) <= radius;
}
