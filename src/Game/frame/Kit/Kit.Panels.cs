using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace GameCore.Kit;

// Panels and windows: a wood rim around recessed paper, a red ribbon for the title and a
// red close button at the top right corner.
public static partial class Kit
{
    /// <summary>A wooden panel with paper inside; content is inset past the rim.</summary>
    public static Node Panel(string name, params Node[] content) =>
        Box(name, Picture("Frame", "Art/Ui/panel", sliced: true), Box("Content", content).Inset(30, 38, 30, 30));

    /// <summary>A popup window: the thick frame, the title ribbon across its top and a close button.</summary>
    public static Node Window(string title, float width, float height, out Button close, params Node[] content)
    {
        var window = Box("Window").At(0.5f, 0.5f, 0, 0, width, height);
        window.Add(Picture("Frame", "Art/Ui/popup", sliced: true));
        window.Add(Box("Content", content).Inset(60, 62, 60, 110));
        var ribbon = Picture("Ribbon", "Art/Ui/ribbon_title", sliced: true)
            .At(0.5f, 1, 0, 36, MathF.Min(width - 40, MathF.Max(520, title.Length * 34 + 300)), 172);
        ribbon.Add(Text("Title", title, 60).Inset(140, 80, 140, 24));
        window.Add(ribbon);
        window.Add(RoundCloseButton(out close).At(1, 1, -34, -34, 104, 104));
        return window;
    }

    public static Node RoundCloseButton(out Button button)
    {
        var node = Box("Exit");
        var face = node.Add(new Image { Sprite = Art.Sprite("Art/Icons/close"), PreserveAspect = true });
        button = node.Add(
            new Button
            {
                Target = face,
                Tint = ButtonTint,
                Press = PressOffset.Down(),
            }
        );
        return node;
    }

    /// <summary>A progress bar: a frame, a fill that grows from the left, and the percentage inside.</summary>
    public static Node ProgressBar(
        string name,
        out Image fill,
        out Label percent,
        string frameArt = "Art/Ui/progress_frame",
        string fillArt = "Art/Ui/progress_fill"
    )
    {
        var bar = Box(name);
        bar.Add(Picture("Frame", frameArt, sliced: true));
        var fillNode = Box("Fill").Inset(11, 17, 11, 11);
        fill = fillNode.Add(
            new Image
            {
                Sprite = Art.Sprite(fillArt),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0,
                RaycastTarget = false,
            }
        );
        bar.Add(fillNode);
        bar.Add(Text("Percent", "0%", 30, out percent).Inset(0, 6, 0, 0));
        return bar;
    }
}
