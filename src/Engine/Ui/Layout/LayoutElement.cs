using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// Sets a node's min, preferred and flexible sizes for the layout group above it, overriding
/// what its text or own group would ask (a negative value leaves that one to them).
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    float _minWidth = -1,
        _minHeight = -1,
        _preferredWidth = -1,
        _preferredHeight = -1,
        _flexibleWidth = -1,
        _flexibleHeight = -1;
    bool _ignoreLayout;

    public float MinWidth
    {
        get => _minWidth;
        set => Change(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Change(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Change(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Change(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Change(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Change(ref _flexibleHeight, value);
    }

    /// <summary>Leaves the node out of its parent's group, placed by its own anchors.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value)
                return;
            _ignoreLayout = value;
            Dirty();
        }
    }

    public LayoutSize SizeAlong(Axis axis, float width) =>
        axis == Axis.Horizontal ? new(_minWidth, _preferredWidth, _flexibleWidth) : new(_minHeight, _preferredHeight, _flexibleHeight);

    void Change(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Dirty();
    }

    void Dirty()
    {
        if (IsAttached)
            Node.Rect?.MarkDirty();
    }
}
