using System.Numerics;

namespace MergeTalvora.Engine.Navigation;

/// <summary>Whether a path was found.</summary>
public enum NavPathStatus
{
    /// <summary>No path has been asked for.</summary>
    None,
    Complete,

    /// <summary>The destination is off the surface or cannot be walked to.</summary>
    Invalid,
}

// Paths: A* over the open cells, then pulled taut so that only the corners around obstacles remain.
public sealed partial class NavMesh
{
    const float Diagonal = 1.41421356f;

    readonly float[] _g;
    readonly float[] _f;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _heap;
    readonly int[] _heapAt;
    readonly List<int> _chain = [];
    int _heapCount;
    int _search;

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from one point to another: where it starts
    /// on the surface, each corner, and where it ends. Points just off the surface are taken to
    /// their nearest point on it.
    /// </summary>
    public NavPathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        if (!NearestPoint(from, out var start, SnapDistance) || !NearestPoint(to, out var goal, SnapDistance))
            return NavPathStatus.Invalid;
        var s = IndexAt(start);
        var g = IndexAt(goal);
        if (_region[s] != _region[g])
            return NavPathStatus.Invalid;
        corners.Add(start);
        if (s == g || IsClear(start, goal))
        {
            corners.Add(goal);
            return NavPathStatus.Complete;
        }
        if (!Search(s, g))
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        // Pull the chain of cells taut: keep a point only where the line from the last kept one is blocked.
        var anchor = start;
        var previous = start;
        for (var i = 1; i < _chain.Count; i++)
        {
            var point = i == _chain.Count - 1 ? goal : Center(_chain[i]);
            if (!IsClear(anchor, point))
            {
                corners.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        corners.Add(goal);
        return NavPathStatus.Complete;
    }

    /// <summary>True when the straight line between two points crosses only open cells.</summary>
    public bool IsClear(Vector2 a, Vector2 b)
    {
        var (x, y) = CellAt(a);
        var (endX, endY) = CellAt(b);
        if (!IsOpen(x, y) || !IsOpen(endX, endY))
            return false;
        var d = (b - a) / CellSize;
        var stepX = Math.Sign(d.X);
        var stepY = Math.Sign(d.Y);
        var local = (a - _origin) / CellSize;
        // Distances along the line, in its own length, to the next vertical and horizontal grid lines.
        var deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1 / d.X);
        var deltaY = stepY == 0 ? float.PositiveInfinity : MathF.Abs(1 / d.Y);
        var nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - local.X : local.X - x) * deltaX;
        var nextY = stepY == 0 ? float.PositiveInfinity : (stepY > 0 ? y + 1 - local.Y : local.Y - y) * deltaY;
        var guard = Math.Abs(endX - x) + Math.Abs(endY - y) + 2;
        while ((x != endX || y != endY) && guard-- > 0)
        {
            if (MathF.Abs(nextX - nextY) < 1e-6f)
            {
                // Through a corner: both cells beside it must be open too.
                if (!IsOpen(x + stepX, y) || !IsOpen(x, y + stepY))
                    return false;
                x += stepX;
                y += stepY;
                nextX += deltaX;
                nextY += deltaY;
            }
            else if (nextX < nextY)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                y += stepY;
                nextY += deltaY;
            }
            if (!IsOpen(x, y))
                return false;
        }
        return true;
    }

    bool Search(int start, int goal)
    {
        _search++;
        _heapCount = 0;
        _chain.Clear();
        Open(start, 0, -1, goal);
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (cell == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                    _chain.Add(c);
                _chain.Reverse();
                return true;
            }
            for (var d = 0; d < 8; d++)
            {
                var to = Step(cell, d);
                if (to < 0)
                    continue;
                var cost = _g[cell] + (d < 4 ? 1 : Diagonal);
                if (_seen[to] == _search && cost >= _g[to])
                    continue;
                Open(to, cost, cell, goal);
            }
        }
        return false;
    }

    void Open(int cell, float cost, int parent, int goal)
    {
        var dx = Math.Abs(cell % Columns - goal % Columns);
        var dy = Math.Abs(cell / Columns - goal / Columns);
        // Octile distance: the exact cost on an empty grid, so the search stays admissible.
        var h = Math.Max(dx, dy) + (Diagonal - 1) * Math.Min(dx, dy);
        var known = _seen[cell] == _search;
        _seen[cell] = _search;
        _g[cell] = cost;
        _f[cell] = cost + h;
        _parent[cell] = parent;
        if (known && _heapAt[cell] >= 0)
            Up(_heapAt[cell]);
        else
        {
            _heap[_heapCount] = cell;
            _heapAt[cell] = _heapCount;
            Up(_heapCount++);
        }
    }

    int Pop()
    {
        var top = _heap[0];
        _heapAt[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapAt[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_f[_heap[parent]] <= _f[_heap[i]])
                return;
            Swap(i, parent);
            i = parent;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            var left = 2 * i + 1;
            if (left >= _heapCount)
                return;
            var least = left + 1 < _heapCount && _f[_heap[left + 1]] < _f[_heap[left]] ? left + 1 : left;
            if (_f[_heap[i]] <= _f[_heap[least]])
                return;
            Swap(i, least);
            i = least;
        }
    }

    void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapAt[_heap[a]] = a;
        _heapAt[_heap[b]] = b;
    }
}
