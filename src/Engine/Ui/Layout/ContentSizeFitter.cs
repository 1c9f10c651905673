/*
 * Resizes a node to the sizes LayoutSizes.Of reports for it when FitSelf runs, which a linear
 * group triggers just before it places its children.
 */
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

public enum FitMode
{
    None,
    Min,
    Preferred,
}

/// <summary>Sizes its node to what its content asks, its text or its group's children, along each axis it fits.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelf
{
    public FitMode Horizontal
    {
        get;
        set => Change(ref field, value);
    }

    public FitMode Vertical
    {
        get;
        set => Change(ref field, value);
    }

    public void FitSelf(RectTransform rect)
    {
        var width = LayoutSizes.Current(Node, Axis.Horizontal);
        // Width is settled before height, because the height is asked at that width: text that
        // wraps at the new width gets the height its lines need there. An axis set to None passes
        // its current size through.
        if (Horizontal != FitMode.None)
            width = Pick(Horizontal, LayoutSizes.Of(Node, Axis.Horizontal, width));
        var height = Vertical == FitMode.None ? LayoutSizes.Current(Node, Axis.Vertical) : Pick(Vertical, LayoutSizes.Of(Node, Axis.Vertical, width));
        rect.SetSize(width, height);
    }

    static float Pick(FitMode mode, (float Min, float Preferred, float Flexible) sizes) => mode == FitMode.Min ? sizes.Min : sizes.Preferred;

    void Change(ref FitMode field, FitMode value)
    {
        if (field == value)
            return;
        field = value;
        if (IsAttached)
            Node.Rect?.MarkDirty();
    }
}
