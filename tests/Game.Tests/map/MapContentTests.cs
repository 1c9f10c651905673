/*
 * Loads the game's real content headlessly and checks that maps, templates and art fit together.
 * The constructor starts a runtime, collects its log, registers the art service and steps the
 * driver until the element loader has finished; the tests then read maps and templates on the main
 * thread. The collected log is part of the result, because a loader's complaint would otherwise go
 * unseen.
 */
using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Map;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.map;

/// <summary>The game's own maps and map elements, read by the game's loaders, so a content slip fails here.</summary>
public sealed class MapContentTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly Runtime _runtime;
    readonly HeadlessDriver _driver;
    /// <summary>
    /// Each entry starts with its level, which lets the tests filter by prefix.
    /// </summary>
    readonly List<string> _lines = [];
    MapElementsLoader _loader = null!;

    public MapContentTests()
    {
        (_runtime, _driver) = TestContent.Headless(_data.Path);
        // Hooked up before loading begins, so the loader's own messages are caught too.
        _runtime.Log.Written += entry => _lines.Add($"{entry.Level}: {entry.Message}");
        _runtime.Services.Add(new Art(address => _runtime.Assets.Addressed.Load<Sprite>(address), _runtime.Assets.Addressed.LoadText));
        var load = _runtime.MainThread.Run(async () =>
        {
            // Assets must be ready before the element loader asks for them.
            await _runtime.Assets.Initialize();
            _loader = MapElementsLoader.Instance;
            await _loader.LoadAssetsAsync();
        });
        // Nothing else runs the frame loop here, so the load can only proceed while the driver
        // steps.
        _driver.StepUntil(() => load.IsCompleted);
        Assert.True(load.IsCompletedSuccessfully, string.Join("\n", _lines));
    }

    /// <summary>
    /// The loader goes first while the runtime still lives, and the data folder last, once the
    /// driver has let go of it.
    /// </summary>
    public void Dispose()
    {
        _loader.Dispose();
        _driver.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData("kzm_map_2", 20000, "map_beach")]
    [InlineData("kzm_map_3", 30000, "map_jungle")]
    public void A_map_file_lays_out_its_elements_inside_its_grid_with_art_for_every_part(string map, int firstId, string music)
    {
        MapData? data = null;
        List<MapElementView> placed = [];
        _runtime.MainThread.Enter(() =>
        {
            data = MapScene.ReadMap(map);
            var view = _runtime.Scenes.Persistent.CreateNode("Map").Add(new MapView());
            view.Load(data!, emptyLoad: false);
            placed = view.GetAllItems();
        });

        Assert.NotNull(data);
        // Rows bounds X and Colls bounds Y, as the cell check below shows: X stays under 32 and Y
        // under 24.
        Assert.Equal((map, 32, 24, 1f), (data.Id, data.Rows, data.Colls, data.CellSize));
        Assert.All(data.Cells, c => Assert.True(c.Point.x is >= 0 and < 32 && c.Point.y is >= 0 and < 24, c.Point.ToString()));
        // An element whose template is missing would leave fewer views than the file lists.
        Assert.Equal(data.Cells.Sum(c => c.Elements.Count), placed.Count);
        // Each map has its own range of ten thousand ids, 20000 to 29999 for the beach.
        Assert.All(placed, v => Assert.InRange(v.MElementID, firstId, firstId + 9999));
        Assert.Equal(16, placed.Count(v => v.ElementType == MapElementType.Subground));
        Assert.True(File.Exists(Path.Combine(TestContent.ResourcesFolder, "Sounds", "Music", music + ".wav")));
        // Stricter than the template test, which rejects only errors: here a warning fails as
        // well.
        Assert.DoesNotContain(_lines, l => !l.StartsWith("Info", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_template_has_a_name_of_its_own_and_art_for_each_part()
    {
        var names = _loader.Elements.Select(t => t.Name).ToList();

        // A duplicate name would make the distinct count smaller than the full one.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(names.Count > 500);
        _runtime.MainThread.Enter(() =>
        {
            foreach (var part in _loader.Elements.SelectMany(t => t.Parts))
                Assert.True(Kit.Art.Sprite(part.Art) is not null, part.Art);
        });
        Assert.DoesNotContain(_lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// A fog chunk is 2.56 wide and a started chunk counts whole: 32 / 2.56 = 12.5 gives 13 columns
    /// and 24 / 2.56 = 9.375 gives 10 rows. In the second case 20 * 1.28 / 2.56 is exactly 10, so a
    /// rounding error in the floats must not turn it into 11.
    /// </summary>
    [Theory]
    [InlineData(32, 24, 1f, 10, 13)]
    [InlineData(20, 12, 1.28f, 6, 10)]
    public void The_fog_covers_each_map_and_a_map_ending_on_a_chunk_edge_gets_no_extra_row(
        int rows,
        int colls,
        float cellSize,
        int fogRows,
        int fogColumns
    ) =>
        Assert.Equal(
            (fogRows, fogColumns),
            MapScene.FogSize(
                new MapData
                {
                    Rows = rows,
                    Colls = colls,
                    CellSize = cellSize,
                }
            )
        );
}
