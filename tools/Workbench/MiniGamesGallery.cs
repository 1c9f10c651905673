/*
 * Steps two small features through their states and calls the callback at each one worth a
 * picture. Sliding shows its popup over whatever the session is running and plays it with key
 * presses, while Fountain loads a scene of its own holding just a camera and the fountain's view.
 * Both reach game objects through the main thread or a scene build, and step the driver before
 * each picture so that the game has had frames to react.
 */
using System.Numerics;
using GameCore.Composition;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Map.View;
using MergeTalvora.TwentyFortyEight;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of the sliding game after a few moves, and of the energy fountain ready, just tapped and counting down.</summary>
static class MiniGamesGallery
{
    const string FountainScene = "Gallery fountain";

    public static void Sliding(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var container = runtime.Services.Get<GameContainer>();
        var ui = container.Resolve<IUIManager>();
        var popup = container.Resolve<Game2048PopUp.Factory>().Create();
        runtime.MainThread.Enter(() => ui.AddItem(popup)?.Show());
        session.Driver.Seconds(1);
        shot("popup-2048");
        // Each press gets 0.3 seconds before the next, so the eight moves take 2.4 seconds of game
        // time and are handled one by one.
        foreach (var key in new[] { Key.Left, Key.Down, Key.Left, Key.Down, Key.Right, Key.Down, Key.Left, Key.Down })
        {
            session.Driver.Press(key);
            session.Driver.Seconds(0.3);
        }
        shot("popup-2048-played");
        session.Driver.Press(Key.Escape);
        session.Driver.Seconds(1);
    }

    public static void Fountain(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        // Filled in by the scene's builder during the load. It stays null when the loader gives no
        // view or the view has no such component.
        FountainEnergyBubble? fountain = null;
        runtime.Scenes.Register(
            FountainScene,
            scene =>
            {
                var camera = scene.CreateNode("Camera");
                camera.LocalPosition = new Vector3(0, 1.4f, -10);
                camera.Add(new Camera { OrthographicSize = 2.4f, Background = GameCore.Kit.Palette.Sea });
                if (MapElementsLoader.Instance.CreateItemMapView("beach_energy_fountain") is { } view)
                {
                    scene.Adopt(view.Node);
                    fountain = view.Node.Get<FountainEnergyBubble>();
                }
            }
        );
        _ = runtime.Scenes.Load(FountainScene);
        session.Driver.Seconds(1);
        shot("map-fountain-ready");
        // The first picture is taken even without a fountain; the two that need a tap are skipped.
        if (fountain is null)
            return;
        // Calls the click handler directly, so no screen position has to be worked out.
        runtime.MainThread.Enter(fountain.OnPointerClick);
        session.Driver.Seconds(0.3);
        shot("map-fountain-tapped");
        session.Driver.Seconds(2);
        shot("map-fountain-waiting");
    }
}
