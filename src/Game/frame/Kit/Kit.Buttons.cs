using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace GameCore.Kit;

// Buttons: outline, darker lip, gradient face and gloss come with the art; pressed sinks 4
// units and loses the lip, hovered draws 8 % lighter, disabled turns grey.
public static partial class Kit
{
    static readonly ColorTint ButtonTint = new(SKColors.White, SKColors.White, SKColors.White, SKColors.White, FadeSeconds: 0)
    {
        HoverLighten = 0.08f,
    };

    public static Node Button(string name, ButtonColor color, string text, out Button button, float fontSize = 36) =>
        Button(name, color, out button, Text("Label", text, fontSize, out _).Inset(24, 18, 24, 8));

    /// <summary>A button of the kit holding any content, e.g. an icon and a price.</summary>
    public static Node Button(string name, ButtonColor color, out Button button, params Node[] content)
    {
        var art = $"Art/Ui/button_{color.ToString().ToLowerInvariant()}";
        var node = Box(name);
        var face = node.Add(new Image { Sprite = Art.Sprite(art), Type = ImageType.Sliced });
        var inside = Box("Content", content);
        node.Add(inside);
        button = node.Add(
            new Button
            {
                Target = face,
                Tint = ButtonTint,
                Sprites = new SpriteSwap(Pressed: Art.Sprite(art + "_pressed"), Disabled: Art.Sprite("Art/Ui/button_grey")),
                Press = PressOffset.Down(),
                PressTarget = inside,
            }
        );
        return node;
    }

    /// <summary>A big round wooden button with an icon and a caption under it, as the map, shop and backpack buttons.</summary>
    public static Node RoundButton(string name, string icon, string caption, out Button button, string ring = "Art/Ui/round_button")
    {
        var node = Box(name);
        var face = node.Add(new Image { Sprite = Art.Sprite(ring), PreserveAspect = true });
        var inside = Box("Content", Picture("Icon", icon, preserveAspect: true).Inset(36, 40, 36, 32));
        if (caption.Length > 0)
            inside.Add(Text("Caption", caption, 30).At(0.5f, 0, 0, 6, 220, 48));
        node.Add(inside);
        button = node.Add(
            new Button
            {
                Target = face,
                Tint = ButtonTint,
                Press = PressOffset.Down(),
                PressTarget = inside,
            }
        );
        return node;
    }
}
