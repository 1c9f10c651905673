/*
 * Tests single tweens from creation to death: easing, loops, delays, callbacks, killing, awaiting
 * and the shortcuts on nodes and components. The usual path is to make a tween through the run's
 * Tweens, step the run at 60 frames a second and compare the value it has written, so 30 steps are
 * half a second. Tweens that end are dropped by the manager, and Tweens.Count is read to prove it.
 * AllocatedOver at the end measures memory per frame and also serves the skeletal tests.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;

namespace MergeTalvora.Engine.Tests.Animation;

/// <summary>
/// xUnit runs classes of the same collection one after another, which keeps them from disturbing
/// each other's allocation counts.
/// </summary>
[Collection(AllocationCounting.Name)]
public class TweenTests
{
    const float Frame = 1f / 60f;

    sealed class Box
    {
        public float X;
    }

    /// <summary>
    /// Linear and starting from the box's current value, so X after n frames is simply the distance
    /// times n / 60 over the seconds.
    /// </summary>
    static Tweener<float> Tween(TestRun run, Box box, float to, float seconds) =>
        run.Runtime.Tweens.To(() => box.X, v => box.X = v, to, seconds).SetEase(Ease.Linear);

    [Fact]
    public void A_linear_tween_moves_a_step_each_frame_from_the_frame_it_was_made_and_completes_once()
    {
        using var run = new TestRun();
        var box = new Box();
        var completed = 0;
        var killed = 0;
        var tween = Tween(run, box, 60, 1).OnComplete(() => completed++).OnKill(() => killed++);
        run.Step();
        // One frame of a 60-unit, one-second tween is one unit. Reading 1 after the first step
        // shows that the frame it was made before counts in full.
        Assert.Equal(1, box.X, 3);
        run.Step(29);
        Assert.Equal(30, box.X, 3);
        run.Step(30);
        Assert.Equal(60, box.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Extra frames after the end would expose a callback that fires again.
        run.Step(10);
        Assert.Equal((1, 1), (completed, killed));
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The figures follow from the usual formulas. InOutCubic at 0.75 is 1 - 4 × 0.25³ = 0.9375,
    /// and InBack dips below 0 at the middle while OutBack passes 1 by the same amount. InBounce is
    /// OutBounce mirrored: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1 / 3f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_take_their_usual_shapes(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_flashes_end_where_their_count_says()
    {
        // Walks the enum itself, so an ease added later is checked without touching this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0, Easing.Evaluate(ease, 0));
            if (ease is not (Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash))
                Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
        }
        // For flashes the overshoot is the number of swings between 0 and 1. An odd count ends at
        // 1, an even one ends back at 0, and with two swings the peak falls at half time.
        Assert.Equal(1, Easing.Evaluate(Ease.Flash, 1, overshoot: 3));
        Assert.Equal(0, Easing.Evaluate(Ease.Flash, 1, overshoot: 2));
        Assert.Equal(1, Easing.Evaluate(Ease.Flash, 0.5f, overshoot: 2));
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_type_says_and_report_each_loop(LoopType type, int loops, float end)
    {
        using var run = new TestRun();
        var box = new Box();
        var steps = 0;
        Tween(run, box, 10, 0.5f).SetLoops(loops, type).SetDelay(0.25f).OnStepComplete(() => steps++);
        run.Step(15);
        Assert.Equal(0, box.X, 3);
        run.Step(29);
        // After the delay's 15 frames, 29 of the loop's 30 have passed: 10 × 29 / 30 = 29 / 3.
        Assert.Equal(29 / 3f, box.X, 3);
        // Enough frames to finish, and with three loops a tight bound: 134 frames have been
        // stepped in all, while a delay repeated before every loop would need 135.
        run.Step(30 * loops);
        Assert.Equal(end, box.X, 3);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void An_endless_yoyo_keeps_swinging_until_killed_and_its_await_ends_with_the_kill()
    {
        using var run = new TestRun();
        var box = new Box();
        var tween = Tween(run, box, 1, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // Taken before the kill, so the test follows the very task a waiter would already hold.
        var ended = tween.Ended;
        run.Step(600 + 15);
        Assert.Equal(0.5f, box.X, 3);
        Assert.True(tween.IsActive);
        // 615 frames are 10.25 s, or 20.5 swings of half a second: 20 are done and the next, a
        // forward one, is halfway.
        Assert.Equal(20, tween.CompletedLoops);
        tween.Kill();
        run.Step();
        // A kill finishes the task normally instead of cancelling or faulting it, so waiters must
        // look at IsComplete to tell a kill from a finish.
        Assert.True(ended.IsCompletedSuccessfully);
        Assert.False(tween.IsComplete);
        Assert.Equal(0.5f, box.X, 3);
    }

    [Fact]
    public void Whatever_waits_on_a_tweens_end_resumes_in_the_frame_loop_on_the_frame_after_it_ends()
    {
        using var run = new TestRun();
        var loop = Environment.CurrentManagedThreadId;
        var box = new Box();
        var tween = Tween(run, box, 1, 0.5f);
        // -1 marks a waiter that has not resumed yet, as no frame has that number.
        var (awaited, raced, watched) = (-1L, -1L, -1L);
        var threads = new List<int>();
        run.Runtime.MainThread.Run(async () =>
        {
            await tween;
            awaited = run.Runtime.Clock.FrameCount;
            threads.Add(Environment.CurrentManagedThreadId);
        });
        run.Runtime.MainThread.Run(async () =>
        {
            // The 60-second timer can't win within the 31 frames stepped, so the tween's end is
            // what resumes this waiter.
            await Task.WhenAny(tween.Ended, run.Runtime.MainThread.Seconds(60));
            raced = run.Runtime.Clock.FrameCount;
            threads.Add(Environment.CurrentManagedThreadId);
        });
        tween.Ended.ContinueWith(
            _ =>
            {
                watched = run.Runtime.Clock.FrameCount;
                threads.Add(Environment.CurrentManagedThreadId);
            },
            TaskContinuationOptions.ExecuteSynchronously
        );

        run.Step(30);
        Assert.Equal(1, box.X, 3);
        var ended = run.Runtime.Clock.FrameCount;
        // The tween has reached its end in this frame, yet nothing that waits on it has run; all
        // three resume together in the next.
        Assert.Equal((-1L, -1L, -1L), (awaited, raced, watched));
        run.Step();

        Assert.Equal((ended + 1, ended + 1, ended + 1), (awaited, raced, watched));
        Assert.Equal([loop, loop, loop], threads);
    }

    [Fact]
    public void Kills_by_id_and_by_target_leave_the_value_or_complete_it()
    {
        using var run = new TestRun();
        var (a, b, c) = (new Box(), new Box(), new Box());
        var completed = new List<string>();
        Tween(run, a, 10, 1).SetId("hint").OnComplete(() => completed.Add("a"));
        Tween(run, b, 10, 1).SetId("hint").OnComplete(() => completed.Add("b"));
        Tween(run, c, 10, 1).SetTarget(c).OnComplete(() => completed.Add("c"));
        run.Step(30);
        Assert.True(run.Runtime.Tweens.IsTweening("hint"));
        Assert.Equal(2, run.Runtime.Tweens.KillById("hint"));
        // Killing with complete moves c to its end and fires OnComplete; the plain kill by id
        // leaves a and b at 5 and fires nothing. Both return how many tweens they ended, so a
        // second kill gives 0.
        Assert.Equal(1, run.Runtime.Tweens.KillTarget(c, complete: true));
        run.Step(60);
        Assert.Equal((5f, 5f, 10f), (a.X, b.X, c.X));
        Assert.Equal(["c"], completed);
        Assert.False(run.Runtime.Tweens.IsTweening("hint"));
        Assert.Equal(0, run.Runtime.Tweens.KillById("hint"));
    }

    [Fact]
    public void A_failing_setter_ends_its_tween_with_a_logged_error_and_quitting_kills_the_rest()
    {
        // Not in a using, because the test disposes of the run itself and then checks what that
        // did.
        var run = new TestRun();
        var box = new Box();
        var failing = run.Runtime.Tweens.To(() => 0f, _ => throw new InvalidOperationException("no"), 1, 1);
        var killed = 0;
        Tween(run, box, 1, 5).OnKill(() => killed++);
        run.Step(3);
        Assert.False(failing.IsActive);
        // Three frames pass but one error is logged: the tween dies at the first throw, and the
        // exception does not escape from Step.
        Assert.Equal(1, run.Runtime.Log.ErrorCount);
        run.Dispose();
        Assert.Equal(1, killed);
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_tween_of_a_destroyed_node_dies_without_touching_it()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("chip");
        var touchedAfter = false;
        var log = new List<string>();
        var tween = node.MoveTo(new Vector2(10, 0), 1)
            .OnUpdate(() => touchedAfter |= node.IsDestroyed)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        run.Step(30);
        node.Destroy();
        run.Step(60);
        Assert.False(touchedAfter);
        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], log);
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_clock_and_real_time_ones_do_not()
    {
        using var run = new TestRun();
        var (scaled, real) = (new Box(), new Box());
        Tween(run, scaled, 1, 1);
        Tween(run, real, 1, 1).SetRealTime();
        run.Runtime.Clock.TimeScale = 0;
        run.Step(30);
        // With the scale at 0 the scaled tween gets no time, while the real-time one gets its full
        // half second.
        Assert.Equal((0f, 0.5f), (scaled.X, real.X), Tolerance);
        run.Runtime.Clock.TimeScale = 2;
        run.Step(15);
        // 15 frames are 0.25 s of real time, doubled to 0.5 for the scaled tween.
        Assert.Equal((0.5f, 0.75f), (scaled.X, real.X), Tolerance);
    }

    [Fact]
    public void Pause_play_complete_and_restart_control_a_tween()
    {
        using var run = new TestRun();
        var box = new Box();
        var starts = 0;
        // Without auto-kill the tween outlives its end, which is what lets Restart work after
        // Complete. It then stays with the manager until killed.
        var tween = Tween(run, box, 1, 1).SetAutoKill(false).OnStart(() => starts++);
        run.Step(30);
        tween.Pause();
        run.Step(30);
        Assert.Equal(0.5f, box.X, 3);
        tween.Play();
        run.Step(15);
        Assert.Equal(0.75f, box.X, 3);
        tween.Complete();
        // Complete and Restart write the value at once, without waiting for a frame.
        Assert.Equal(1, box.X);
        Assert.True(tween.IsActive);
        tween.Restart();
        Assert.Equal(0, box.X);
        run.Step(30);
        Assert.Equal(0.5f, box.X, 3);
        // Restart plays the tween again but does not report a second start.
        Assert.Equal(1, starts);
        tween.Kill();
        run.Step();
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_from_value_shows_at_once_and_relative_ends_add_to_the_start()
    {
        using var run = new TestRun();
        var (a, b) = (new Box { X = 3 }, new Box { X = 3 });
        Tween(run, a, 10, 1).From(-10);
        Tween(run, b, 10, 1).Relative();
        // From writes the start value straight away, so the old 3 isn't shown for a frame before
        // the tween runs.
        Assert.Equal(-10, a.X);
        run.Step(60);
        // a goes from -10 to the 10 it was given, while the relative b adds 10 to its start of 3.
        Assert.Equal((10f, 13f), (a.X, b.X));
    }

    [Fact]
    public void Awaiting_a_tween_resumes_after_it_ends()
    {
        using var run = new TestRun();
        var box = new Box();
        var done = false;
        run.Runtime.MainThread.Run(async () =>
        {
            await Tween(run, box, 1, 0.5f);
            done = true;
        });
        run.Step(30);
        Assert.False(done);
        // The waiter resumes in a later frame than the one that ends the tween, so it gets two
        // more.
        run.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void Punches_and_shakes_swing_and_come_back_to_where_they_started()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("icon");
        node.LocalPosition = new Vector3(2, 3, 0);
        var scales = new List<float>();
        node.PunchScale(new Vector2(0.1f), 0.25f, vibrato: 10, elasticity: 1).OnUpdate(() => scales.Add(node.LocalScale.X));
        node.ShakePosition(0.5f, strength: 0.3f);
        node.PunchRotation(30, 0.5f);
        run.Step(10);
        // The punch of 0.1 must swing to both sides of the resting scale, not just outwards.
        Assert.True(scales.Max() > 1.05f && scales.Min() < 0.95f);
        Assert.NotEqual(new Vector3(2, 3, 0), node.LocalPosition);
        run.Step(30);
        // Compared exactly, without tolerance: each tween has to end on the start value itself,
        // since any leftover would add up over repeated punches.
        Assert.Equal(Vector2.One, node.LocalScale);
        Assert.Equal(new Vector3(2, 3, 0), node.LocalPosition);
        Assert.Equal(0, node.LocalRotation);
    }

    [Fact]
    public void A_value_tween_counts_up_in_steps()
    {
        using var run = new TestRun();
        var shown = new List<int>();
        run.Runtime.Tweens.Value(0f, 100f, 1.5f, v => shown.Add((int)v));
        run.Step(90);
        // The cast cuts off the fraction, so 100 appears here only if the last value isn't a hair
        // below it.
        Assert.Equal(100, shown[^1]);
        Assert.Equal(shown.Order(), shown);
        // One call per frame for 90 frames; making the tween doesn't call the setter.
        Assert.Equal(90, shown.Count);
    }

    [Fact]
    public void Shortcuts_tween_rectangles_fades_colours_and_zoom_and_die_with_their_node()
    {
        using var run = new TestRun();
        var panel = run.Scene.CreateNode("panel");
        var image = panel.Add(new MergeTalvora.Engine.Ui.Image());
        var rect = panel.MakeRect();
        var group = panel.Add(new MergeTalvora.Engine.Ui.CanvasGroup { Alpha = 0 });
        var camera = run.Scene.CreateNode("camera").Add(new MergeTalvora.Engine.Rendering.Camera { OrthographicSize = 5 });
        rect.AnchorYTo(-500, 0.5f).From(0).SetEase(Ease.OutBack);
        image.FadeTo(0, 0.5f);
        group.FadeTo(1, 0.5f);
        camera.ZoomTo(8, 0.5f).SetEase(Ease.InOutQuad);
        image.ColorTo(SkiaSharp.SKColors.Red, 1).SetDelay(0.5f);
        run.Step(15);
        // Half of 255 is 127.5, rounded to 128.
        Assert.Equal((byte)128, image.Color.Alpha);
        Assert.Equal(0.5f, group.Alpha, 2);
        // InOutQuad is at 0.5 halfway, so the size is 5 + 3 × 0.5 = 6.5.
        Assert.Equal(6.5f, camera.OrthographicSize, 2);
        Assert.True(rect.AnchoredPosition.Y < -250);
        run.Step(15);
        Assert.Equal(new Vector2(0, -500), rect.AnchoredPosition);
        // The four half-second tweens are done. The one left is the colour tween, whose delay has
        // just run out, so destroying the panel has something to kill.
        Assert.Equal(1, run.Runtime.Tweens.Count);
        panel.Destroy();
        run.Step(2);
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var run = new TestRun();
        var idle = AllocatedOver(run, 120);
        var node = run.Scene.CreateNode("n");
        node.MoveTo(new Vector2(5, 5), 1).SetLoops(-1, LoopType.Yoyo);
        var box = new Box();
        Tween(run, box, 1, 0.3f).SetLoops(-1, LoopType.Restart).OnStepComplete(() => { });
        run.Runtime.Tweens.Sequence().Append(node.ScaleTo(2, 0.2f)).Append(node.RotateTo(90, 0.2f)).SetLoops(-1, LoopType.Yoyo);
        // Lets the loops turn round and the callbacks run before counting, so that costs paid once
        // don't look like costs per frame.
        run.Step(120);
        Assert.Equal(idle, AllocatedOver(run, 120));
    }

    /// <summary>Bytes a run allocates over some frames, whatever the rest of the engine spends, once it has warmed up.</summary>
    internal static long AllocatedOver(TestRun run, int frames)
    {
        // An uncounted pass first, to keep one-time costs such as compiling methods out of the
        // figure. Callers compare results for exact equality, so a single stray allocation would
        // fail them.
        run.Step(frames);
        return Allocations.LeastOver(frames, () => run.Step());
    }

    /// <summary>
    /// Compares each half of a tuple within a thousandth, as summed frame times seldom hit a
    /// decimal exactly.
    /// </summary>
    static readonly IEqualityComparer<(float, float)> Tolerance = EqualityComparer<(float, float)>.Create(
        (x, y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f
    );
}
