/*
 * Checks the row, column and grid layouts and the content size fitter by the rectangles they
 * produce. Each test builds a small tree under a canvas and reads Frame, which gives x, y, width
 * and height with y growing downwards. Most read it right after a change without stepping a frame,
 * so layout has to be up to date whenever it is read. The last test guards the opposite side: a
 * tree that has not changed must not be arranged again.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The default size leaves room to spare, so only tests about narrow or exact space pass their
    /// own.
    /// </summary>
    static Node Panel(TestRun run, float width = 1000, float height = 200) => run.Canvas().Box("Panel", width: width, height: height);

    [Fact]
    public void A_row_places_children_after_padding_with_spacing_and_skips_an_inactive_one()
    {
        using var run = new TestRun();
        var row = Panel(run);
        row.Add(new RowLayout { Padding = new Insets(10, 20, 10, 20), Spacing = 5 });
        var a = row.Rect("A", 100, 50);
        var hidden = row.Rect("Hidden", 300, 50);
        var b = row.Rect("B", 60, 40);
        hidden.SetActive(false);

        // A starts at the left and top padding, and B at 10 + 100 + 5 = 115: the inactive child
        // takes neither its width nor a gap.
        Assert.Equal((10f, 20f, 100f, 50f), a.Frame());
        Assert.Equal((115f, 20f, 60f, 40f), b.Frame());

        hidden.SetActive(true);
        // Once active it takes both, so B moves to 10 + 100 + 5 + 300 + 5 = 420.
        Assert.Equal((420f, 20f, 60f, 40f), b.Frame());
    }

    /// <summary>
    /// Two children of 60 leave 880 of 1000 spare, and a height of 50 leaves 150 of 200. Halves
    /// give 440 and 75. An alignment y of 0 means the bottom, so the second case has the full 150
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 440f, 75f)]
    [InlineData(1f, 0f, 880f, 150f)]
    public void Child_alignment_places_the_run_inside_the_spare_room(float ax, float ay, float x, float y)
    {
        using var run = new TestRun();
        var row = Panel(run);
        row.Add(new RowLayout { ChildAlignment = new Vector2(ax, ay) });
        var a = row.Rect("A", 60, 50);
        row.Rect("B", 60, 50);
        Assert.Equal((x, y, 60f, 50f), a.Frame());
    }

    [Fact]
    public void Controlled_sizes_come_from_preferred_sizes_and_spare_room_goes_to_the_flexible()
    {
        using var run = new TestRun();
        var row = Panel(run, width: 600, height: 100);
        row.Add(
            new RowLayout
            {
                ControlChildWidth = true,
                ControlChildHeight = true,
                Spacing = 10,
            }
        );
        var icon = row.Rect("Icon");
        icon.Add(new LayoutElement { PreferredWidth = 80 });
        var name = row.Rect("Name");
        name.Add(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 1 });
        var count = row.Rect("Count");
        count.Add(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 3 });

        // 600 - 20 spacing - 280 preferred leaves 300: a quarter to the name, three quarters to the count.
        Assert.Equal((0f, 0f, 80f, 100f), icon.Frame());
        Assert.Equal((90f, 0f, 175f, 100f), name.Frame());
        // Each starts where the one before ends plus the gap: 90 + 175 + 10 = 275, and 275 + 325
        // fills the 600 exactly. No element asks for a height, yet all take the row's full 100.
        Assert.Equal((275f, 0f, 325f, 100f), count.Frame());
    }

    [Fact]
    public void A_row_too_narrow_shrinks_controlled_children_towards_their_min()
    {
        using var run = new TestRun();
        var row = Panel(run, width: 300, height: 100);
        row.Add(new RowLayout { ControlChildWidth = true });
        var a = row.Rect("A");
        a.Add(new LayoutElement { MinWidth = 100, PreferredWidth = 200 });
        var b = row.Rect("B");
        b.Add(new LayoutElement { MinWidth = 100, PreferredWidth = 200 });
        // Preferred widths need 400 and minimums 200, so a row of 300 lies halfway and each child
        // gets 150, halfway between its own two.
        Assert.Equal(150f, a.Frame().Width);
        Assert.Equal(150f, b.Frame().X);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_then_down()
    {
        using var run = new TestRun();
        var grid = Panel(run, width: 330, height: 400);
        grid.Add(
            new GridLayout
            {
                CellSize = new Vector2(100, 80),
                Spacing = new Vector2(10, 20),
                Padding = new Insets(5, 5, 0, 0),
            }
        );
        var cells = Enumerable.Range(0, 5).Select(i => grid.Rect($"Cell{i}")).ToList();

        // Three cells end at 5 + 3 * 100 + 2 * 10 = 325, within 330; a fourth would not fit. The
        // next row starts 80 + 20 further down, at 105.
        Assert.Equal([(5f, 5f), (115f, 5f), (225f, 5f), (5f, 105f), (115f, 105f)], cells.Select(c => (c.Frame().X, c.Frame().Y)));
        // The children were given no size of their own; the grid sets it from CellSize.
        Assert.All(cells, c => Assert.Equal((100f, 80f), (c.Frame().Width, c.Frame().Height)));
    }

    [Fact]
    public void A_grid_with_fixed_columns_wraps_after_that_many()
    {
        using var run = new TestRun();
        var grid = Panel(run, width: 1000, height: 400);
        grid.Add(
            new GridLayout
            {
                CellSize = new Vector2(100, 100),
                Constraint = GridConstraint.FixedColumns,
                ConstraintCount = 2,
            }
        );
        var cells = Enumerable.Range(0, 3).Select(i => grid.Rect($"Cell{i}")).ToList();
        // The panel has room for ten such cells side by side, so only the fixed count can send the
        // third to a new row.
        Assert.Equal((0f, 100f), (cells[2].Frame().X, cells[2].Frame().Y));
    }

    [Fact]
    public void A_fitted_column_grows_with_its_wrapped_text_and_follows_a_text_change()
    {
        using var run = new TestRun();
        var column = run.Canvas().Box("Column", width: 300, height: 10);
        column.Add(
            new ColumnLayout
            {
                ControlChildWidth = true,
                ExpandChildWidth = true,
                ControlChildHeight = true,
                Padding = new Insets(10),
                Spacing = 4,
            }
        );
        // The fitter replaces the column's starting height of 10 with the height its content
        // needs.
        column.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var title = column.Rect("Title");
        var label = title.Add(new Label { Text = "Short", FontSize = 30 });
        var body = column.Rect("Body");
        body.Add(new LayoutElement { PreferredHeight = 50 });

        var oneLine = column.Frame().Height;
        // Title, gap of 4, body of 50, and padding of 10 above and below. The width of 280 is
        // likewise 300 less the padding on both sides.
        Assert.Equal(title.Frame().Height + 4 + 50 + 20, oneLine);
        Assert.Equal((10f, 10f, 280f), (title.Frame().X, title.Frame().Y, title.Frame().Width));

        label.Text = "A much longer line of text that has to wrap onto several lines here";
        // Growth of more than twice the font size shows that the text wrapped onto several lines,
        // and the body must have moved down by as much.
        Assert.True(column.Frame().Height > oneLine + 60);
        Assert.Equal(title.Frame().Y + title.Frame().Height + 4, body.Frame().Y);
    }

    [Fact]
    public void A_fitter_sizes_a_row_to_its_children()
    {
        using var run = new TestRun();
        var row = run.Canvas().Box("Row", width: 10, height: 10);
        row.Add(new RowLayout { Spacing = 10, Padding = new Insets(5) });
        row.Add(new ContentSizeFitter { Horizontal = FitMode.Preferred, Vertical = FitMode.Preferred });
        row.Rect("A", 100, 40);
        row.Rect("B", 50, 60);
        // Width adds up along the row, 100 + 10 + 50 + 10 of padding = 170, while height follows
        // the tallest child, 60 + 10 = 70.
        Assert.Equal((170f, 70f), (row.Frame().Width, row.Frame().Height));
    }

    /// <summary>
    /// Moves nothing and only counts how often layout asks it to arrange, which makes passes
    /// visible to the test.
    /// </summary>
    sealed class CountingGroup : Component, ILayoutGroup
    {
        public int Arranged;

        public void Arrange(RectTransform rect) => Arranged++;
    }

    [Fact]
    public void A_still_tree_is_not_laid_out_again_but_a_changed_size_is()
    {
        using var run = new TestRun();
        var row = Panel(run);
        var counter = row.Add<CountingGroup>();
        row.Add<RowLayout>();
        var element = row.Rect("A").Add(new LayoutElement());
        // The first snapshot settles the new tree, so the count kept as a baseline no longer
        // includes the building of it.
        run.Driver.Snapshot();
        var before = counter.Arranged;
        run.Step(3);
        run.Driver.Snapshot();
        Assert.Equal(before, counter.Arranged);

        element.PreferredWidth = 40;
        run.Driver.Snapshot();
        // A changed wish on a child reaches the groups on its parent, and costs one pass, not
        // several.
        Assert.Equal(before + 1, counter.Arranged);
    }
}
