/*
 * Checks map data read from XML, resized and looked up by point, and the map view's conversion
 * between world points and cells. Head and Cell supply pieces of XML that Read turns into a
 * MapData, while Grid wraps a small MapData in a view for the conversion tests. Throughout, Rows
 * bounds the x of a point and Colls bounds its y. The tests share no mutable state, since each
 * builds its own data or view.
 */
using System.Numerics;
using CustomUtils;
using Geom;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.frame;

namespace MergeTalvora.Tests.map;

public sealed class MapGridTests
{
    /// <summary>
    /// Left open after CellSize so that a test can append Music, Width or Cells; the caller must
    /// close MapData itself. Music, the fov limits, Sensitivity and Friction are absent, so their
    /// defaults show after reading.
    /// </summary>
    const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?><MapData><Id>whatever</Id><Colls>4</Colls><Rows>5</Rows><CellSize>1.5</CellSize>";

    static string Cell(int x, int y, params int[] elements) =>
        $"<MapCellData><Point><x>{x}</x><y>{y}</y></Point><Elements>{string.Concat(elements.Select(e => $"<MapElementInfo><Id>e{e}</Id><Layer>StaticItems1</Layer><Element>{e}</Element></MapElementInfo>"))}</Elements></MapCellData>";

    /// <summary>
    /// Deserializes on the main thread of a short-lived FrameRun; Enter has run the callback by the
    /// time it returns, so data is set before the run is disposed.
    /// </summary>
    static MapData Read(string xml)
    {
        using var run = new FrameRun();
        MapData? data = null;
        run.Runtime.MainThread.Enter(() => data = XMLHelper.DeserializeFromXMLText<MapData>(xml, DataMapTypes.Serializable));
        return data!;
    }

    [Fact]
    public void A_file_reads_with_its_defaults_and_keeps_the_later_of_two_cells_on_one_point_in_its_index()
    {
        var data = Read(Head + "<Cells>" + Cell(1, 2, 10) + Cell(1, 2, 11, 12) + "</Cells></MapData>");

        Assert.Equal((4, 5, 1.5f, ""), (data.Colls, data.Rows, data.CellSize, data.Music));
        Assert.Equal((3f, 5f, 0.5f, 5f), (data.MinFov, data.MaxFov, data.Sensitivity, data.Friction));
        Assert.Equal([10, 11, 12], data.Cells.SelectMany(c => c.Elements).Select(e => e.Element));
        data.InitField();
        Assert.Equal([11, 12], data.GetCell(new Point(1, 2)).Elements.Select(e => e.Element));
        // InitField leaves the list alone: both cells on (1, 2) remain in Cells, though GetCell
        // finds the later one.
        Assert.Equal(2, data.Cells.Count);
    }

    [Fact]
    public void Width_and_height_in_a_file_change_nothing()
    {
        var plain = Read(Head + "<Music>waves</Music><Cells>" + Cell(0, 0, 3) + "</Cells></MapData>");
        var sized = Read(Head + "<Width>99</Width><Height>77</Height><Music>waves</Music><Cells>" + Cell(0, 0, 3) + "</Cells></MapData>");

        Assert.Equal(
            (plain.Colls, plain.Rows, plain.CellSize, plain.Music, plain.Cells.Count),
            (sized.Colls, sized.Rows, sized.CellSize, sized.Music, sized.Cells.Count)
        );
    }

    [Fact]
    public void Sizing_the_grid_drops_cells_beyond_it_but_keeps_negative_ones()
    {
        var data = new MapData { Rows = 10, Colls = 10 };
        data.Cells.AddRange([
            new MapCellData { Point = new Point(4, 0) },
            new MapCellData { Point = new Point(-1, 0) },
            new MapCellData { Point = new Point(3, 9) },
        ]);

        // With Rows at 4 the valid x ends at 3, so (4, 0) goes and (3, 9) stays; Colls at 9 then
        // ends y at 8 and removes (3, 9). There is no lower bound, so (-1, 0) survives both.
        data.Rows = 4;
        Assert.Equal([new Point(-1, 0), new Point(3, 9)], data.Cells.Select(c => c.Point));
        data.Colls = 9;
        Assert.Equal([new Point(-1, 0)], data.Cells.Select(c => c.Point));

        // GetCell adds a cell where none exists, so the second call must return that same object.
        var added = data.GetCell(new Point(2, 2));
        Assert.Same(added, data.GetCell(new Point(2, 2)));
        data.ResetData();
        Assert.Empty(data.Cells);
    }

    // Five cells across and four down.
    static MapBaseView Grid(float cellSize)
    {
        var view = new MapBaseView();
        view.SetMapData(
            new MapData
            {
                Rows = 5,
                Colls = 4,
                CellSize = cellSize,
            }
        );
        return view;
    }

    /// <summary>
    /// The grid is centred on the origin with y cell 0 at the top, so at cell size 1 it spans x
    /// -2.5 to 2.5 and y 2 to -2. A point on a border goes to the right and upper cell: (0, 0) lies
    /// between y cells 1 and 2 and gives 1. Points outside are clamped on each axis separately.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2, 1)]
    [InlineData(-2.4f, 1.9f, 0, 0)]
    [InlineData(-9f, 0.5f, 0, 1)]
    [InlineData(-9f, -9f, 0, 3)]
    [InlineData(9f, 0.5f, 4, 1)]
    [InlineData(0.5f, 9f, 3, 0)]
    [InlineData(9f, 9f, 4, 0)]
    public void A_point_belongs_to_its_cell_or_to_the_nearest_edge_cell(float x, float y, int cx, int cy)
    {
        Assert.Equal(new Point(cx, cy), Grid(cellSize: 1).ConvertWorldPointToCell(new Vector2(x, y)));
    }

    [Fact]
    public void A_cell_centre_converts_back_to_its_cell()
    {
        var view = Grid(cellSize: 1.5f);

        // Cell (0, 0) is two columns left of the centre and one and a half rows above it: -2 * 1.5
        // = -3 and 1.5 * 1.5 = 2.25.
        Assert.Equal(new Vector2(-3f, 2.25f), view.ConvertCellToWorldPoint(new Point(0, 0)));
        for (var x = 0; x < 5; x++)
        for (var y = 0; y < 4; y++)
            Assert.Equal(new Point(x, y), view.ConvertWorldPointToCell(view.ConvertCellToWorldPoint(new Point(x, y))));
    }
}
