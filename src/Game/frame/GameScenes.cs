using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora;

/// <summary>The build list: the boot scene is 0.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(
            "Boot",
            scene =>
            {
                scene.CreateNode("Camera").Add(new Camera { Background = new SKColor(0xFF28C4DC) });
                var canvas = scene.CreateNode("Canvas");
                canvas.Add(new Canvas());
                var title = canvas.AddChild("Title");
                title.MakeRect().Stretch();
                title.Add(new Label { Text = "Merge Talvora", FontSize = 96, OutlineColor = new SKColor(0xFF5E3014), OutlineWidth = 8 });
            });
    }
}
