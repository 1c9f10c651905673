using System.Xml.Serialization;
using Geom;

namespace MergeTalvora.Map.Data;

/// <summary>
/// One map file: the grid, the cell size in world units, the music, the camera's zoom range and
/// feel, and the elements placed on each cell on a first visit. Setting the grid's size trims the
/// cells that fall outside it, so the size must come before the cells in a file.
/// </summary>
[XmlRoot("MapData")]
public sealed class MapData
{
    Dictionary<Point, MapCellData> _byPoint = [];
    int _colls;
    int _rows;

    /// <summary>Whatever the file says, the map's name once it is loaded.</summary>
    public string? Id { get; set; }

    /// <summary>Cells along y: the grid's height.</summary>
    public int Colls
    {
        get => _colls;
        set
        {
            _colls = value;
            Trim();
        }
    }

    /// <summary>Cells along x: the grid's width.</summary>
    public int Rows
    {
        get => _rows;
        set
        {
            _rows = value;
            Trim();
        }
    }

    /// <summary>The edge of one square cell, in world units.</summary>
    public float CellSize { get; set; }

    /// <summary>Accepted in a file and never read.</summary>
    public float Width
    {
        get => 0;
        set { }
    }

    /// <summary>Accepted in a file and never read.</summary>
    public float Height
    {
        get => 0;
        set { }
    }

    /// <summary>The music clip's name; empty for the default theme.</summary>
    public string Music { get; set; } = "";

    public float MinFov { get; set; } = 3;
    public float MaxFov { get; set; } = 5;
    public float Sensitivity { get; set; } = 0.5f;
    public float Friction { get; set; } = 5;

    public List<MapCellData> Cells { get; set; } = [];

    public void InitField()
    {
        _byPoint = [];
        foreach (var cell in Cells)
            _byPoint[cell.Point] = cell;
    }

    /// <summary>The cell at a point, added empty when there is none.</summary>
    public MapCellData GetCell(Point point)
    {
        if (_byPoint.TryGetValue(point, out var cell))
            return cell;
        cell = new MapCellData { Point = point };
        _byPoint[point] = cell;
        Cells.Add(cell);
        return cell;
    }

    public void ResetData()
    {
        _byPoint.Clear();
        Cells.Clear();
    }

    void Trim()
    {
        Cells.RemoveAll(cell => cell.Point.x >= _rows || cell.Point.y >= _colls);
        InitField();
    }
}

/// <summary>A cell of a map file and the elements placed on it, in placing order.</summary>
public sealed class MapCellData
{
    [XmlIgnore]
    public Point Point { get; set; }

    // Point's fields are read-only, which the XML reader cannot fill.
    [XmlElement("Point")]
    public CellPoint PointElement
    {
        get => new() { x = Point.x, y = Point.y };
        set => Point = new Point(value.x, value.y);
    }

    public List<MapElementInfo> Elements { get; set; } = [];

    public struct CellPoint
    {
        public int x;
        public int y;
    }
}

/// <summary>One element placed by a map file: its instance id and the template it is made from.</summary>
public sealed class MapElementInfo
{
    public string? Id { get; set; }

    /// <summary>The layer as the designer saw it; the template's own layer is the one that counts.</summary>
    public MapElementType Layer { get; set; }

    public int Element { get; set; }
}

/// <summary>The types a map file may name beside its own records.</summary>
public static class DataMapTypes
{
    public static readonly Type[] Serializable = [typeof(MapElementData), typeof(MapCellData)];
}
