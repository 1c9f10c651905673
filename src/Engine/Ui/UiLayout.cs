using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>Arranges a node's children before they are laid out, as row, column and grid groups do.</summary>
public interface ILayoutGroup
{
    void Arrange(RectTransform rect);
}

/// <summary>Sizes its own node from its content before the parent places it, as text and fitters do.</summary>
public interface ILayoutSelf
{
    void FitSelf(RectTransform rect);
}

internal static class UiLayout
{
    /// <summary>Lays out every UI child of the node, top down.</summary>
    public static void LayoutChildren(Node node)
    {
        var rect = node.Rect;
        if (rect is null)
            return;
        foreach (var component in node.Components)
            if (component is ILayoutGroup { } group && component.Enabled)
                group.Arrange(rect);
        foreach (var child in node.Children)
        {
            if (child.Rect is not { } childRect || !child.ActiveSelf)
                continue;
            foreach (var component in child.Components)
                if (component is ILayoutSelf { } self && component.Enabled)
                    self.FitSelf(childRect);
            childRect.Layout(rect.Size, rect.Pivot);
            LayoutChildren(child);
        }
    }
}
