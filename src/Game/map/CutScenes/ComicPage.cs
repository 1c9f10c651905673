using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.CutScenes;

/// <summary>
/// Builds one comic page: a 1920 by 1080 picture centred on the screen, put together from parts
/// placed by their top-left corner in page units (y down), each turning about its own pivot.
/// </summary>
public sealed class ComicPage
{
    public const float Width = 1920;
    public const float Height = 1080;
    const string Folder = "Art/Comic/";

    readonly Dictionary<Node, (float Left, float Top, float Height)> _boxes = [];

    public ComicPage(string name)
    {
        Root = new Node(name);
        Root.MakeRect().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        _boxes[Root] = (0, 0, Height);
    }

    public Node Root { get; }

    /// <summary>Places a part under the page or under another part, so that it moves with it.</summary>
    public Node Part(string art, float left, float top, float pivotX = float.NaN, float pivotY = float.NaN, Node? under = null)
    {
        var parent = under ?? Root;
        var box = _boxes[parent];
        var node = Kit.Picture(art, Folder + art);
        var area = node.Get<Image>()!.Sprite?.Area ?? default;
        var (width, height) = (area.Width, area.Height);
        var (px, py) = float.IsNaN(pivotX) ? (left + width / 2, top + height / 2) : (pivotX, pivotY);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(width > 0 ? (px - left) / width : 0.5f, height > 0 ? 1 - (py - top) / height : 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(px - box.Left, box.Top + box.Height - py);
        _boxes[node] = (left, top, height);
        parent.Add(node);
        return node;
    }

    public static Image Image(Node part) => part.Get<Image>()!;

    /// <summary>Sets a part's alpha, for the parts that fade in from nothing.</summary>
    public static Image Hidden(Node part)
    {
        var image = Image(part);
        image.Color = image.Color.WithAlpha(0);
        return image;
    }
}
