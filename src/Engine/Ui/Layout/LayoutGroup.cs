using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// The base of row, column and grid groups: padding, child alignment (fractions, y up: (0, 1) is
/// the top left), and placing a child by its top-left corner. Children that are inactive or ignore
/// layout are skipped. Groups arrange only when the canvas lays out, which is only after a change.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutGroup, ILayoutElement
{
    protected readonly List<Node> Placed = [];

    public Insets Padding
    {
        get;
        set => Change(ref field, value);
    }

    public Vector2 ChildAlignment
    {
        get;
        set => Change(ref field, value);
    } = new(0, 1);

    public abstract void Arrange(RectTransform rect);

    public abstract LayoutSize SizeAlong(Axis axis, float width);

    protected float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;

    /// <summary>Collects the children the group places, after letting each fit itself.</summary>
    protected void CollectChildren(bool fit)
    {
        Placed.Clear();
        foreach (var child in Node.Children)
        {
            if (!LayoutSizes.Takes(child))
                continue;
            if (fit)
                foreach (var component in child.Components)
                    if (component is ILayoutSelf self && component.Enabled)
                        self.FitSelf(child.Rect!);
            Placed.Add(child);
        }
    }

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top left (y down) with the given size.</summary>
    protected static void Place(Node child, float x, float y, float width, float height)
    {
        var rect = child.Rect!;
        var corner = new Vector2(0, 1);
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x + rect.Pivot.X * width, -(y + (1 - rect.Pivot.Y) * height));
    }

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (IsAttached)
            Node.Rect?.MarkDirty();
    }

    protected override void OnEnable() => Node.Rect?.MarkDirty();

    protected override void OnDisable() => Node.Rect?.MarkDirty();
}
