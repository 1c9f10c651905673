using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>What a node asks of a layout group along one axis; a negative value has no say.</summary>
public readonly record struct LayoutSize(float Min = -1, float Preferred = -1, float Flexible = -1);

/// <summary>
/// Tells layout groups and fitters how big a node would like to be: text by its measure, a group
/// by its children, a <see cref="LayoutElement"/> by what it is set to.
/// </summary>
public interface ILayoutElement
{
    /// <summary>The sizes along an axis; for the vertical one, at the given width.</summary>
    LayoutSize SizeAlong(Axis axis, float width);
}

/// <summary>Combines the layout elements of a node: a <see cref="LayoutElement"/> overrides, others give the largest.</summary>
public static class LayoutSizes
{
    /// <summary>
    /// Min, preferred and flexible size of the node along an axis. With nothing to say, its
    /// preferred size is the size it has, its min and flexible 0.
    /// </summary>
    public static (float Min, float Preferred, float Flexible) Of(Node node, Axis axis, float width)
    {
        float min = -1,
            preferred = -1,
            flexible = -1;
        LayoutSize own = default;
        var hasOwn = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed)
                continue;
            var size = element.SizeAlong(axis, width);
            if (element is LayoutElement)
            {
                own = size;
                hasOwn = true;
                continue;
            }
            min = MathF.Max(min, size.Min);
            preferred = MathF.Max(preferred, size.Preferred);
            flexible = MathF.Max(flexible, size.Flexible);
        }
        if (hasOwn)
        {
            if (own.Min >= 0)
                min = own.Min;
            if (own.Preferred >= 0)
                preferred = own.Preferred;
            if (own.Flexible >= 0)
                flexible = own.Flexible;
        }
        min = MathF.Max(0, min);
        if (preferred < 0)
            preferred = Current(node, axis);
        return (min, MathF.Max(min, preferred), MathF.Max(0, flexible));
    }

    /// <summary>The size the node's rectangle has inside its parent, along an axis.</summary>
    public static float Current(Node node, Axis axis)
    {
        var rect = node.Rect;
        if (rect is null)
            return 0;
        var parent = node.Parent?.Rect?.Size ?? Vector2.Zero;
        var size = (rect.AnchorMax - rect.AnchorMin) * parent + rect.SizeDelta;
        return MathF.Max(0, axis == Axis.Horizontal ? size.X : size.Y);
    }

    /// <summary>True for a child that layout groups place: active, with a rectangle, not ignoring layout.</summary>
    public static bool Takes(Node child) =>
        child.ActiveSelf && !child.IsDestroyed && child.Rect is not null && child.Get<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
