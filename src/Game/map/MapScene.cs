using System.Numerics;
using CustomUtils;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.Route;
using MergeTalvora.Map.View;
using MergeTalvora.Map.WarFog;

namespace MergeTalvora.Map;

/// <summary>
/// The adventure map's world objects in a scene: the map camera, the map view with its placed
/// elements, the fog of war over them and the quest routes over that.
/// </summary>
public sealed class MapScene
{
    /// <summary>The map camera's authored zoom, used until a map camera of this run has ended with another.</summary>
    public const float StartZoom = 5.5f;

    MapScene(CameraController camera, MapView view, WarFogView fog, QuestRoute route)
    {
        Camera = camera;
        View = view;
        Fog = fog;
        Route = route;
    }

    public CameraController Camera { get; }
    public MapView View { get; }
    public WarFogView Fog { get; }
    public QuestRoute Route { get; }
    public MapController? Controller { get; private set; }
    public MapSceneController? SceneController { get; private set; }

    /// <summary>
    /// The map of the scene "Main", run by its controllers: when the scene starts, the running
    /// quests come back and load their map. Characters join through <paramref name="characters"/>.
    /// </summary>
    public static MapScene Build(Scene scene, GameContainer container, IQuestCharacters? characters = null)
    {
        var map = BuildWorld(scene, container);
        map.Controller = map.View.Node.Add(container.Create<MapController>());
        map.Controller.SetSceneParts(map.Camera, map.Fog);
        map.SceneController = scene.CreateNode("MapSceneController").Add(container.Create<MapSceneController>());
        map.SceneController.SetSceneParts(map.Camera, characters);
        return map;
    }

    /// <summary>The map's world objects alone, for a caller that lays a map out itself.</summary>
    public static MapScene BuildWorld(Scene scene, GameContainer container)
    {
        var cameraNode = scene.CreateNode("MapCamera");
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        cameraNode.Add(new MergeTalvora.Engine.Rendering.Camera { OrthographicSize = StartZoom, Background = Palette.Sea });
        cameraNode.Add(new CustomAxisSortCamera());
        var camera = cameraNode.Add(container.Create<CameraController>());
        var view = scene.CreateNode("Map").Add(new MapView());
        var fog = scene.CreateNode("WarFog").Add(container.Create<WarFogView>());
        var route = scene.CreateNode("QuestRoute").Add(container.Create<QuestRoute>());
        return new MapScene(camera, view, fog, route);
    }

    /// <summary>The map file of a map, named by the map, with its name as its id; none when it is missing or unreadable.</summary>
    public static MapData? ReadMap(string mapName)
    {
        var data = XMLHelper.DeserializeFromXML<MapData>(MapConfig.MapsPath + mapName, DataMapTypes.Serializable);
        if (data is not null)
            data.Id = mapName;
        return data;
    }

    /// <summary>Chunks along y and along x that cover a map; a map that ends on a chunk's edge gets no extra row of them.</summary>
    public static (int Row, int Col) FogSize(MapData data) => (Chunks(data.CellSize * data.Colls), Chunks(data.CellSize * data.Rows));

    // Float products such as 1.28 × 20 land a hair above a whole number of chunks.
    static int Chunks(float length) => (int)Math.Ceiling(Math.Round(length / WarFogChunk.Size, 4));
}
