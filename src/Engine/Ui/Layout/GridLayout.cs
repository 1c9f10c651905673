/*
 * Arranges children in equal cells whose size comes from the grid, not from the children. Shape
 * turns the child count, the width and the constraint into columns and rows; Arrange places cells
 * from that, and SizeAlong reports the room the same shape needs to whoever sizes the group. Both
 * refill the shared Placed list first, so its contents hold only for the call in progress.
 */
using System.Numerics;

namespace MergeTalvora.Engine.Ui;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumns,
    FixedRows,
}

/// <summary>
/// Places children in cells of one size, filling rows left to right from the top, the block
/// of cells aligned inside the padding by the child alignment.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => Change(ref field, value);
    } = new(100, 100);

    public Vector2 Spacing
    {
        get;
        set => Change(ref field, value);
    }

    public GridConstraint Constraint
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The number of columns or rows a fixed constraint keeps.</summary>
    public int ConstraintCount
    {
        get;
        // At least 1, since Shape divides by this count.
        set => Change(ref field, Math.Max(1, value));
    } = 1;

    (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0)
            return (0, 0);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumns:
                columns = ConstraintCount;
                break;
            case GridConstraint.FixedRows:
                columns = (count + ConstraintCount - 1) / ConstraintCount;
                break;
            default:
                var inner = width - PaddingAlong(Axis.Horizontal);
                // n columns need n cells but only n - 1 gaps, so one gap is added to the width
                // before dividing. With cells of 100 and gaps of 10, an inner width of 320 gives
                // 330 / 110 = 3; the 0.001 keeps rounding error from turning such an exact fit
                // into 2.
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        // Columns without a child are dropped, so alignment works on the cells in use.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    public override void Arrange(RectTransform rect)
    {
        CollectChildren(fit: false);
        var (columns, rows) = Shape(Placed.Count, rect.Size.X);
        if (columns == 0)
            return;
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var left = Padding.Left + (rect.Size.X - PaddingAlong(Axis.Horizontal) - block.X) * ChildAlignment.X;
        // ChildAlignment.Y counts up from the bottom while Place measures down from the top, hence
        // the 1 - Y.
        var top = Padding.Top + (rect.Size.Y - PaddingAlong(Axis.Vertical) - block.Y) * (1 - ChildAlignment.Y);
        for (var i = 0; i < Placed.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(Placed[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    public override LayoutSize SizeAlong(Axis axis, float width)
    {
        CollectChildren(fit: false);
        if (axis == Axis.Horizontal)
        {
            // A flexible grid asks for one row holding every child and accepts a single column as
            // its minimum.
            var columns = Constraint == GridConstraint.Flexible ? Placed.Count : Shape(Placed.Count, width).Columns;
            var minColumns = Constraint == GridConstraint.Flexible ? Math.Min(1, Placed.Count) : columns;
            return new LayoutSize(
                Length(minColumns, CellSize.X, Spacing.X) + PaddingAlong(axis),
                Length(columns, CellSize.X, Spacing.X) + PaddingAlong(axis)
            );
        }
        var rows = Shape(Placed.Count, width).Rows;
        var height = Length(rows, CellSize.Y, Spacing.Y) + PaddingAlong(axis);
        return new LayoutSize(height, height);
    }

    static float Length(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;
}
