using GameCore.Composition;
using GameCore.Controllers;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DialogSystem.Controllers;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.Map;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Preloader;
using MergeTalvora.UI.Merge;
using Modules.UIManager;

namespace MergeTalvora;

/// <summary>
/// The build list, in index order: the boot scene 0, the map "Main" 1, the board "Merge" 2, and
/// the loading screen after the game's. The way back relies on these indices.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Main = "Main";
    public const string Merge = "Merge";
    public const string Preloader = "Preloader";

    public static void Register(Runtime runtime)
    {
        var container = runtime.Services.Get<GameContainer>();
        runtime.Scenes.Register(Boot, scene => scene.CreateNode("Bootloader").Add(new Bootloader()));
        runtime.Scenes.Register(Main, scene => BuildMain(scene, container));
        runtime.Scenes.Register(Merge, scene => BuildMerge(scene, container));
        runtime.Scenes.Register(Preloader, scene => BuildPreloader(scene, container));
        Modules.Debugger.DebugConsole.Install(runtime, container);
    }

    static void BuildMain(Scene scene, GameContainer container)
    {
        var characters = scene.CreateNode("CharactersController").Add(container.Create<CharactersController>());
        var map = MapScene.Build(scene, container, characters);
        var effects = scene.CreateNode("MapEffects").Add(new EffectSpawner(MapEffects.Templates));
        map.View.EffectSpawner = (type, element) => effects.SpawnEffectOnMapView((int)type, element);
        var hud = Hud(scene);
        // Rewards fly over everything else on the HUD, to the counters the quest parts point them at.
        var effect = RewardsEffect.Create(hud);
        hud.Add(HudLayout.MapTopBar(container));
        MergeTalvora.Shop.MapBonuses.AddTo(scene, hud, container);
        MapQuestScene.Build(scene, container, map, hud, effect, characters);
        scene.CreateNode("SceneController").Add(container.Create<MainSceneController>());
        scene.CreateNode("DialogController").Add(container.Create<DialogController>());
        scene.CreateNode("CutScenesController").Add(container.Create<MergeTalvora.Map.CutScenes.CutScenesController>());
        scene.CreateNode("Connection").Add(container.Create<ConnectionController>());
        scene.CreateNode("RateUs").Add(container.Create<RateUsController>());
    }

    static void BuildMerge(Scene scene, GameContainer container)
    {
        var hud = Hud(scene);
        // Rewards fly over everything else on the HUD, to the counters and the rewards stack.
        var effect = RewardsEffect.Create(hud);
        var board = BoardSceneBuilder.Build(scene, container, hud);
        BoardPanels.Build(board, container, effect);
        scene.CreateNode("Connection").Add(container.Create<ConnectionController>());
    }

    static void BuildPreloader(Scene scene, GameContainer container)
    {
        scene.CreateNode("Camera").Add(new Camera { Background = Palette.Sea });
        var canvas = scene.CreateNode("Canvas");
        canvas.Add(new Canvas());
        var screen = canvas.AddChild("LoadingScreen");
        screen.MakeRect().Stretch();
        var view = screen.Add(new LoadingScreen());
        screen.Add(new Preloader_Animation(view));
        screen.Add(container.Create<PreloaderSceneController>(view));
        // Where the UI manager hangs popups, such as the retry after a failed load.
        Hud(scene, sortOrder: 10);
    }

    /// <summary>The scene's HUD canvas, under which the UI manager also hangs the views.</summary>
    static Node Hud(Scene scene, int sortOrder = 0)
    {
        var hud = scene.CreateNode(UIConfig.HUD);
        hud.Add(new Canvas { SortOrder = sortOrder });
        return hud;
    }
}
