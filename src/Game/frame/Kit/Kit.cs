using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace GameCore.Kit;

/// <summary>How text sits on what is behind it.</summary>
public enum TextStyle
{
    /// <summary>Dark brown on paper panels.</summary>
    OnPaper,

    /// <summary>White over a dark stroke a fifth of its size, on art and buttons.</summary>
    OnArt,
}

public enum ButtonColor
{
    Green,
    Red,
    Blue,
    Teal,
    Orange,
    Grey,
}

/// <summary>
/// The shared kit every screen is built from: rectangles, pictures, text, buttons, panels and
/// popup windows in the game's look. Builders return nodes not yet in a scene; the view that
/// calls them adds the result to its own node.
/// </summary>
public static partial class Kit
{
    /// <summary>The art of the current run.</summary>
    public static Art Art => (Runtime.Current ?? throw new InvalidOperationException("The kit builds inside a run.")).Services.Get<Art>();

    /// <summary>A rectangle filling its parent, holding the given children.</summary>
    public static Node Box(string name, params Node[] children)
    {
        var node = new Node(name);
        node.MakeRect().Stretch();
        foreach (var child in children)
            node.Add(child);
        return node;
    }

    /// <summary>A picture from the art; nine-sliced when the art has slices and <paramref name="sliced"/> is set.</summary>
    public static Node Picture(string name, string art, bool sliced = false, bool preserveAspect = false)
    {
        var node = Box(name);
        node.Add(
            new Image
            {
                Sprite = Art.Sprite(art),
                Type = sliced ? ImageType.Sliced : ImageType.Simple,
                PreserveAspect = preserveAspect,
                RaycastTarget = false,
            }
        );
        return node;
    }

    /// <summary>A picture the size of its art, one art unit to one canvas unit.</summary>
    public static Node NativePicture(string name, string art)
    {
        var node = Picture(name, art);
        if (Art.Sprite(art) is { } sprite)
            node.Rect!.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(sprite.Area.Width, sprite.Area.Height));
        return node;
    }

    /// <summary>A plain colour, e.g. the dimming layer.</summary>
    public static Node Fill(string name, SKColor color, bool blocksPointer = false)
    {
        var node = Box(name);
        node.Add(new Image { Color = color, RaycastTarget = blocksPointer });
        return node;
    }

    public static Node Text(string name, string text, float size, TextStyle style = TextStyle.OnArt, TextAlign align = TextAlign.Center) =>
        Text(name, text, size, out _, style, align);

    public static Node Text(
        string name,
        string text,
        float size,
        out Label label,
        TextStyle style = TextStyle.OnArt,
        TextAlign align = TextAlign.Center
    )
    {
        var node = Box(name);
        label = node.Add(
            new Label
            {
                Text = text,
                FontSize = size,
                Align = align,
                RaycastTarget = false,
                Color = style == TextStyle.OnPaper ? Palette.Ink : Palette.OnArt,
                OutlineColor = style == TextStyle.OnArt ? Palette.OnArtStroke : SKColors.Transparent,
                OutlineWidth = style == TextStyle.OnArt ? MathF.Max(2, size * 0.1f) : 0,
                ExtraBold = style == TextStyle.OnArt || size >= 40,
            }
        );
        return node;
    }

    /// <summary>Places a node at a point of its parent (0..1 each way, from the bottom left) with an offset and a size.</summary>
    public static Node At(this Node node, float x, float y, float offsetX, float offsetY, float width, float height)
    {
        node.MakeRect().Anchor(new Vector2(x, y), new Vector2(offsetX, offsetY), new Vector2(width, height));
        return node;
    }

    /// <summary>Fills the parent, inset by margins.</summary>
    public static Node Inset(this Node node, float left, float bottom, float right, float top)
    {
        node.MakeRect().Stretch(left, bottom, right, top);
        return node;
    }

    public static Node With(this Node node, params Node[] children)
    {
        foreach (var child in children)
            node.Add(child);
        return node;
    }
}
