/*
 * Checks the map elements' whole life in a view: templates loaded from files, elements placed from
 * map data or one by one, faded in, sorted and removed. The constructor writes four templates,
 * adds a MapView to the fixture's scene and loads the templates, so each test starts with ids 1 to
 * 3 ready. Calls that change the view mostly go through the fixture's Do, and stepping the clock
 * then lets fades and destruction finish. Map builds the data that Load places.
 */
using Geom;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;

namespace MergeTalvora.Tests.map;

public sealed class MapViewTests : IDisposable
{
    readonly MapFixture _map = new();
    readonly MapView _view;

    public MapViewTests()
    {
        // The templates must exist as files before LoadElements, which refreshes the catalog and
        // reads them. The two labels cover one folder each, Beach and Jungle, so both are needed
        // for ids 1 to 3.
        _map.WriteElement("Beach", "sand", 1, "Background");
        _map.WriteElement("Beach", "tent", 2, "StaticItems1", parts: 2);
        _map.WriteElement("Jungle", "hut", 3, "StaticItems1");
        // The negative id marks a template that the loader leaves out: it is missing from the ids
        // listed in the template test.
        _map.WriteElement("Jungle", "notes", -1, "StaticItems1");
        _view = _map.Scene.CreateNode("Map").Add(new MapView());
        _map.LoadElements();
    }

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Builds a grid six cells wide (Rows) and four high (Colls) with cell size 1. Each element
    /// gets the id "file-" plus its number, so a test can tell ids kept from the file from
    /// generated ones. Two entries with one point become two separate cells.
    /// </summary>
    static MapData Map(params (int X, int Y, int[] Elements)[] cells)
    {
        var data = new MapData
        {
            Rows = 6,
            Colls = 4,
            CellSize = 1,
        };
        foreach (var (x, y, elements) in cells)
            data.Cells.Add(
                new MapCellData
                {
                    Point = new Point(x, y),
                    Elements = [.. elements.Select(e => new MapElementInfo { Id = $"file-{e}", Element = e })],
                }
            );
        return data;
    }

    [Fact]
    public void Templates_of_both_labels_are_found_by_id_and_by_name_and_a_second_template_with_one_id_is_refused()
    {
        // This takes id 2, which tent already has. The Beach template is the one kept, and the
        // refused one cannot be found by its name either.
        _map.WriteElement("Jungle", "tent_again", 2, "Background");
        var loader = _map.LoadElements();

        Assert.Equal([1, 2, 3], loader.Elements.Select(t => t.Data.Id));
        Assert.Equal("tent", loader.FindPrefab(2)!.Name);
        Assert.Equal(3, loader.FindPrefab("hut")!.Data.Id);
        Assert.Null(loader.FindPrefab("tent_again"));
        Assert.Contains(_map.Errors, e => e.Contains("Map element 2 tent_again is already loaded"));
        Assert.Null(loader.FindPrefab(99));
        Assert.Contains(_map.Errors, e => e.Contains("Element 99 is absent"));
    }

    [Fact]
    public void Loading_without_one_of_the_labels_fails_with_its_description_and_shows_progress_meanwhile()
    {
        var loader = _map.LoadElements();
        Assert.Equal(MapElementsLoader.LoadingText, loader.Description);
        Assert.Equal(1, loader.PercentComplete);

        // Rewriting the labels without kzm_map_3 has no effect until UpdateCatalog reads them
        // again, so the refresh must come before the load.
        _map.Run.Write("Assets/labels.json", """{ "kzm_map_2": ["Elements/Beach/*"] }""");
        var load = _map.Run.Run(async () =>
        {
            await _map.Run.Runtime.Assets.UpdateCatalog();
            await loader.LoadAssetsAsync();
        });

        // The task wraps the failure in an AggregateException, so the loader's own exception is
        // its InnerException.
        Assert.Equal(MapElementsLoader.LoadingText, Assert.IsType<AddressableLoaderException>(load.Exception?.InnerException).Message);
        Assert.Contains(_map.Run.Lines, l => l.Contains("kzm_map_3"));
    }

    [Fact]
    public void A_file_places_its_elements_on_cell_centres_with_their_file_ids_and_an_empty_load_places_none()
    {
        // Element 99 has no template and is skipped without stopping the load, so three views come
        // from four listed elements.
        _map.Do(() => _view.Load(Map((0, 0, [1, 2]), (5, 3, [3]), (5, 3, [99])), emptyLoad: false));
        _map.Run.Step();

        var items = _view.GetAllItems();
        Assert.Equal([1, 2, 3], items.Select(v => v.MElementID));
        Assert.Equal(["file-1", "file-2", "file-3"], items.Select(v => v.Id));
        // With six by four cells of size 1, the centre of (0, 0) is 2.5 left of the origin and 1.5
        // above it.
        Assert.Equal(new System.Numerics.Vector3(-2.5f, 1.5f, 0), items[0].Node.Position);
        Assert.All(items, v => Assert.Same(_view, v.MapView));
        Assert.Equal(2, items[1].Renderers.Count);
        Assert.Equal("MapElements", items[0].Node.Parent!.Name);

        // An empty load still clears what stood before, though its data lists element 1; the step
        // lets the old nodes leave the tree before the children are counted.
        _map.Do(() => _view.Load(Map((0, 0, [1])), emptyLoad: true));
        _map.Run.Step();
        Assert.Empty(_view.GetAllItems());
        Assert.Empty(_view.Node.Find("MapElements")!.Children.ToList());
    }

    [Fact]
    public void The_top_layer_leaves_a_cell_first_and_among_equals_the_first_placed()
    {
        _map.Do(() => _view.Load(Map(), emptyLoad: true));
        MapElementView? earlier = null;
        _map.Do(() =>
        {
            _view.CreateView("sand", new Point(1, 1), false, MapEffectType.Default);
            earlier = _view.CreateView("tent", new Point(1, 1), false, MapEffectType.Default);
            _view.CreateView("hut", new Point(1, 1), false, MapEffectType.Default);
        });
        // GetAllItems hands out a list that later removals do not shrink, which the count of 3 at
        // the end confirms.
        var before = _view.GetAllItems();

        // Tent and hut share the layer above sand, so tent, placed earlier, goes first, then hut,
        // then sand. The fourth call finds the cell empty and returns None instead of failing.
        var removed = new List<int>();
        _map.Do(() =>
        {
            for (var i = 0; i < 4; i++)
                removed.Add(_view.RemoveMapItemView(new Point(1, 1), spawnEffect: false));
        });
        _map.Run.Step();

        Assert.Equal([2, 3, 1, MapElementData.None], removed);
        Assert.True(earlier!.Node.IsDestroyed);
        Assert.Equal(3, before.Count);
        Assert.Empty(_view.GetAllItems());
    }

    [Fact]
    public void Added_elements_get_their_own_instance_ids_and_fade_in_without_an_effect_player()
    {
        _map.Do(() => _view.Load(Map(), emptyLoad: true));
        MapElementView? a = null,
            b = null;
        _map.Do(() =>
        {
            a = _view.CreateView("tent", new Point(2, 2), spawnEffect: true, MapEffectType.Building);
            b = _view.CreateView("tent", new Point(3, 2), spawnEffect: false, MapEffectType.Default);
        });
        // An unknown template name gives null, not an exception.
        Assert.Null(_view.CreateView("nothing", new Point(0, 0), false, MapEffectType.Default));

        // The pattern is that of a random version 4 GUID, so ids differ even for two copies of one
        // template.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", a!.Id);
        Assert.NotEqual(a.Id, b!.Id);
        // With no EffectSpawner set, the view fades the element in itself over about two seconds:
        // alpha is 0 at once, partway after 1 second and full after 2.1.
        Assert.Equal(0, a.Renderers[0].Color.Alpha);
        _map.Run.Driver.Seconds(1);
        Assert.InRange(a.Renderers[0].Color.Alpha, 60, 200);
        _map.Run.Driver.Seconds(1.1);
        Assert.Equal(255, a.Renderers[0].Color.Alpha);
        Assert.Equal(255, b.Renderers[0].Color.Alpha);
    }

    [Fact]
    public void A_faded_removal_goes_after_its_fade_and_a_spawn_effect_plays_when_there_is_a_player()
    {
        var effects = new List<(MapEffectType, string)>();
        // Setting a spawner replaces the fade on creation. It is not called for elements placed by
        // Load or for the faded removal, so the hut is the one entry recorded.
        _view.EffectSpawner = (type, view) => effects.Add((type, view.Node.Name));
        _map.Do(() => _view.Load(Map((4, 1, [2])), emptyLoad: false));
        _map.Do(() => _view.CreateView("hut", new Point(0, 3), spawnEffect: true, MapEffectType.Building));
        var tent = _view.GetAllItems()[0];

        _map.Do(() => _view.RemoveMapItemView(new Point(4, 1), spawnEffect: true));
        // The removal fade takes longer than 1 second and ends before 2.2, and the node must live
        // until then to be drawn fading.
        _map.Run.Driver.Seconds(1);
        Assert.False(tent.Node.IsDestroyed);
        _map.Run.Driver.Seconds(1.2);

        Assert.True(tent.Node.IsDestroyed);
        Assert.Equal([(MapEffectType.Building, "hut")], effects);
        Assert.Contains(_map.Run.Lines, l => l.Contains("Deleting tent at x:4, y:1..."));
    }

    [Fact]
    public void Standing_elements_sort_by_their_feet_and_ground_lies_under_them()
    {
        // Both elements share a cell and the same Feet offset, so position cannot explain the
        // order: the Background layer has to put sand below tent.
        _map.Do(() => _view.Load(Map((0, 0, [1, 2])), emptyLoad: false));
        var items = _view.GetAllItems();
        var sand = items[0].Node.Find("Body")!.Get<SortingGroup>()!;
        var tent = items[1].Node.Find("Body")!;

        Assert.True(sand.SortingOrder < tent.Get<SortingGroup>()!.SortingOrder);
        // The Body node sits at the feet, 0.5 below the cell's centre as the template's Feet says,
        // so sorting by its position compares where things stand.
        Assert.Equal(items[1].Node.Position.Y - 0.5f, tent.Position.Y, 4);
    }
}
