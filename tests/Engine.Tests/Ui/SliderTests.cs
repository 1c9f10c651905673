/*
 * Operates sliders with drags and taps at fractions of their own rectangle, then compares the
 * value with where the handle and fill are drawn. One test covers a horizontal slider in whole
 * numbers, the other a vertical one that is then disabled.
 */
using System.Numerics;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void Dragging_the_handle_past_the_end_stops_at_max_and_a_press_on_the_track_jumps_there_in_whole_numbers()
    {
        using var run = new TestRun();
        var node = run.Canvas().Box("Volume", width: 500, height: 40);
        var fill = node.Box("Fill");
        var handle = node.Box("Handle", width: 40, height: 40);
        var slider = node.Add(
            new Slider
            {
                Min = 0,
                Max = 10,
                WholeNumbers = true,
                Fill = fill.Rect,
                Handle = handle.Rect,
            }
        );
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        run.Step();
        // At the minimum the handle's centre lies on the track's left edge.
        Assert.Equal(node.Pixel(0, 0.5f).X, handle.Pixel().X, 0.5f);

        // 1.4 is well past the right edge, so the value has to be held at the maximum.
        run.Driver.Drag(handle.Pixel(), node.Pixel(1.4f, 0.5f));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(node.Pixel(1, 0.5f).X, handle.Pixel().X, 0.5f);
        Assert.Equal(node.Frame().Width, fill.Frame().Width);
        // Many frames of the drag round to the same whole number; each value may be reported only
        // once.
        Assert.Equal(values.Distinct().Count(), values.Count);

        // 0.32 of 0 to 10 is 3.2, which rounds to 3, and the fill takes 3/10 of 500 units.
        run.Driver.Tap(node.Pixel(0.32f, 0.5f));
        Assert.Equal(3f, slider.Value);
        Assert.Equal(150f, fill.Frame().Width);
    }

    [Fact]
    public void A_vertical_slider_reads_bottom_to_top_and_a_disabled_one_keeps_its_value()
    {
        using var run = new TestRun();
        var node = run.Canvas().Box("Zoom", width: 40, height: 400);
        var slider = node.Add(
            new Slider
            {
                Direction = SliderDirection.BottomToTop,
                Min = 1,
                Max = 3,
            }
        );
        run.Step();
        run.Driver.Tap(node.Pixel(0.5f, 0.75f));
        // Three quarters of the way up from 1 to 3: 1 + 0.75 × 2.
        Assert.Equal(2.5f, slider.Value, 0.01f);

        slider.Interactable = false;
        // On an enabled slider this drag to the bottom would bring the value down to 1.
        run.Driver.Drag(node.Pixel(0.5f, 0.75f), node.Pixel(0.5f, 0), frames: 4);
        Assert.Equal(2.5f, slider.Value, 0.01f);
    }
}
