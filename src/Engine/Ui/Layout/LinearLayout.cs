/*
 * Divides a group's rectangle among its children along a main axis, which the row and column
 * classes choose, and fits each child separately on the cross axis. Arrange collects the children,
 * runs Distribute for widths and then for heights, and places each child from the two results.
 * SizeAlong answers the opposite question, how much room the children want, and recurses through
 * LayoutSizes.Of into nested groups. The lists are scratch space reused between passes, with entry
 * i belonging to Placed[i].
 */
using System.Numerics;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// Lays children out one after another along an axis with <see cref="Spacing"/> between them.
/// With child size control it sizes them from their min, preferred and flexible sizes, and
/// with expand it hands spare room to every child; without, it keeps their own sizes.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    readonly List<(float Min, float Preferred, float Flexible)> _main = [];
    /// <summary>
    /// Final child widths, filled between the two Distribute calls of Arrange. The vertical pass
    /// reads them only when there is one per placed child, so Arrange must clear them first.
    /// </summary>
    readonly List<float> _widths = [];

    protected abstract Axis MainAxis { get; }

    public float Spacing
    {
        get;
        set => Change(ref field, value);
    }

    public bool ControlChildWidth
    {
        get;
        set => Change(ref field, value);
    }

    public bool ControlChildHeight
    {
        get;
        set => Change(ref field, value);
    }

    public bool ExpandChildWidth
    {
        get;
        set => Change(ref field, value);
    }

    public bool ExpandChildHeight
    {
        get;
        set => Change(ref field, value);
    }

    bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;

    bool Expands(Axis axis) => axis == Axis.Horizontal ? ExpandChildWidth : ExpandChildHeight;

    /// <summary>
    /// Flips the y-up vertical fraction, so that 0 means the start of either axis: left or top.
    /// </summary>
    float AlignmentAlong(Axis axis) => axis == Axis.Horizontal ? ChildAlignment.X : 1 - ChildAlignment.Y;

    float StartPadding(Axis axis) => axis == Axis.Horizontal ? Padding.Left : Padding.Top;

    public override void Arrange(RectTransform rect)
    {
        // Children fit themselves first, because an axis the group doesn't control reads their
        // current size below.
        CollectChildren(fit: true);
        _widths.Clear();
        // Widths first: wrapped text and nested groups need theirs to know their height.
        var horizontal = Distribute(Axis.Horizontal, rect.Size.X, rect.Size.X);
        for (var i = 0; i < Placed.Count; i++)
            _widths.Add(horizontal[i].Size);
        var vertical = Distribute(Axis.Vertical, rect.Size.Y, rect.Size.X);
        for (var i = 0; i < Placed.Count; i++)
            Place(Placed[i], horizontal[i].Position, vertical[i].Position, _widths[i], vertical[i].Size);
    }

    readonly List<(float Position, float Size)> _horizontal = [];
    readonly List<(float Position, float Size)> _vertical = [];

    List<(float Position, float Size)> Distribute(Axis axis, float length, float width)
    {
        var result = axis == Axis.Horizontal ? _horizontal : _vertical;
        result.Clear();
        _main.Clear();
        var control = Controls(axis);
        var expand = Expands(axis);
        foreach (var child in Placed)
        {
            // _main gains one entry per child, so its count is the index of the child being
            // measured.
            var childWidth = axis == Axis.Vertical && _widths.Count == Placed.Count ? _widths[_main.Count] : width;
            var (min, preferred, flexible) = LayoutSizes.Of(child, axis, childWidth);
            // Equal min and preferred leave nothing to shrink, so the child keeps its size even
            // when room is short.
            if (!control)
                min = preferred = LayoutSizes.Current(child, axis);
            if (expand)
                flexible = MathF.Max(flexible, 1);
            _main.Add((min, preferred, flexible));
        }
        var inner = length - PaddingAlong(axis);
        if (axis == MainAxis)
            DistributeMain(result, inner, StartPadding(axis), control, AlignmentAlong(axis));
        else
            foreach (var (min, preferred, flexible) in _main)
            {
                // A flexible child fills the cross axis; another takes its preferred size, less
                // when room is short, but not below its min. With min 50 and preferred 120, an
                // inner size of 200 gives 120, 80 gives 80 and 30 gives 50. Clamp throws if min
                // exceeds preferred, which LayoutSizes.Of rules out.
                var size = control ? (flexible > 0 ? MathF.Max(min, inner) : Math.Clamp(inner, min, preferred)) : preferred;
                result.Add((StartPadding(axis) + (inner - size) * AlignmentAlong(axis), size));
            }
        return result;
    }

    void DistributeMain(List<(float Position, float Size)> result, float inner, float start, bool control, float alignment)
    {
        float totalMin = 0,
            totalPreferred = 0,
            totalFlexible = 0;
        foreach (var (min, preferred, flexible) in _main)
        {
            totalMin += min;
            totalPreferred += preferred;
            totalFlexible += flexible;
        }
        var available = inner - Spacing * Math.Max(0, _main.Count - 1);
        // The share of the way from min to preferred that fits. Two children with min 50 and
        // preferred 150 in 240 units give (240 - 100) / (300 - 100) = 0.7, so each gets 120. Below
        // the total min it is 0, and the run overflows its end at min sizes.
        var shrink = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var spare = MathF.Max(0, available - totalPreferred);
        // Spare room goes to flexible children; with none to take it, alignment places the run.
        var used = 0f;
        foreach (var (min, preferred, flexible) in _main)
            used += available < totalPreferred ? min + (preferred - min) * shrink : preferred;
        // Flexible children use up the spare room, so the run then starts at the padding.
        var position = start + (totalFlexible > 0 ? 0 : MathF.Max(0, available - used) * alignment);
        foreach (var (min, preferred, flexible) in _main)
        {
            var size = available < totalPreferred ? min + (preferred - min) * shrink : preferred;
            // Spare room is split by weight: 200 spare units between weights 1 and 3 add 50 and
            // 150. When room is short, spare is 0 and the slot is just the size.
            var slot = size + (totalFlexible > 0 ? spare * flexible / totalFlexible : 0);
            if (control)
            {
                result.Add((position, slot));
            }
            else
            {
                // A child whose size is its own sits in its share of the room by the alignment.
                var cross = slot - size;
                result.Add((position + cross * alignment, size));
            }
            position += slot + Spacing;
        }
    }

    public override LayoutSize SizeAlong(Axis axis, float width)
    {
        // Measuring must not resize children, so they are collected without fitting.
        CollectChildren(fit: false);
        float min = 0,
            preferred = 0,
            flexible = -1;
        var inner = width - PaddingAlong(Axis.Horizontal);
        for (var i = 0; i < Placed.Count; i++)
        {
            var child = Placed[i];
            // A column that controls width measures every child at its inner width, so wrapped
            // text reports a matching height; otherwise each child is measured at its preferred
            // width.
            var childWidth = ControlChildWidth && MainAxis == Axis.Vertical ? inner : LayoutSizes.Of(child, Axis.Horizontal, inner).Preferred;
            var (childMin, childPreferred, childFlexible) = LayoutSizes.Of(child, axis, childWidth);
            if (!Controls(axis))
                childMin = childPreferred = LayoutSizes.Current(child, axis);
            if (axis == MainAxis)
            {
                min += childMin;
                preferred += childPreferred;
            }
            else
            {
                min = MathF.Max(min, childMin);
                preferred = MathF.Max(preferred, childPreferred);
            }
            // The group passes on its children's largest positive weight, not their sum; with none
            // it stays at -1, which has no say.
            flexible = MathF.Max(flexible, childFlexible > 0 ? childFlexible : -1);
        }
        // Gaps lie only between children, so an empty group asks for its padding alone.
        if (axis == MainAxis && Placed.Count > 1)
        {
            min += Spacing * (Placed.Count - 1);
            preferred += Spacing * (Placed.Count - 1);
        }
        var padding = PaddingAlong(axis);
        return new LayoutSize(min + padding, preferred + padding, flexible);
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class RowLayout : LinearLayout
{
    protected override Axis MainAxis => Axis.Horizontal;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class ColumnLayout : LinearLayout
{
    protected override Axis MainAxis => Axis.Vertical;
}
