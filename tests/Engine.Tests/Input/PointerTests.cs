/*
 * Plays pointer input through a whole TestRun and checks who hears of it, in what order. Scene()
 * builds a world collider with a UI panel in front, each with a recorder that appends the name of
 * every call to a list the test reads afterwards. Input comes either as whole gestures from
 * run.Driver or as single events queued on Runtime.Input, which take effect when a frame is
 * stepped. Each test disposes its own run.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Input;

public class PointerTests
{
    /// <summary>
    /// The handlers write to one list, so a test can check the order of calls across the different
    /// interfaces as well as their number.
    /// </summary>
    sealed class UiRecorder(List<string> calls)
        : Component,
            IPointerDownHandler,
            IPointerUpHandler,
            IPointerClickHandler,
            IDragHandler,
            IBeginDragHandler,
            IEndDragHandler
    {
        public void OnPointerDown(PointerEvent e) => calls.Add("down");

        public void OnPointerUp(PointerEvent e) => calls.Add("up");

        public void OnPointerClick(PointerEvent e) => calls.Add("click");

        public void OnBeginDrag(PointerEvent e) => calls.Add("begin");

        public void OnDrag(PointerEvent e) => calls.Add("drag");

        public void OnEndDrag(PointerEvent e) => calls.Add("end");
    }

    sealed class WorldRecorder(List<string> calls) : Component, IColliderPointerHandler
    {
        public void OnPointerPressed() => calls.Add("pressed");

        public void OnPointerDragged() => calls.Add("dragged");

        public void OnPointerReleased() => calls.Add("released");

        public void OnPointerClick() => calls.Add("click");

        public void OnPointerExit() => calls.Add("exit");
    }

    /// <summary>A 1280x720 run: a world collider over the whole view, and a 200x200 UI panel in the middle of the canvas.</summary>
    static (TestRun Run, List<string> Ui, List<string> World) Scene()
    {
        var ui = new List<string>();
        var world = new List<string>();
        var run = new TestRun(scene =>
        {
            // The collider can only be hit through a camera, which turns window pixels into world
            // positions. The board's 100 units far exceed the few the camera sees.
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5 });
            var board = scene.CreateNode("Board");
            board.Add(new BoxCollider { Size = new Vector2(100, 100) });
            board.Add(new WorldRecorder(world));
            var canvas = scene.CreateNode("Canvas");
            canvas.Add(new Canvas());
            var panel = canvas.AddChild("Panel");
            panel.MakeRect().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            panel.Add(new Image());
            panel.Add(new UiRecorder(ui));
        });
        return (run, ui, world);
    }

    /// <summary>
    /// The exact centre of the 1280x720 window, where the panel is anchored, so it hits the panel
    /// whatever the canvas scale.
    /// </summary>
    static readonly Vector2 OnPanel = new(640, 360);
    static readonly Vector2 OffPanel = new(100, 100);

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_click_and_the_ui_keeps_it_from_the_world()
    {
        var (run, ui, world) = Scene();
        // The run arrives inside a tuple, which cannot be declared with using, so this second
        // variable is what disposes it when the test ends.
        using var _ = run;
        run.Driver.Tap(OnPanel);
        Assert.Equal(["down", "up", "click"], ui);
        Assert.Empty(world);
    }

    [Fact]
    public void The_world_gets_pressed_dragged_each_frame_and_released()
    {
        var (run, ui, world) = Scene();
        using var _ = run;
        run.Driver.Drag(OffPanel, OffPanel + new Vector2(50, 0), frames: 3);
        Assert.Empty(ui);
        Assert.Equal("pressed", world[0]);
        // The world still gets a click after a drag, because the press ended over the same
        // collider. The UI treats a drag differently: there it rules the click out.
        Assert.Equal(["released", "click"], world.TakeLast(2));
        // A lower bound, since the press and release frames may add calls of their own to the
        // three frames of movement.
        Assert.True(world.Count(call => call == "dragged") >= 3);
    }

    [Fact]
    public void A_drag_is_not_a_click_even_when_it_ends_on_the_same_node()
    {
        var (run, ui, _) = Scene();
        using var __ = run;
        run.Driver.Drag(OnPanel, OnPanel + new Vector2(60, 0), frames: 4);
        Assert.DoesNotContain("click", ui);
        Assert.Equal(["down", "begin"], ui.Take(2));
        Assert.Contains("drag", ui);
        // The release is reported before the end of the drag, so a handler for "up" runs while the
        // drag is still open.
        Assert.Equal(["up", "end"], ui.TakeLast(2));
    }

    [Fact]
    public void Losing_focus_mid_drag_releases_the_press()
    {
        var (run, _, world) = Scene();
        using var __ = run;
        run.Runtime.Input.Enqueue(new PointerMove(0, OffPanel));
        run.Runtime.Input.Enqueue(new PointerDown(0, OffPanel));
        // The press must be handled in a frame of its own before focus goes; otherwise this would
        // test a press still in the queue.
        run.Step();
        run.Runtime.SetFocused(false);
        run.Step();
        // Exit and drag calls may surround the release and don't matter here, so they are passed
        // over to find the last call that does.
        Assert.Equal("released", world.Last(call => call != "exit" && call != "dragged"));
        // Emptying the list means that a "dragged" found after three more frames can only come
        // from a press that was not let go.
        world.Clear();
        run.Step(3);
        Assert.DoesNotContain("dragged", world);
    }

    [Fact]
    public void A_collider_is_clicked_only_when_the_press_ends_over_it()
    {
        var (run, _, world) = Scene();
        using var __ = run;
        run.Driver.Tap(OffPanel);
        Assert.Equal(["pressed", "released", "click"], world.Where(call => call is "pressed" or "released" or "click"));
        world.Clear();
        // The board also lies under the panel's pixels, but the panel is in front there, so the
        // press does not end over the collider and no click follows.
        run.Driver.Drag(OffPanel, OnPanel, frames: 3);
        Assert.DoesNotContain("click", world);
    }

    [Fact]
    public void Losing_focus_releases_even_a_press_still_waiting_in_the_queue()
    {
        var (run, _, world) = Scene();
        using var __ = run;
        run.Runtime.Input.Enqueue(new PointerMove(0, OffPanel));
        run.Runtime.Input.Enqueue(new PointerDown(0, OffPanel));
        // No frame is stepped between the queued press and the loss of focus, so the press has not
        // been handled yet. It must still come out as one matched pair of pressed and released.
        run.Runtime.SetFocused(false);
        run.Step(3);
        Assert.Equal(1, world.Count(call => call == "pressed"));
        Assert.Equal(1, world.Count(call => call == "released"));
        // SkipWhile drops everything before the release, so only drags that come after it fail the
        // test.
        Assert.DoesNotContain("dragged", world.SkipWhile(call => call != "released"));
    }

    [Fact]
    public void Two_fingers_are_two_touches_with_their_own_movement()
    {
        var (run, _, _) = Scene();
        using var __ = run;
        var input = run.Runtime.Input;
        input.Enqueue(new PointerDown(1, new Vector2(100, 100)));
        input.Enqueue(new PointerDown(2, new Vector2(300, 100)));
        // This frame takes in both presses, so the next frame's deltas hold only the moves: 80 -
        // 100 = -20 and 320 - 300 = 20.
        run.Step();
        input.Enqueue(new PointerMove(1, new Vector2(80, 100)));
        input.Enqueue(new PointerMove(2, new Vector2(320, 100)));
        Touch[] seen = [];
        // The touches are copied during the frame's update, so the test compares what game code
        // would see in that frame.
        run.Runtime.Updated.Add(r => seen = [.. r.Input.Touches]);
        run.Step();
        Assert.Equal(2, seen.Length);
        Assert.Equal(new Vector2(-20, 0), seen.Single(t => t.Pointer == 1).Delta);
        Assert.Equal(new Vector2(20, 0), seen.Single(t => t.Pointer == 2).Delta);
    }

    [Fact]
    public void A_touch_counts_while_held_and_in_its_release_frame_and_a_hovering_mouse_is_none()
    {
        var (run, _, _) = Scene();
        using var __ = run;
        var input = run.Runtime.Input;
        var seen = new List<int>();
        // One count is added per frame, so the four steps below (hover, press, release, hover)
        // line up with the four numbers expected at the end.
        run.Runtime.Updated.Add(r => seen.Add(r.Input.Touches.Count(t => t.Pointer == 0)));
        input.Enqueue(new PointerMove(0, new Vector2(10, 10)));
        run.Step();
        input.Enqueue(new PointerDown(0, new Vector2(10, 10)));
        run.Step();
        input.Enqueue(new PointerUp(0, new Vector2(10, 10)));
        run.Step();
        input.Enqueue(new PointerMove(0, new Vector2(40, 10)));
        run.Step();
        Assert.Equal([0, 1, 1, 0], seen);
    }

    [Fact]
    public void A_hidden_panel_lets_the_pointer_through_and_is_no_target()
    {
        var (run, ui, world) = Scene();
        using var _ = run;
        // Finding the panel here first gives the last check its meaning: the name is gone because
        // the panel was hidden, not because it was never listed.
        Assert.Contains("Panel", Targets.Names(run.Runtime));
        run.Scene.Find("Panel")!.SetActive(false);
        run.Driver.Tap(OnPanel);
        Assert.Empty(ui);
        Assert.Contains("pressed", world);
        Assert.DoesNotContain("Panel", Targets.Names(run.Runtime));
    }
}
