/*
 * Tests how ParticleSystem behaves over time: when it emits, how it plays, pauses and stops, and
 * how its particles move. Add() puts a system on a new node of a TestRun, the test steps frames or
 * whole seconds, and then it reads particle counts, flags or positions. Most settings start from
 * Still(), whose particles stay put and live 10 s, so a count equals the births so far and each
 * test changes only what it is about.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A still cloud: no steady stream, long lives, no motion, unless a test says otherwise.</summary>
    static ParticleSettings Still(params Burst[] bursts) =>
        new()
        {
            Looping = false,
            Duration = 1,
            StartLifetime = 10,
            StartSpeed = 0,
            Shape = new ShapeSettings { Kind = ShapeKind.Point },
            Emission = new EmissionSettings { RateOverTime = 0, Bursts = bursts },
        };

    static ParticleSystem Add(TestRun run, ParticleSettings settings, string name = "fx") =>
        run.Scene.CreateNode(name).Add(new ParticleSystem(settings));

    /// <summary>
    /// The second case fires at 0.1, 0.2 and 0.3 s, 3 × 5 = 15. The last is timed at 2 s, beyond
    /// the one-second cycle, so it never fires.
    /// </summary>
    public static TheoryData<Burst, int> Bursts =>
        new()
        {
            { new Burst(0, 12), 12 },
            { new Burst(0.1f, 5, cycles: 3, interval: 0.1f), 15 },
            { new Burst(0, new FloatRange(4, 4)), 4 },
            { new Burst(0, 20, probability: 0), 0 },
            { new Burst(2, 9), 0 },
        };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_emits_its_count_within_the_cycle(Burst burst, int expected)
    {
        using var run = new TestRun();
        var system = Add(run, Still(burst));
        // Runs a little past the one-second cycle, so a system that wrongly began a second one
        // would emit again and be caught.
        run.Driver.Seconds(1.2);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_looping_burst_fires_again_each_cycle_and_max_particles_caps_them()
    {
        using var run = new TestRun();
        var settings = Still(new Burst(0, 10)) with { Looping = true, Duration = 0.5f, MaxParticles = 25 };
        var system = Add(run, settings);
        run.Driver.Seconds(0.6);
        // Cycles start at 0 and 0.5 s, so two bursts of 10 have fired by 0.6 s. The third, at 1 s,
        // would make 30, but only 5 more fit under the cap.
        Assert.Equal(20, system.ParticleCount);
        run.Driver.Seconds(0.5);
        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void A_steady_rate_births_that_many_a_second_after_the_start_delay()
    {
        using var run = new TestRun();
        var settings = Still() with
        {
            Looping = true,
            StartDelay = 0.5f,
            Emission = new EmissionSettings { RateOverTime = 30 },
        };
        var system = Add(run, settings);
        run.Driver.Seconds(0.5);
        Assert.Equal(0, system.ParticleCount);
        run.Driver.Seconds(1);
        // 30 a second for one second, give or take one for a birth that falls on the edge of a
        // frame.
        Assert.InRange(system.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_system_stops_playing()
    {
        using var run = new TestRun();
        var system = Add(run, Still(new Burst(0, 8)) with { StartLifetime = 0.5f });
        run.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(8, system.ParticleCount);
        run.Driver.Seconds(0.4);
        // About 0.42 s have passed, just short of the 0.5 s life; the next 0.2 s carry the
        // particles past it.
        Assert.Equal(8, system.ParticleCount);
        run.Driver.Seconds(0.2);
        Assert.Equal(0, system.ParticleCount);
        run.Driver.Seconds(0.5);
        // The particles were gone by 0.62 s, but the system goes on playing until its one-second
        // cycle is over, hence the further half second.
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive());
    }

    [Theory]
    [InlineData(StopBehavior.StopEmitting, 6)]
    [InlineData(StopBehavior.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_clearing_empties_at_once(StopBehavior behavior, int left)
    {
        using var run = new TestRun();
        var system = Add(
            run,
            Still(new Burst(0, 6)) with
            {
                Looping = true,
                Emission = new EmissionSettings { RateOverTime = 0, Bursts = [new Burst(0, 6)] },
            }
        );
        run.Step();
        system.Stop(behavior: behavior);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(left, system.ParticleCount);
        Assert.Equal(left > 0, system.IsAlive());
        // The system loops every second, so one that kept emitting would have fired again by now.
        // The particles live 10 s, so those left after a plain stop are still there.
        run.Driver.Seconds(2);
        Assert.Equal(left, system.ParticleCount);
    }

    [Fact]
    public void Play_after_a_stop_starts_the_cycle_again_and_pause_freezes_time_and_motion()
    {
        using var run = new TestRun();
        var system = Add(run, Still(new Burst(0, 3)) with { StartSpeed = 1, PlayOnEnable = false });
        // With PlayOnEnable off, nothing may be emitted until Play is called, however many frames
        // go by.
        run.Step(10);
        Assert.Equal(0, system.ParticleCount);
        system.Play();
        run.Step();
        Assert.Equal(3, system.ParticleCount);
        system.Pause();
        // Vector2 is a value type, so this is a copy that later movement of the particle cannot
        // change.
        var frozen = system.Particles[0].Position;
        run.Driver.Seconds(1);
        Assert.Equal(frozen, system.Particles[0].Position);
        Assert.True(system.IsPaused);
        system.Play();
        run.Step();
        Assert.NotEqual(frozen, system.Particles[0].Position);
        // Play after a pause carries on from the same moment: the burst at time 0 does not fire
        // again, which would make 6.
        Assert.Equal(3, system.ParticleCount);
        system.Stop(behavior: StopBehavior.StopEmittingAndClear);
        system.Play();
        run.Step();
        // After a stop, by contrast, Play starts the cycle from 0, so the burst fires anew into
        // the emptied system.
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Child_systems_play_stop_and_clear_with_their_parent()
    {
        using var run = new TestRun();
        var parent = Add(run, Still(new Burst(0, 2)) with { PlayOnEnable = false });
        // The node "sparks" between the two has no system of its own, so the parent must look
        // through all its descendants, not just its direct children.
        var child = parent.Node.AddChild("sparks").AddChild("deeper").Add(new ParticleSystem(Still(new Burst(0, 5)) with { PlayOnEnable = false }));
        parent.Play();
        run.Step();
        Assert.Equal((2, 5), (parent.ParticleCount, child.ParticleCount));
        parent.Stop(withChildren: false, behavior: StopBehavior.StopEmittingAndClear);
        // Only the parent was cleared. By default IsAlive takes in the children, whose five
        // particles are still living.
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
        parent.Stop(behavior: StopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Time_scale_stops_a_system_on_scaled_time_but_not_one_on_real_time()
    {
        using var run = new TestRun();
        var settings = Still() with
        {
            Looping = true,
            Emission = new EmissionSettings { RateOverTime = 60 },
        };
        var scaled = Add(run, settings);
        var real = Add(run, settings with { RealTime = true });
        run.Runtime.Clock.TimeScale = 0;
        // Frames keep coming while the scaled clock stands still, so the real-time system gets its
        // full second: 60 births, give or take one.
        run.Driver.Seconds(1);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(real.ParticleCount, 59, 61);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds a fresh run and fresh settings, so nothing random can carry over from
        // the first to the second. The positions are copied out before the run is disposed.
        static Vector2[] Run()
        {
            using var run = new TestRun();
            var settings = new ParticleSettings
            {
                StartSpeed = new FloatRange(1, 3),
                StartLifetime = new FloatRange(0.5f, 2),
                Shape = new ShapeSettings { Kind = ShapeKind.Circle, Radius = 1 },
                Emission = new EmissionSettings { RateOverTime = new FloatRange(20, 40), Bursts = [new Burst(0, new FloatRange(3, 9))] },
            };
            var system = Add(run, settings);
            run.Driver.Seconds(1.5);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        // Two empty arrays would also be equal, so there must be particles to compare.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Local_particles_follow_their_node_and_world_particles_stay_where_they_were_born()
    {
        using var run = new TestRun();
        var local = Add(run, Still(new Burst(0, 1)));
        var world = Add(run, Still(new Burst(0, 1)) with { Space = SimulationSpace.World });
        // Moved before the first step, so this particle is born at (2, 1). Both nodes then move to
        // (5, 0), and only the local particle should go along.
        world.Node.LocalPosition = new Vector3(2, 1, 0);
        run.Step();
        local.Node.LocalPosition = new Vector3(5, 0, 0);
        world.Node.LocalPosition = new Vector3(5, 0, 0);
        run.Step();
        // A local particle's position is relative to its node and has to be transformed to compare
        // it in the world; a world particle's is used as it is.
        Assert.Equal(new Vector2(5, 0), local.Node.TransformPoint(local.Particles[0].Position));
        Assert.Equal(new Vector2(2, 1), world.Particles[0].Position);
    }

    [Fact]
    public void Gravity_and_velocity_over_lifetime_move_particles()
    {
        using var run = new TestRun();
        var settings = Still(new Burst(0, 1)) with
        {
            Gravity = new Vector2(0, -2),
            Velocity = new VelocityOverLifetime { X = Curve.Constant(3) },
        };
        var system = Add(run, settings);
        run.Driver.Seconds(1);
        var p = system.Particles[0];
        // Uses the particle's own age rather than one second, since it may have been born a frame
        // into the run. The velocity curve adds a steady 3 units a second.
        Assert.Equal(3 * p.Age, p.Position.X, 0.1f);
        // Falling for one second at 2 units per second squared covers ½ × 2 × 1² = 1 unit. The
        // limit of 0.8 leaves room for moving in frame-sized steps.
        Assert.True(p.Position.Y < -0.8f, $"fell to {p.Position.Y}");
    }
}
