/*
 * Checks how CameraController places, drags, zooms and locks the map camera. The constructor calls
 * MakeCamera, which builds a camera node in the MapFixture's scene and initializes the controller
 * with map data. Tests then send pointer and wheel input through the run, or call the controller
 * inside _map.Do, advance frames, and read back position, size or lock state. At the starting size
 * of 4 the 720 pixels of height span 8 units, which is the 90 pixels a unit the drag figures rest
 * on.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.Data;

namespace MergeTalvora.Tests.map;

/// <summary>The map camera on a 16:9 screen of 1280 by 720 pixels over a map of 32 by 24 cells of one unit.</summary>
public sealed class CameraTests : IDisposable
{
    readonly MapFixture _map = new();
    /// <summary>
    /// Set by MakeCamera, which the last test calls a second time after destroying the first
    /// camera's node; Camera and Position read through this field and so follow the newest one.
    /// </summary>
    CameraController _controller = null!;

    public CameraTests() => MakeCamera();

    public void Dispose() => _map.Dispose();

    Camera Camera => _controller.Node.Get<Camera>()!;

    /// <summary>
    /// Without data the map allows sizes from 3 to 5, so the starting size of 4 leaves room to zoom
    /// both ways. The closing step gives the new node one frame before a test touches it.
    /// </summary>
    void MakeCamera(MapData? data = null)
    {
        var node = _map.Scene.CreateNode("MapCamera");
        node.Add(new Camera { OrthographicSize = 4 });
        node.Add(new CustomAxisSortCamera());
        _controller = node.Add(new CameraController(_map.Bus));
        _map.Do(() =>
            _controller.Initialize(
                data
                    ?? new MapData
                    {
                        Rows = 32,
                        Colls = 24,
                        CellSize = 1,
                        MinFov = 3,
                        MaxFov = 5,
                    }
            )
        );
        _map.Run.Step();
    }

    Vector3 Position => _controller.Position;

    void Drag(Vector2 from, Vector2 to, int frames = 10) => _map.Run.Driver.Drag(from, to, frames);

    [Fact]
    public void The_largest_zoom_is_lowered_to_what_the_map_can_show_and_the_limits_come_from_the_map()
    {
        var data = new MapData
        {
            Rows = 10,
            Colls = 8,
            CellSize = 2.56f,
            MinFov = 2,
            MaxFov = 7,
            Sensitivity = 1,
            Friction = 3,
        };
        _map.Do(() => _controller.Initialize(data));

        // The bounds run between the centres of the outer cells, one cell less than the count: (10
        // - 1) × 2.56 = 23.04 and (8 - 1) × 2.56 = 17.92.
        Assert.Equal(23.04f, _controller.Bounds.Size.X, 3);
        Assert.Equal(17.92f, _controller.Bounds.Size.Y, 3);
        // Width is the tighter side here: half of 23.04 divided by 16/9 is 6.48, while half the
        // height would allow 8.96. The limit is written back into the MapData passed in, so the
        // caller's object changes.
        Assert.Equal(6.48f, data.MaxFov, 2);
        Assert.Equal((2f, data.MaxFov), (_controller.MinFov, _controller.MaxFov));
        Assert.Contains(_map.Run.Lines, l => l.Contains("Invalid Max Zoom value (7) in MapData. Max value available is: 6.4"));
        Assert.Equal(new Vector2(0, 0.5f), Camera.SortAxis);
    }

    [Fact]
    public void The_view_stays_inside_the_map_wherever_it_is_sent()
    {
        _map.Do(() => _controller.SetPosition(new Vector3(100, -100, 7)));

        // Half-width 4 × 16/9 inside x ±15.5; half-height 4 inside y ±11.5.
        Assert.Equal(15.5f - 4 * 16 / 9f, Position.X, 3);
        Assert.Equal(-7.5f, Position.Y, 3);
        // The requested depth of 7 is not taken over; a caller steers x and y.
        Assert.NotEqual(7, Position.Z);
        // The goal of a tween is held to the map as well. The move lasts half a second, so after
        // one second it rests at the clamped corner, about (-8.39, 7.5).
        _map.Do(() => _controller.SetTarget(new Vector2(-50, 50), null, 0.5f, Ease.Linear, false, true));
        _map.Run.Driver.Seconds(1);
        Assert.Equal(new Vector2(-15.5f + 4 * 16 / 9f, 7.5f), new Vector2(Position.X, Position.Y));
    }

    [Fact]
    public void A_drag_moves_the_map_with_the_finger_and_it_drifts_on_after_release_slowing_down()
    {
        // The finger goes left, so the camera goes right and x grows by about 1.11 units.
        Drag(new Vector2(640, 360), new Vector2(540, 360));
        var released = Position.X;

        // A hundred pixels at 90 pixels a unit.
        Assert.True(Math.Abs(100 / 90f - released) < 0.01f, $"moved {released}");
        _map.Run.Step(10);
        var drifted = Position.X - released;
        Assert.True(drifted > 0.05f, $"drifted {drifted}");
        // Drift is sampled ten frames after release and must fall below half of that within thirty
        // more, which pins the friction without fixing an exact curve.
        var speed = _controller.Drift.X;
        _map.Run.Step(30);
        Assert.True(_controller.Drift.X < speed / 2);
    }

    [Fact]
    public void Fingers_apart_zoom_in_within_the_limits_and_a_pan_waits_until_every_finger_was_up_for_a_frame()
    {
        var input = _map.Run.Runtime.Input;
        input.Enqueue(new PointerDown(0, new(600, 360)));
        input.Enqueue(new PointerDown(1, new(680, 360)));
        _map.Run.Step();
        // Each finger moves 30 pixels a frame, so the gap grows from 80 to 1280 pixels, sixteen
        // times as wide. That asks for far more zoom than allowed, and the size stops at the
        // minimum of 3.
        for (var i = 1; i <= 20; i++)
        {
            input.Enqueue(new PointerMove(0, new(600 - 30 * i, 360)));
            input.Enqueue(new PointerMove(1, new(680 + 30 * i, 360)));
            _map.Run.Step();
        }
        Assert.Equal(3, Camera.OrthographicSize, 3);

        var before = Position;
        // With one finger lifted, the other still moves 100 pixels. Taking that as a pan would
        // make the map jump at the end of a pinch, so the position must stay exactly the same.
        input.Enqueue(new PointerUp(1, new(1280, 360)));
        _map.Run.Step();
        for (var i = 1; i <= 5; i++)
        {
            input.Enqueue(new PointerMove(0, new(0 + 20 * i, 360)));
            _map.Run.Step();
        }
        Assert.Equal(before, Position);

        input.Enqueue(new PointerUp(0, new(100, 360)));
        // Frames without a finger down end the wait. At size 3 a unit is 120 pixels, so the next
        // drag of 100 pixels moves the camera about 0.83 units, clear of the 0.5 asked for.
        _map.Run.Step(3);
        Drag(new Vector2(640, 360), new Vector2(640, 460));
        Assert.True(Position.Y > before.Y + 0.5f);
    }

    [Fact]
    public void The_wheel_zooms_in_range_except_while_a_zoom_tween_runs()
    {
        // Negative wheel steps zoom out, and forty of them stop at the maximum of 5.
        _map.Run.Driver.Wheel(-1, new Vector2(640, 360));
        Assert.True(Camera.OrthographicSize > 4);
        _map.Run.Driver.Wheel(-40, new Vector2(640, 360));
        Assert.Equal(5, Camera.OrthographicSize);

        _map.Do(() => _controller.SetAutoZoom(1));
        _map.Run.Step();
        var zooming = Camera.OrthographicSize;
        // This wheel turn would push the size back up towards 5. A size still below the earlier
        // reading shows that the tween kept control, and it then ends at the minimum of 3.
        _map.Run.Driver.Wheel(-40, new Vector2(640, 360));
        Assert.True(_controller.IsAutoZooming);
        Assert.True(Camera.OrthographicSize < zooming);
        _map.Run.Driver.Seconds(2.1);
        Assert.Equal(3, Camera.OrthographicSize, 3);
        Assert.False(_controller.IsAutoZooming);
    }

    [Fact]
    public void Input_waits_for_every_lock_holder_and_one_holder_locking_twice_needs_one_release()
    {
        var a = _map.Scene.CreateNode("A").Add(new CameraLock(_map.Bus));
        var b = _map.Scene.CreateNode("B").Add(new CameraLock(_map.Bus));
        _map.Do(() =>
        {
            // Locks are kept per holder, not counted per call: the single release below cancels
            // both of these, leaving b as the one holder.
            a.LockCamera(true);
            a.LockCamera(true);
            b.LockCamera(true);
        });
        _map.Run.Step();
        Assert.True(_controller.IsLocked);

        _map.Do(() => a.LockCamera(false));
        _map.Run.Step();
        Drag(new Vector2(640, 360), new Vector2(540, 360));
        // Depth is copied from the actual position, so the check covers x and y alone.
        Assert.Equal(Vector3.Zero with { Z = Position.Z }, Position);

        // A destroyed holder gives up its lock, so a node that goes away cannot leave the camera
        // stuck.
        b.Node.Destroy();
        _map.Run.Step(2);
        Assert.False(_controller.IsLocked);
        Drag(new Vector2(640, 360), new Vector2(540, 360));
        Assert.True(Position.X > 1);
    }

    [Fact]
    public void A_lock_held_while_shown_ends_when_hidden()
    {
        var holder = _map.Scene.CreateNode("Shaman");
        // The node is hidden before the component is added, so it is the later activation that
        // takes the lock.
        holder.SetActive(false);
        holder.Add(new CameraLockWhileEnabled(_map.Bus));
        holder.SetActive(true);
        _map.Run.Step();
        Assert.True(_controller.IsLocked);
        holder.SetActive(false);
        _map.Run.Step();
        Assert.False(_controller.IsLocked);
    }

    [Fact]
    public void A_scripted_move_that_is_not_forced_is_dropped_while_one_plays_and_a_locking_move_holds_input_until_it_arrives()
    {
        var arrived = new List<string>();
        _map.Do(() => _controller.SetTarget(new Vector2(5, 3), () => arrived.Add("first"), 1, Ease.InOutSine, lockInputs: true, forceMove: false));
        // Not forced, so it is dropped whole: it neither moves the camera nor calls back, and the
        // first move keeps its lock and its goal.
        _map.Do(() => _controller.SetTarget(new Vector2(-5, -3), () => arrived.Add("second"), 1, Ease.InOutSine, false, false));
        _map.Run.Step();
        Assert.True(_controller.IsLocked);
        _map.Run.Driver.Seconds(1.1);

        Assert.Equal(["first"], arrived);
        Assert.Equal(new Vector2(5, 3), new Vector2(Position.X, Position.Y));
        Assert.False(_controller.IsLocked);

        _map.Do(() => _controller.SetTarget(new Vector2(0, 0), () => arrived.Add("replaced"), 1, Ease.Linear, lockInputs: true, forceMove: true));
        _map.Run.Step(10);
        // A forced move replaces the running one. The replaced move's lock goes at once, with no
        // frame in between, and its callback is never called; otherwise input would stay held for
        // a move that cannot arrive.
        _map.Do(() => _controller.SetTarget(new Vector2(-2, 0), () => arrived.Add("forced"), 0.5f, Ease.Linear, false, true));
        Assert.False(_controller.IsLocked);
        _map.Run.Driver.Seconds(1.2);
        Assert.Equal(["first", "forced"], arrived);
    }

    [Fact]
    public void The_next_map_camera_of_a_run_starts_at_the_zoom_the_last_one_ended_with()
    {
        // MakeCamera gives the new Camera a size of 4, so reading 3.5 afterwards shows that the
        // controller restored the earlier zoom over it.
        Camera.OrthographicSize = 3.5f;
        _controller.Node.Destroy();
        _map.Run.Step();

        MakeCamera();
        Assert.Equal(3.5f, Camera.OrthographicSize);
    }
}
