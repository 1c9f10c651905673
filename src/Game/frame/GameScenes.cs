using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Preloader;

namespace MergeTalvora;

/// <summary>The build list, in index order: the boot scene is 0; the loading screen's scene comes after the game's.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Preloader = "Preloader";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Boot, scene => scene.CreateNode("Bootloader").Add(new Bootloader()));
        runtime.Scenes.Register(Preloader, BuildPreloader);
    }

    static void BuildPreloader(Scene scene)
    {
        scene.CreateNode("Camera").Add(new Camera { Background = Palette.Sea });
        var canvas = scene.CreateNode("Canvas");
        canvas.Add(new Canvas());
        var screen = canvas.AddChild("LoadingScreen");
        screen.MakeRect().Stretch();
        var view = screen.Add(new LoadingScreen());
        screen.Add(new Preloader_Animation(view));
        screen.Add(new PreloaderSceneController(view));
        // Where the UI manager hangs popups, such as the retry after a failed load.
        scene.CreateNode(Modules.UIManager.UIConfig.HUD).Add(new Canvas { SortOrder = 10 });
    }
}
