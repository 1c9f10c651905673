using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class TurningSpriteTests
{
    // 720 pixels show ten units: the unit square is 72 pixels on screen, centred on the screen.
    const int Side = 72;

    /// <summary>Red on the left, green on the right, so a mirrored drawing shows.</summary>
    static Sprite HalfAndHalf()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var paint = new SKPaint { Color = SKColors.Red };
        surface.Canvas.Clear(SKColors.Green);
        surface.Canvas.DrawRect(0, 0, 32, 64, paint);
        return new Sprite(new BitmapSource("halves", surface.Snapshot()), unitsPerWorld: 64);
    }

    static TestRun Plant(bool flip) =>
        new(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5, Background = SKColors.White });
            scene.CreateNode("Plant").Add(new SpriteRenderer { Sprite = HalfAndHalf(), FlipX = flip });
        });

    /// <summary>The square as it should look: turned by the degrees (counter-clockwise on screen) about the screen's middle.</summary>
    static SKBitmap Expected(float degrees, bool flip)
    {
        var bitmap = new SKBitmap(new SKImageInfo(1280, 720, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using var red = new SKPaint { Color = SKColors.Red, IsAntialias = true };
        using var green = new SKPaint { Color = SKColors.Green, IsAntialias = true };
        canvas.Clear(SKColors.White);
        canvas.Translate(640, 360);
        canvas.RotateDegrees(-degrees);
        canvas.DrawRect(-Side / 2f, -Side / 2f, Side / 2f, Side, flip ? green : red);
        canvas.DrawRect(0, -Side / 2f, Side / 2f, Side, flip ? red : green);
        return bitmap;
    }

    static int Mismatches(SKBitmap expected, SKBitmap actual)
    {
        var count = 0;
        for (var y = 300; y < 420; y++)
        for (var x = 580; x < 700; x++)
        {
            var (e, a) = (expected.GetPixel(x, y), actual.GetPixel(x, y));
            if (Math.Abs(e.Red - a.Red) > 100 || Math.Abs(e.Green - a.Green) > 100 || Math.Abs(e.Blue - a.Blue) > 100)
                count++;
        }
        return count;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swaying_sprite_keeps_a_handful_of_images_and_each_frame_lands_where_the_turned_square_is(bool flip)
    {
        using var run = Plant(flip);
        var plant = run.Scene.Find("Plant")!;
        var worst = 0;
        for (var degrees = -3f; degrees <= 3f; degrees += 0.25f)
        {
            plant.LocalRotation = degrees;
            using var image = run.Step().Driver.Snapshot();
            using var actual = SKBitmap.FromImage(image);
            using var expected = Expected(degrees, flip);
            worst = Math.Max(worst, Mismatches(expected, actual));
        }

        // Only edge pixels may differ, by the half pixel a step allows: about a third of the 360
        // along the square's sides and its middle line. Off by a pixel or turned the wrong way, all do.
        Assert.InRange(worst, 0, 130);
        // Corners of the 72-pixel square move half a pixel a step: three degrees either way is about five steps.
        Assert.InRange(run.Runtime.Graphics.Cache.Count, 2, 1 + 13);
    }

    [Fact]
    public void A_sprite_turned_past_a_gentle_sway_is_drawn_filtered_from_a_bucketed_size()
    {
        using var run = Plant(flip: false);
        run.Scene.Find("Plant")!.LocalRotation = 30;
        using var image = run.Step().Driver.Snapshot();
        using var actual = SKBitmap.FromImage(image);
        using var expected = Expected(30, flip: false);

        Assert.InRange(Mismatches(expected, actual), 0, 130);
        var cache = run.Runtime.Graphics.Cache;
        Assert.Equal(1, cache.Count);
        Assert.InRange(cache.Bytes, 73L * 73 * 4, 81L * 81 * 4);
    }
}
