/*
 * Fixes the order in which the engine calls components, scenes, services and background jobs.
 * Recorder, Early and Disposer append to a list shared with the test, which compares it with an
 * exact sequence; clearing the list between steps limits a check to the calls that follow.
 * TestRun.Step advances the loop by whole frames, and disposing the run plays the part of
 * quitting. Tests that check the shutdown therefore dispose the run themselves before asserting.
 */
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback under its own name, so several recorders can share one list and their
    /// interleaving stays readable.
    /// </summary>
    sealed class Recorder(List<string> calls, string name) : Component
    {
        protected override void Awake() => calls.Add($"{name}.Awake");

        protected override void OnEnable() => calls.Add($"{name}.OnEnable");

        protected override void Start() => calls.Add($"{name}.Start");

        protected override void Update() => calls.Add($"{name}.Update");

        protected override void LateUpdate() => calls.Add($"{name}.LateUpdate");

        protected override void OnDisable() => calls.Add($"{name}.OnDisable");

        protected override void OnDestroy() => calls.Add($"{name}.OnDestroy");

        protected override void OnApplicationQuit() => calls.Add($"{name}.Quit");
    }

    /// <summary>
    /// A negative order puts its Update ahead of components without the attribute, such as
    /// Recorder.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class Early(List<string> calls) : Component
    {
        protected override void Update() => calls.Add("Early.Update");
    }

    [Fact]
    public void A_component_lives_through_one_documented_order()
    {
        var calls = new List<string>();
        using var run = new TestRun();
        var node = run.Scene.CreateNode("a");
        node.Add(new Recorder(calls, "A"));
        // Awake and OnEnable run inside Add; Start waits for the next frame.
        Assert.Equal(["A.Awake", "A.OnEnable"], calls);
        run.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], calls);
        calls.Clear();
        node.Destroy();
        // Destroy is deferred: the node still gets Update and LateUpdate in the following frame
        // and is torn down after them.
        Assert.Empty(calls);
        run.Step();
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], calls);
    }

    [Fact]
    public void An_inactive_node_wakes_only_when_activated_and_disabling_stops_updates()
    {
        var calls = new List<string>();
        using var run = new TestRun();
        var parent = run.Scene.CreateNode("p");
        parent.SetActive(false);
        var child = parent.AddChild("c");
        var recorder = child.Add(new Recorder(calls, "C"));
        run.Step();
        // The child was never switched off itself; its inactive parent is enough to hold back even
        // Awake.
        Assert.Empty(calls);
        parent.SetActive(true);
        run.Step();
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate"], calls);
        calls.Clear();
        recorder.Enabled = false;
        run.Step();
        Assert.Equal(["C.OnDisable"], calls);
    }

    [Fact]
    public void Execution_order_runs_before_the_order_components_came_in()
    {
        var calls = new List<string>();
        using var run = new TestRun();
        run.Scene.CreateNode("a").Add(new Recorder(calls, "A"));
        // Added second on purpose, so order of arrival alone would put A.Update first.
        run.Scene.CreateNode("b").Add(new Early(calls));
        run.Step();
        // Drops the first frame, whose calls to Awake, OnEnable and Start would clutter the
        // comparison.
        calls.Clear();
        run.Step();
        Assert.Equal(["Early.Update", "A.Update", "A.LateUpdate"], calls);
    }

    [Fact]
    public void Quit_tells_components_then_tears_the_scene_down_before_the_services()
    {
        var calls = new List<string>();
        var run = new TestRun();
        run.Scene.CreateNode("a").Add(new Recorder(calls, "A"));
        run.Runtime.Services.Add(new Disposer(calls));
        run.Step();
        calls.Clear();
        run.Dispose();
        Assert.Equal(["A.Quit", "A.OnDisable", "A.OnDestroy", "service.Dispose"], calls);
    }

    [Fact]
    public void A_scene_change_tears_the_old_scene_down_before_building_the_new_one()
    {
        var calls = new List<string>();
        using var run = new TestRun(scene => scene.CreateNode("old").Add(new Recorder(calls, "Old")));
        run.Runtime.Scenes.Register("Next", scene => calls.Add("build Next"));
        var kept = run.Scene.CreateNode("kept");
        run.Runtime.Scenes.KeepAcrossScenes(kept);
        kept.Add(new Recorder(calls, "Kept"));
        run.Step();
        calls.Clear();
        var load = run.Runtime.Scenes.Load("Next");
        run.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Next", run.Runtime.Scenes.Active!.Name);
        // The load asked for before the step lets the old scene finish its frame first. Kept gets
        // no OnDisable or OnDestroy, as its node moves on to the next scene.
        Assert.Equal(["Old.Update", "Kept.Update", "Old.LateUpdate", "Kept.LateUpdate", "Old.OnDisable", "Old.OnDestroy", "build Next"], calls);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public async Task Waits_resume_in_the_frame_loop_and_end_with_their_node()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("waiter");
        var resumed = 0L;
        async Task WaitHalfASecond()
        {
            await node.Wait(0.5);
            resumed = run.Runtime.Clock.FrameCount;
        }
        var start = run.Runtime.Clock.FrameCount;
        var waiting = run.Runtime.MainThread.Run(WaitHalfASecond);
        // The wait of 0.5 seconds ends at frame 30, a sixtieth of a second per frame. After 29
        // frames resumed still holds its initial 0.
        run.Step(29);
        Assert.Equal(0, resumed);
        run.Step(2);
        Assert.Equal(start + 30, resumed);
        var abandoned = node.Wait(10);
        node.Destroy();
        run.Step(2);
        // The ten seconds are far from over; the wait ends because its node was destroyed.
        Assert.True(abandoned.IsCanceled);
        // Rethrows anything that failed inside the waiting method, which would otherwise go
        // unseen.
        await waiting;
    }

    [Fact]
    public void Ending_a_run_waits_for_its_background_jobs_before_its_services_go()
    {
        var calls = new List<string>();
        var run = new TestRun();
        run.Runtime.Services.Add(new Disposer(calls));
        using var started = new ManualResetEventSlim();
        run.Runtime.MainThread.Worker(() =>
        {
            started.Set();
            Thread.Sleep(200);
            lock (calls)
                calls.Add("job done");
        });
        // Without this the run could be disposed before the job had begun, and the test would not
        // show that a running job is waited for.
        started.Wait();

        run.Dispose();

        Assert.Equal(["job done", "service.Dispose"], calls);
    }

    [Fact]
    public void A_windowless_frame_takes_up_a_slow_job_started_in_its_update_before_it_ends()
    {
        using var run = new TestRun();
        var main = run.Runtime.MainThread;
        long? started = null;
        long? handedBack = null;
        using var update = run.Runtime.Updated.Add(runtime =>
        {
            // The handler runs on each update, but only the first may start a job, or started
            // would be overwritten.
            if (started is not null)
                return;
            started = runtime.Clock.FrameCount;
            main.Worker(() =>
            {
                Thread.Sleep(100);
                // Post brings the callback back to the frame loop, where the frame count tells
                // which frame took it up.
                main.Post(_ => handedBack = runtime.Clock.FrameCount, null);
            });
        });

        run.Step();

        // Two nulls would compare equal below, so this first makes sure that the handler ran.
        Assert.NotNull(started);
        Assert.Equal(started, handedBack);
    }

    sealed class Disposer(List<string> calls) : IDisposable
    {
        public void Dispose() => calls.Add("service.Dispose");
    }
}
