/*
 * Pins down what the renderer may save when little or nothing changes: no allocations in a still
 * scene, culling of sprites outside the view, and one kept picture standing in for items that hold
 * still. StillScene and Beach build the scenes, while Pixels turns a snapshot into bytes for exact
 * comparison. Several frames are drawn before the savings are measured, and a freshly built scene
 * serves as reference after a change, since it has no earlier picture to reuse.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters when
/// allocations are being counted.
/// </summary>
[Collection(AllocationCounting.Name)]
public class StillFrameTests
{
    static Sprite Disc(SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawCircle(32, 32, 30, paint);
        return new Sprite(new BitmapSource("disc", surface.Snapshot()), unitsPerWorld: 64);
    }

    static TestRun StillScene() =>
        new(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5, SortAxis = Vector2.UnitY });
            var red = Disc(SKColors.Red);
            for (var i = 0; i < 40; i++)
            {
                var chip = scene.CreateNode($"Chip{i}");
                // Eight columns from x = -4 to 3 and five rows from y = -2 to 2. Chip20 gets 20 %
                // 8 - 4 = 0 and 20 / 8 - 2 = 0, the centre of the screen.
                chip.LocalPosition = new Vector3(i % 8 - 4, i / 8 - 2, 0);
                chip.Add(new SpriteRenderer { Sprite = red });
            }
            var dial = scene.CreateNode("Dial");
            dial.LocalPosition = new Vector3(4, 3, 0);
            // The partly filled dial, the turned and flipped plant and the outlined label bring
            // further drawing paths under the allocation check.
            dial.Add(new SpriteRenderer { Sprite = red, RadialFill = 0.4f });
            var plant = scene.CreateNode("Plant");
            plant.LocalPosition = new Vector3(-4, 3, 0);
            plant.LocalRotation = 2;
            plant.Add(new SpriteRenderer { Sprite = red, FlipX = true });
            var canvas = scene.CreateNode("Canvas");
            canvas.Add(new Canvas());
            var title = canvas.AddChild("Title");
            title.MakeRect().Anchor(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 100));
            title.Add(
                new Label
                {
                    Text = "Fruit Basket",
                    FontSize = 56,
                    OutlineColor = SKColors.Brown,
                    OutlineWidth = 4,
                }
            );
        });

    [Fact]
    public void Stepping_and_drawing_a_still_scene_allocates_nothing()
    {
        using var run = StillScene();
        // Warm-up: caches and other things made on first use are paid for here, outside the
        // measurement.
        for (var i = 0; i < 10; i++)
            run.Step().Driver.Snapshot().Dispose();
        // One surface is reused for all measured frames, because taking a snapshot each time would
        // itself allocate.
        using var surface = SKSurface.Create(new SKImageInfo(1280, 720, SKColorType.Bgra8888, SKAlphaType.Premul));
        run.Runtime.Draw(surface.Canvas);
        var perFrame =
            Allocations.LeastOver(
                100,
                () =>
                {
                    run.Step();
                    run.Runtime.Draw(surface.Canvas);
                }
            ) / 100.0;
        // Dividing by 100.0 keeps fractions, so even a single byte over the hundred frames fails
        // the check.
        Assert.True(perFrame == 0, $"{perFrame:F0} bytes a frame");
    }

    [Fact]
    public void Sprites_draw_where_the_camera_sees_them_and_off_screen_ones_are_culled()
    {
        using var run = StillScene();
        using var image = run.Driver.Snapshot();
        using var pixels = SKBitmap.FromImage(image);
        // The chip at world (0, 0) sits at the centre of the screen; world y grows upwards.
        Assert.Equal(SKColors.Red, pixels.GetPixel(640, 360));
        var chip = run.Scene.Find("Chip0")!;
        // The view reaches about 8.9 units to either side, so x = 100 is far outside it.
        chip.LocalPosition = new Vector3(100, 0, 0);
        run.Step();
        Assert.DoesNotContain(run.Runtime.Graphics.Cameras, camera => camera.ViewRect.IntersectsWith(chip.Get<SpriteRenderer>()!.WorldBounds));
    }

    /// <summary>A beach filling the view, a turning dial, and a row of discs with one of them at a given place.</summary>
    static TestRun Beach(Vector3 odd) =>
        new(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5, SortAxis = Vector2.UnitY });
            scene
                .CreateNode("Sand")
                .Add(
                    new SpriteRenderer
                    {
                        Sprite = Disc(SKColors.SandyBrown),
                        Size = new Vector2(24, 14),
                        SortingLayer = -1,
                        DrawMode = SpriteDrawMode.Sliced,
                    }
                );
            var blue = Disc(SKColors.SteelBlue);
            for (var i = 0; i < 12; i++)
            {
                var disc = scene.CreateNode($"Disc{i}");
                // With odd at (0, 0, 0), disc 6 stands where the formula would put it: 6 - 6 = 0
                // and 6 % 3 = 0.
                disc.LocalPosition = i == 6 ? odd : new Vector3(i - 6, i % 3, 0);
                disc.Add(new SpriteRenderer { Sprite = blue });
            }
            var dial = scene.CreateNode("Dial");
            // The lowest y in the scene; with sorting along y the dial is drawn last, above the
            // discs.
            dial.LocalPosition = new Vector3(3, -3, 0);
            dial.Add(new SpriteRenderer { Sprite = Disc(SKColors.Gold), RadialFill = 0.3f });
        });

    static byte[] Pixels(TestRun run)
    {
        using var image = run.Driver.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }

    [Fact]
    public void A_still_view_is_drawn_from_one_kept_picture_with_the_same_pixels_and_what_changes_shows_at_once()
    {
        using var run = Beach(new Vector3(0, 0, 0));
        var first = Pixels(run);
        for (var i = 0; i < 5; i++)
            run.Step().Driver.Snapshot().Dispose();
        // One image for sand, discs and dial together: the whole view comes from the kept picture.
        Assert.Equal(1, run.Runtime.Graphics.Context.ImagesDrawn);
        Assert.Equal(first, Pixels(run));

        // A disc in the middle of the order moves, and the dial at the end fills on.
        run.Scene.Find("Disc6")!.LocalPosition = new Vector3(2, -2, 0);
        run.Scene.Find("Dial")!.Get<SpriteRenderer>()!.RadialFill = 0.6f;
        // Only one step after the change, so a kept picture that outlived its contents would show
        // here.
        var moved = Pixels(run.Step());
        // Built with the disc already in its new place, so nothing of the old arrangement can be
        // in its pixels.
        using var expected = Beach(new Vector3(2, -2, 0));
        expected.Scene.Find("Dial")!.Get<SpriteRenderer>()!.RadialFill = 0.6f;
        Assert.Equal(Pixels(expected.Step()), moved);

        // Once the disc stands still again, everything but the filling dial is kept.
        for (var i = 0; i < 5; i++)
        {
            // Runs from 0.6 to 0.8, so the dial keeps changing while all else holds still.
            run.Scene.Find("Dial")!.Get<SpriteRenderer>()!.RadialFill = 0.6f + i * 0.05f;
            run.Step().Driver.Snapshot().Dispose();
        }
        // One kept picture for everything beneath the dial, plus the dial itself.
        Assert.Equal(2, run.Runtime.Graphics.Context.ImagesDrawn);
    }
}
