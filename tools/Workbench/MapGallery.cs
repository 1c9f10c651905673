/*
 * Photographs the adventure maps by loading one registered scene again for each entry in the
 * picture table. Shots first makes sure the map elements are loaded, then puts the entry in a
 * local that the scene's builder reads, loads the scene, steps the game for a while and hands the
 * picture's name to the caller's callback. Lay runs inside the scene build and sets up map,
 * camera, fog and route from that entry.
 */
using System.Numerics;
using GameCore.Composition;
using Geom;
using MergeTalvora.Map;
using MergeTalvora.Map.View;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of both adventure maps as a first visit lays them out: fog over the far side, a route through the open ground.</summary>
static class MapGallery
{
    const string SceneName = "Gallery map";

    /// <summary>
    /// ClosedColumns counts the fog columns left shut at the high end of x, and 0 also turns the
    /// fog's view off. An empty Route draws none. Seconds of 0 leaves the wait to Shots.
    /// </summary>
    sealed record Picture(string Name, string Map, Vector2 Look, float Zoom, int ClosedColumns, Vector2[] Route, double Seconds = 0);

    // Looks and routes in world units from the bottom left of the map, as the maps' plans give them.
    static readonly Picture[] Pictures =
    [
        new(
            "map-beach",
            "kzm_map_2",
            new(15, 11),
            5.5f,
            3,
            [new(16.6f, 12.9f), new(18.2f, 11.8f), new(20.8f, 9.8f), new(23.0f, 7.6f), new(24.6f, 5.4f), new(25.2f, 4.1f)]
        ),
        new("map-beach-far", "kzm_map_2", new(16, 12), 7, 0, []),
        new(
            "map-jungle",
            "kzm_map_3",
            new(19, 10),
            5.5f,
            2,
            [new(17.9f, 6.4f), new(20.5f, 7.6f), new(23.3f, 9.0f), new(25.5f, 10.7f), new(26.6f, 12.5f), new(27.0f, 14.1f)]
        ),
        new("map-jungle-far", "kzm_map_3", new(16, 12), 7, 0, []),
        // The animals some seconds into their wandering.
        new("map-beach-patrol", "kzm_map_2", new(15.1f, 5.2f), 2.6f, 0, [], Seconds: 9),
        new("map-jungle-patrol", "kzm_map_3", new(18.3f, 4.4f), 2.6f, 0, [], Seconds: 9),
    ];

    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var container = runtime.Services.Get<GameContainer>();
        MapElementsLoader loader = null!;
        runtime.MainThread.Enter(() => loader = MapElementsLoader.Instance);
        if (loader.Elements.Length == 0)
        {
            var loading = runtime.MainThread.Run(loader.LoadAssetsAsync);
            session.Driver.StepUntil(() => loading.IsCompleted, 60);
        }
        var current = Pictures[0];
        // The builder captures the variable, not its value, so one registration serves all the
        // pictures as long as current is set before each Load.
        runtime.Scenes.Register(SceneName, scene => Lay(MapScene.BuildWorld(scene, container), current));
        foreach (var picture in Pictures)
        {
            current = picture;
            _ = runtime.Scenes.Load(SceneName);
            // For example, map-beach has a route and no Seconds, so it gets 4 seconds,
            // map-beach-far gets 0.5 and the patrols get their 9.
            session.Driver.Seconds(
                picture.Seconds > 0 ? picture.Seconds
                : picture.Route.Length == 0 ? 0.5
                : 4
            );
            shot(picture.Name);
        }
    }

    static void Lay(MapScene map, Picture picture)
    {
        if (MapScene.ReadMap(picture.Map) is not { } data)
            throw new GameFault($"The map {picture.Map} cannot be read.");
        map.View.Load(data, emptyLoad: false);
        map.Camera.Initialize(data);
        // Looks and routes count from the map's corner, but the camera and the route take
        // positions from its centre, so half the size is subtracted. Rows run along x here.
        var half = new Vector2(data.Rows * data.CellSize / 2, data.Colls * data.CellSize / 2);
        map.Camera.Node.LocalPosition = new Vector3(picture.Look - half, -10);
        map.Camera.Node.Get<MergeTalvora.Engine.Rendering.Camera>()!.OrthographicSize = picture.Zoom;
        var (rows, cols) = MapScene.FogSize(data);
        map.Fog.CreateFogMatrix(rows, cols, picture.Map);
        // In the fog, columns run along x. With 10 columns and 3 closed, x from 0 to 6 is opened.
        var open = new List<Point>();
        for (var x = 0; x < cols - picture.ClosedColumns; x++)
        for (var y = 0; y < rows; y++)
            open.Add(new Point(x, y));
        map.Fog.OpenChunks(open);
        if (picture.ClosedColumns == 0)
            map.Fog.View(false);
        map.Route.ArtFolder = MapArt.FolderOf(picture.Map);
        // Points are moved to the centre and scaled by 100: were half (16, 12), the point (16.6,
        // 12.9) would become (60, 90).
        if (picture.Route.Length > 0)
            map.Route.OnRouteStep(0, picture.Route.Select(p => (p - half) * 100));
    }
}
