using GameCore.Composition;
using Geom;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.MiniGames.ShamanTricks;
using MergeTalvora.Map.View;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of the shaman's scene on the jungle plateau: before it, in each of its three states, and as the dark closes.</summary>
static class ShamanGallery
{
    const string SceneName = "Gallery shaman";
    static readonly Point Cell = new(7, 6);
    static readonly Point HutCell = new(5, 4);

    // Seconds from the hand-over: a second's grace and the camera's glide, then the mending
    // (4 s), the shaman stepping out (3 s) and the portal and the flight (8.6 s).
    static readonly (string Name, double At)[] Pictures =
    [
        ("map-shaman-before", 0.5),
        ("map-shaman-1-mending", 5.6),
        ("map-shaman-2-shaman", 8.8),
        ("map-shaman-3-portal", 12.5),
        ("map-shaman-3-dark", 17.9),
    ];

    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var container = runtime.Services.Get<GameContainer>();
        ShamanMapEventController? game = null;
        runtime.Scenes.Register(
            SceneName,
            scene =>
            {
                var map = MapScene.BuildWorld(scene, container);
                if (MapScene.ReadMap("kzm_map_3") is not { } data)
                    throw new GameFault("The map kzm_map_3 cannot be read.");
                map.View.Load(data, emptyLoad: false);
                map.Camera.Initialize(data);
                map.Camera.SetPosition(new System.Numerics.Vector3(-8.6f, 6, -10));
                // As the shaman's quest does: his hut comes, and his scene takes the balloon's place.
                map.View.RemoveMapItemView(Cell, false);
                map.View.RemoveMapItemView(Cell, false);
                map.View.CreateView("jungle_shaman_hut", HutCell, false, MapEffectType.Default);
                game = map.View.CreateView("jungle_shaman_event", Cell, false, MapEffectType.Default)?.Node.Get<ShamanMapEventController>();
            }
        );
        _ = runtime.Scenes.Load(SceneName);
        session.Driver.Step(2);
        if (game is null)
            throw new GameFault("The shaman's scene could not be placed.");
        var helper = container.Create<MiniGamesController>(container.Create<MapController>());
        var step = new TSStep
        {
            StepType = StepType.Minigames,
            InfMiniGame = new TSMapItemInfo { MapItem = "jungle_shaman_event", Position = new XmlVector2(Cell.x, Cell.y) },
        };
        runtime.MainThread.Enter(() => game.Initialize(helper, step));
        var elapsed = 0.0;
        foreach (var (name, at) in Pictures)
        {
            session.Driver.Seconds(at - elapsed);
            elapsed = at;
            shot(name);
        }
    }
}
