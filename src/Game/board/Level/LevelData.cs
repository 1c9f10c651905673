using System.Xml.Serialization;
using Geom;

namespace MergeTalvora.Merge.Data;

/// <summary>A board layout file: the cells that make up the board and what a new board holds on them.</summary>
[XmlRoot("MLevelData")]
public sealed class MLevelData
{
    Dictionary<Point, MCellData> _byPoint = [];

    public List<MCellData> Cells = [];
    public int Width = 9;
    public int Height = 7;

    /// <summary>The backpack button shows, and the backpack's chips count for this board's quests.</summary>
    public bool IsBackPack = true;
    public int Skin;

    /// <summary>Rebuilds the lookup by point; a repeated point ends up at its last cell.</summary>
    public void InitField()
    {
        _byPoint = [];
        foreach (var cell in Cells)
            _byPoint[cell.Point] = cell;
    }

    public void UpdateCells(List<MCellData> cells)
    {
        Cells = cells;
        InitField();
    }

    /// <summary>The cell of a point, added without chips when the layout lacks it.</summary>
    public MCellData GetCell(Point point)
    {
        if (_byPoint.TryGetValue(point, out var cell))
            return cell;
        cell = new MCellData { Point = point, Elements = [] };
        Cells.Add(cell);
        _byPoint[point] = cell;
        return cell;
    }
}

/// <summary>One cell of a layout and the chips a new board places on it.</summary>
public sealed class MCellData
{
    [XmlIgnore]
    public Point Point;

    /// <summary>A cell without chips still needs its empty element, or the cell has no list at all.</summary>
    public List<MElementInfo>? Elements;

    // Point's fields are read-only, which the XML reader cannot fill.
    [XmlElement("Point")]
    public CellPoint PointElement
    {
        get => new() { x = Point.x, y = Point.y };
        set => Point = new Point(value.x, value.y);
    }

    public bool IsOutOfRange(MLevelData layout) => Point.x < 0 || Point.y < 0 || Point.x >= layout.Width || Point.y >= layout.Height;

    public struct CellPoint
    {
        public int x;
        public int y;
    }
}

/// <summary>A chip placed on a new board. Only <see cref="Element"/> decides anything; the rest names it in errors.</summary>
public struct MElementInfo
{
    public string Id;
    public int Element;

    /// <summary>Ignored: a chip's layer comes from its template.</summary>
    public ChipLayer Layer;
    public string Description;
}

/// <summary>The types a board layout may name beside its own records.</summary>
public static class DataMergeTypes
{
    public static readonly Type[] Serializable = [typeof(ChipLayer), typeof(MCellData)];
}
