/*
 * Drives scroll views through simulated pointer and wheel input and checks where the content ends
 * up. Two builders supply the scenes: a vertical list of buttons and a row of pages that snaps.
 * Each test takes a run from one of them, sends drags, flicks or wheel turns at window pixels,
 * steps frames so that motion can play out, then reads the normalized position, the content's
 * offset or the recorded events. The caller owns the returned run and disposes it.
 */
using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>A 400 × 300 window over a column of ten rows of 100, each a button.</summary>
    static (TestRun Run, ScrollView View, List<Node> Rows, List<string> Clicks) List(bool inertia = true)
    {
        // Ten rows of 100 make 1000 units of content, so 700 can scroll behind the 300-high
        // window. A normalized position of 1 is the top and 0 the bottom.
        var run = new TestRun();
        var view = ScrollView.Build(run.Canvas().Box("List", width: 400, height: 300));
        view.Inertia = inertia;
        var content = view.Content!.Node;
        content.Add(new ColumnLayout { ControlChildWidth = true, ExpandChildWidth = true });
        content.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var clicks = new List<string>();
        var rows = new List<Node>();
        for (var i = 0; i < 10; i++)
        {
            var row = content.Box($"Row{i}", width: 400, height: 100);
            // Declared inside the loop, so each handler keeps its own row's name.
            var name = row.Name;
            row.Add<Button>().Clicked += () => clicks.Add(name);
            rows.Add(row);
        }
        run.Step();
        return (run, view, rows, clicks);
    }

    /// <summary>
    /// Pointer input is in window pixels while layout is in canvas units, so distances are scaled
    /// by height, for horizontal drags too. With 720 pixels for 1080 units, 350 units become about
    /// 233 pixels.
    /// </summary>
    static float Units(TestRun run, float canvasUnits) => canvasUnits * run.Runtime.Screen.Height / Canvas.ReferenceHeight;

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_a_tap_on_a_row_still_clicks()
    {
        var (run, view, rows, clicks) = List(inertia: false);
        using var _ = run;
        Assert.Equal(1f, view.NormalizedPosition.Y);

        var start = rows[1].Pixel();
        // Window pixels count downwards, so subtracting from Y moves the finger up and shows lower
        // rows.
        run.Driver.Drag(start, start - new Vector2(0, Units(run, 350)));
        run.Step(30);

        // 700 units can scroll. The content follows from where the drag began, one step of
        // twelve (about 29 units) after the press: 321 units down from the top.
        Assert.Equal(1 - 350f * 11 / 12 / 700, view.NormalizedPosition.Y, 0.005f);
        // The drag began on a row's button, yet once the list scrolls the press must not end as a
        // click.
        Assert.Empty(clicks);

        // Row 5 covers 500 to 600 in the content. Scrolled by about 321, its centre lies some 229
        // below the window's top, so the tap can reach it.
        run.Tap(rows[5]);
        Assert.Equal(["Row5"], clicks);
    }

    [Fact]
    public void A_fling_coasts_on_and_slows_to_a_stop_within_the_ends()
    {
        var (run, view, rows, _) = List();
        using var __ = run;
        var start = rows[2].Pixel();
        // Only four frames for 150 units, so the pointer is still moving fast when it lets go.
        run.Driver.Drag(start, start - new Vector2(0, Units(run, 150)), frames: 4);
        var released = view.NormalizedPosition.Y;
        run.Step(10);
        // 0.05 of the 700-unit range means at least 35 units of coasting after release.
        Assert.True(view.NormalizedPosition.Y < released - 0.05f);
        run.Step(300);
        // The speed must reach exactly zero, not merely become small.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(view.NormalizedPosition.Y, 0f, 1f);
    }

    [Fact]
    public void Content_pulled_past_its_top_stretches_less_than_the_finger_and_springs_back()
    {
        var (run, view, rows, _) = List();
        using var __ = run;
        var content = view.Content!;
        var start = rows[0].Pixel();
        var pulled = Units(run, 200);
        // The pointer stays down, so the stretch is read before any spring back can start.
        run.Press(start).MoveHeld(start, start + new Vector2(0, pulled));
        // The offset is 0 at the top and turns negative when content is pulled down, hence the
        // minus sign. The upper bound of 199 is just under the 200 units the finger moved.
        var stretch = -content.AnchoredPosition.Y;
        Assert.InRange(stretch, 10f, 199f);

        run.Release(start + new Vector2(0, pulled)).Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_wheel_scrolls_by_steps_and_stops_at_the_end()
    {
        var (run, view, rows, _) = List();
        using var __ = run;
        var over = rows[0].Pixel();
        run.Driver.Wheel(-2, over);
        // Two notches give 160 units, so one notch is 80.
        Assert.Equal(160f, view.Content!.AnchoredPosition.Y, 0.5f);
        // Twenty notches would ask for 1600 more units; the offset stops at 700, and one notch
        // back then gives 620.
        run.Driver.Wheel(-20, over);
        Assert.Equal(0f, view.NormalizedPosition.Y, 0.001f);
        run.Driver.Wheel(1, over);
        Assert.Equal(620f, view.Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Scroll_to_brings_a_row_into_view_and_a_dragged_thumb_scrolls_the_list()
    {
        var (run, view, rows, _) = List();
        using var __ = run;
        view.ScrollTo(rows[6].Rect!);
        run.Step();
        // Row 6 ends 700 down; the window is 300 high.
        Assert.Equal(400f, view.Content!.AnchoredPosition.Y, 0.5f);

        // The list reaches 200 units right of its centre, so a 20-wide bar centred at 210 stands
        // just outside it and covers no row.
        var track = run.Scene.Find("List")!.Box("Bar", x: 210, width: 20, height: 300);
        var thumb = track.Box("Thumb", width: 20, height: 60);
        var bar = track.Add(new Scrollbar { Handle = thumb.Rect, Vertical = true });
        view.VerticalBar = bar;
        run.Step(2);
        // An offset of 400 out of 700 leaves both values at about 0.43.
        Assert.Equal(view.NormalizedPosition.Y, bar.Value, 0.01f);
        // The thumb's share is window over content: 300 / 1000.
        Assert.Equal(0.3f, bar.Size, 0.01f);

        var from = thumb.Pixel();
        // A vertical fraction of 0 is the track's bottom edge, which stands for the end of the
        // list.
        run.Driver.Drag(from, track.Pixel(0.5f, 0));
        run.Step();
        Assert.Equal(0f, view.NormalizedPosition.Y, 0.01f);
        Assert.Equal(0f, bar.Value, 0.01f);
    }

    /// <summary>Three pages side by side, each as wide as the 600-unit window.</summary>
    static (TestRun Run, ScrollView View, List<int> Pages) Pages()
    {
        // The content is 1800 units wide, and page n rests at an offset of -600 × n.
        var run = new TestRun();
        var view = ScrollView.Build(run.Canvas().Box("Shop", width: 600, height: 400), horizontal: true, vertical: false);
        view.Paging = true;
        var content = view.Content!.Node;
        content.Add(new RowLayout());
        content.Add(new ContentSizeFitter { Horizontal = FitMode.Preferred });
        for (var i = 0; i < 3; i++)
            content.Box($"Page{i}", width: 600, height: 400).Add<Button>();
        var pages = new List<int>();
        // Subscribed before the first step; the tests expect no entry for the page shown at the
        // start.
        view.PageChanged += pages.Add;
        run.Step();
        return (run, view, pages);
    }

    [Fact]
    public void A_quick_flick_goes_on_to_the_next_page_and_a_slow_short_drag_falls_back()
    {
        var (run, view, pages) = Pages();
        using var _ = run;
        var centre = view.Node.Pixel();
        // 120 units is only a fifth of a page, so it is the speed of three frames that carries it
        // on.
        run.Driver.Drag(centre, centre - new Vector2(Units(run, 120), 0), frames: 3);
        run.Step(40);
        Assert.Equal([1], pages);
        Assert.Equal(-600f, view.Content!.AnchoredPosition.X, 0.5f);

        // The same distance over forty frames is too slow for a flick, so page 1 returns and no
        // change is reported.
        run.Driver.Drag(centre, centre - new Vector2(Units(run, 120), 0), frames: 40);
        run.Step(40);
        Assert.Equal([1], pages);
        Assert.Equal(-600f, view.Content.AnchoredPosition.X, 0.5f);

        // Just as slow, but 400 of 600 units is past the halfway point, so the nearest page is now
        // the last.
        run.Driver.Drag(centre, centre - new Vector2(Units(run, 400), 0), frames: 40);
        run.Step(40);
        Assert.Equal([1, 2], pages);
    }

    [Fact]
    public void Going_to_a_page_glides_there_and_reports_when_it_has_settled()
    {
        var (run, view, pages) = Pages();
        using var _ = run;
        var settled = 0;
        view.Settled += () => settled++;
        // There is no page 5, so the request is held to the last index, 2. The change is reported
        // at once, before the glide, while settling is reported only when it ends.
        view.GoToPage(5);
        Assert.Equal([2], pages);
        run.Step(3);
        Assert.Equal(0, settled);
        run.Step(40);
        Assert.Equal(1, settled);
        Assert.Equal(-1200f, view.Content!.AnchoredPosition.X, 0.01f);

        // With paging on, a notch moves a whole page: one notch up goes from page 2 back to 1.
        run.Driver.Wheel(1, view.Node.Pixel());
        run.Step(40);
        Assert.Equal([2, 1], pages);
    }
}
