using System.Numerics;
using Geom;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Data;

namespace MergeTalvora.Map.View;

/// <summary>
/// A map's grid in the view's local space: centred on the origin, x to the right, row 0 on top.
/// A point outside the grid belongs to its nearest edge cell.
/// </summary>
public class MapBaseView : Component
{
    public MapData MapData { get; protected set; } = new();

    /// <summary>Cells along x.</summary>
    public int Width => MapData.Rows;

    /// <summary>Cells along y.</summary>
    public int Height => MapData.Colls;

    public float CellSize => MapData.CellSize;
    public float MinFov => MapData.MinFov;
    public float MaxFov => MapData.MaxFov;
    public float Sensitivity => MapData.Sensitivity;
    public float Friction => MapData.Friction;

    protected override void Start() => Refresh();

    public void SetMapData(MapData data)
    {
        MapData = data;
        Refresh();
    }

    /// <summary>Indexes the cells again and sizes the view's box collider, if it has one, to the grid.</summary>
    public void Refresh()
    {
        MapData.InitField();
        if (IsAttached && Node.Get<BoxCollider>() is { } box)
            box.Size = new Vector2(CellSize * Width, CellSize * Height);
    }

    public void ResetData() => MapData?.ResetData();

    /// <summary>The centre of a cell.</summary>
    public Vector2 ConvertCellToWorldPoint(Point cell)
    {
        var s = CellSize;
        return new Vector2(s * cell.x + (s / 2 - s * Width / 2f), s * Height / 2f - s * cell.y - s / 2);
    }

    public Point ConvertWorldPointToCell(Vector2 point)
    {
        var s = CellSize;
        var cx = (int)MathF.Floor((point.X + s * Width / 2f) / s);
        var fy = (int)MathF.Floor((point.Y + s * Height / 2f) / s);
        return CorrectCell(new Point(cx, Height - fy - 1));
    }

    public Point CorrectCell(Point cell)
    {
        var x = cell.x >= Width ? Width - 1 : cell.x;
        var y = cell.y >= Height ? Height - 1 : cell.y;
        return new Point(Math.Max(x, 0), Math.Max(y, 0));
    }
}
