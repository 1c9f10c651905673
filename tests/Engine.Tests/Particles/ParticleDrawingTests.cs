/*
 * Checks what particles look like and what they cost to draw. The first two tests place a single
 * motionless particle, in the world or under a canvas, and read back a pixel where it should
 * appear. The last compares the bytes allocated by a run with a busy system and by one without,
 * after both have warmed up.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Particles;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share this name do not
/// disturb each other's allocation counts.
/// </summary>
[Collection(AllocationCounting.Name)]
public class ParticleDrawingTests
{
    /// <summary>
    /// With no speed and a life of 100 s, the burst at time 0 stays exactly on the node, so the
    /// pixel to look at can be worked out beforehand.
    /// </summary>
    static ParticleSettings Cloud(SKColor color, int count = 1, float size = 1) =>
        new()
        {
            Looping = false,
            StartLifetime = 100,
            StartSpeed = 0,
            StartSize = size,
            StartColor = color,
            Shape = new ShapeSettings { Kind = ShapeKind.Point },
            Emission = new EmissionSettings { RateOverTime = 0, Bursts = [new Burst(0, count)] },
        };

    static SKColor PixelAt(TestRun run, int x, int y)
    {
        using var image = run.Driver.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }

    static void AddCamera(TestRun run) => run.Scene.CreateNode("camera").Add(new Camera { Background = SKColors.Black });

    [Fact]
    public void A_particle_is_drawn_tinted_at_its_place_in_the_world()
    {
        using var run = new TestRun(width: 200, height: 200);
        AddCamera(run);
        var system = run.Scene.CreateNode("fx").Add(new ParticleSystem(Cloud(SKColors.Red)));
        system.Node.LocalPosition = new Vector3(2.5f, 2.5f, 0);
        run.Step();
        // Ten units high on 200 pixels: (2.5, 2.5) is at pixel (150, 50).
        var centre = PixelAt(run, 150, 50);
        Assert.True(centre.Red > 200 && centre.Green < 40 && centre.Blue < 40, centre.ToString());
        // The window's centre is the world's origin. Black there shows that the particle followed
        // its node; at 20 pixels a unit it covers only about 140 to 160 across.
        Assert.Equal(SKColors.Black, PixelAt(run, 100, 100));
    }

    [Fact]
    public void Under_a_canvas_a_system_draws_with_the_ui_in_canvas_units()
    {
        using var run = new TestRun(width: 1080, height: 1080);
        AddCamera(run);
        var canvas = run.Scene.CreateNode("hud");
        canvas.Add(new Canvas());
        var node = canvas.AddChild("fx");
        // Anchors count upwards from the bottom and pixels downwards from the top: 0.25 × 1080 =
        // 270 across, and (1 - 0.75) × 1080 = 270 down.
        node.MakeRect().Anchor(new Vector2(0.25f, 0.75f), Vector2.Zero, new Vector2(10, 10));
        node.Add(new ParticleSystem(Cloud(SKColors.Lime, size: 80)));
        run.Step();
        // The test adds only the system; the graphic that draws it with the UI must have been put
        // on the node by the system itself.
        Assert.NotNull(node.Get<ParticleGraphic>());
        var pixel = PixelAt(run, 270, 270);
        Assert.True(pixel.Green > 200 && pixel.Red < 40, pixel.ToString());
    }

    [Fact]
    public void Stepping_and_drawing_live_particles_allocates_nothing_once_warm()
    {
        // Births, deaths, spin, curves and gradients are all at work, so an allocation in any of
        // them would show. Lives of 0.7 s make particles come and go throughout the measurement.
        var settings = Cloud(SKColors.White, count: 40, size: 0.5f) with
        {
            Looping = true,
            StartLifetime = 0.7f,
            StartSpeed = new FloatRange(1, 2),
            RotationSpeed = new FloatRange(-90, 90),
            SizeOverLifetime = Curve.Linear((0, 1), (1, 0.2f)),
            ColorOverLifetime = Gradient.Between(SKColors.Gold, SKColors.Gold.WithAlpha(0)),
            Shape = new ShapeSettings { Kind = ShapeKind.Circle, Radius = 1 },
            Emission = new EmissionSettings { RateOverTime = 50, Bursts = [new Burst(0, 40)] },
        };
        // Measured against the same run without particles, so only their cost shows.
        var without = BytesPerSecond(_ => { });
        var with = BytesPerSecond(run => run.Scene.CreateNode("fx").Add(new ParticleSystem(settings)));
        Assert.Equal(without, with);
    }

    static long BytesPerSecond(Action<TestRun> build)
    {
        using var run = new TestRun(width: 320, height: 240);
        AddCamera(run);
        build(run);
        using var surface = SKSurface.Create(new SKImageInfo(320, 240, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Two seconds of frames first, longer than a particle lives, so that buffers and caches
        // reach their full size before counting starts.
        for (var i = 0; i < 120; i++)
        {
            run.Step();
            run.Runtime.Draw(surface.Canvas);
        }
        // The surface is made outside the measured action and reused, so only stepping and drawing
        // are counted.
        return Allocations.LeastOver(
            60,
            () =>
            {
                run.Step();
                run.Runtime.Draw(surface.Canvas);
            }
        );
    }
}
