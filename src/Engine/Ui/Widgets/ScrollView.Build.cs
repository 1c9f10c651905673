using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

public sealed partial class ScrollView
{
    /// <summary>
    /// Makes the node a scroll view: a masked "Viewport" filling it, taking the pointer over its
    /// empty space, and a "Content" inside pinned to the viewport's top left, stretched across the
    /// axis that does not scroll. Children go under <see cref="Content"/>.
    /// </summary>
    public static ScrollView Build(Node node, bool horizontal = false, bool vertical = true)
    {
        node.MakeRect();
        var viewport = node.AddChild("Viewport");
        viewport.MakeRect().Stretch();
        viewport.Add<Mask>();
        viewport.Add<HitArea>();
        var content = viewport.AddChild("Content");
        var rect = content.MakeRect();
        rect.AnchorMin = new Vector2(0, horizontal && !vertical ? 0 : 1);
        rect.AnchorMax = new Vector2(vertical && !horizontal ? 1 : 0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return node.Add(
            new ScrollView
            {
                Viewport = viewport.Rect!,
                Content = rect,
                Horizontal = horizontal,
                Vertical = vertical,
            }
        );
    }
}
