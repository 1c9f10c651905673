/*
 * Checks how a Button answers the pointer: its clicks, its state, its tint and its sinking while
 * pressed. Fixture puts one button on a canvas in a fresh TestRun and collects its clicks in a
 * list; the tests then drive the pointer through the run's helpers and read the state back. Each
 * test owns the run it receives and must dispose it.
 */
using System.Numerics;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// With no fade, a new tint is in place at once and can be compared right after the pointer
    /// moves. The four colours differ, so each state can be told from the others.
    /// </summary>
    static readonly ColorTint Look = new(
        SKColors.White,
        new SKColor(240, 240, 240),
        new SKColor(200, 200, 200),
        new SKColor(128, 128, 128),
        FadeSeconds: 0
    );

    static (TestRun Run, Button Button, List<string> Clicks) Fixture()
    {
        var run = new TestRun();
        var node = run.Canvas().Box("Play");
        var button = node.Add(new Button { Tint = Look, Press = PressOffset.Down() });
        var clicks = new List<string>();
        button.Clicked += () => clicks.Add("click");
        // Lets a frame pass with the button in place before a test touches it.
        run.Step();
        return (run, button, clicks);
    }

    [Fact]
    public void A_tap_clicks_once()
    {
        var (run, button, clicks) = Fixture();
        using var _ = run;
        run.Tap(button.Node);
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void Hovering_and_pressing_change_the_look_and_the_press_sinks_it_until_release()
    {
        var (run, button, _) = Fixture();
        using var __ = run;
        var image = button.Node.Require<Image>();
        var centre = button.Node.Pixel();
        // Taken before the pointer arrives, as the position a release must restore.
        var rest = button.Node.Rect!.AnchoredPosition;

        run.Hover(centre);
        Assert.Equal(SelectionState.Hover, button.State);
        Assert.Equal(Look.Hover, image.Tint);

        run.Press(centre);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(Look.Pressed, image.Tint);
        // Anchored positions grow upwards, so sinking by four units is a negative y.
        Assert.Equal(rest + new Vector2(0, -4), button.Node.Rect.AnchoredPosition);

        run.Release(centre);
        // The pointer is still over the button after the release, so it returns to Hover and not
        // to Normal.
        Assert.Equal(SelectionState.Hover, button.State);
        Assert.Equal(rest, button.Node.Rect.AnchoredPosition);

        run.Hover(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Look.Normal, image.Tint);
    }

    [Fact]
    public void A_fading_tint_reaches_its_colour_within_its_time()
    {
        var (run, button, _) = Fixture();
        using var __ = run;
        // A tenth of a second is about six frames, so the colour must still be on its way just
        // after the press and exact six frames later.
        button.Tint = Look with { FadeSeconds = 0.1f };
        var image = button.Node.Require<Image>();
        run.Press(button.Node.Pixel());
        Assert.NotEqual(Look.Pressed, image.Tint);
        run.Step(6);
        Assert.Equal(Look.Pressed, image.Tint);
    }

    [Fact]
    public void A_disabled_button_looks_disabled_and_ignores_taps_as_it_does_under_a_group_that_is_not_interactable()
    {
        var (run, button, clicks) = Fixture();
        using var _ = run;
        button.Interactable = false;
        run.Tap(button.Node);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(Look.Disabled, button.Node.Require<Image>().Tint);

        button.Interactable = true;
        // The group sits on the button's parent, so being interactable depends on the ancestors as
        // well as on the button's own setting.
        var group = button.Node.Parent!.Add(new CanvasGroup { Interactable = false });
        run.Tap(button.Node);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        run.Tap(button.Node);
        // Three taps were made, and only the last found both the button and the group
        // interactable.
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void A_press_dragged_off_the_button_does_not_click_even_when_it_comes_back()
    {
        var (run, button, clicks) = Fixture();
        using var _ = run;
        var centre = button.Node.Pixel();
        var away = centre + new Vector2(0, 200);

        run.Driver.Drag(centre, away);
        // The first drag ends off the button. This one leaves, returns and is released over the
        // centre, and still does not click, because leaving gave up the press.
        run.Press(centre).MoveHeld(centre, away).MoveHeld(away, centre).Release(centre);

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Hover, button.State);
    }

    [Fact]
    public void A_disabled_component_takes_no_clicks_and_drops_its_pressed_look()
    {
        var (run, button, clicks) = Fixture();
        using var _ = run;
        var image = button.Node.Require<Image>();
        run.Press(button.Node.Pixel());
        button.Enabled = false;
        // No frame is stepped in between, so switching the component off restores the tint at
        // once. It goes to white, not to the grey of a button that is merely not interactable.
        Assert.Equal(SKColors.White, image.Tint);
        // Neither the release of the press already under way nor a whole new tap may click.
        run.Release(button.Node.Pixel()).Tap(button.Node);
        Assert.Empty(clicks);
    }
}
