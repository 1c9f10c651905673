/*
 * Checks that sprites just outside the view get their raster images made ahead of need, but only
 * once the zoom has settled. Shore places one sprite near the edge and one far away, Draw runs
 * whole frames, and the cache's count tells what was prepared. Neither sprite is in view until the
 * last step, so earlier entries can only come from preparation.
 */
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class NearSpriteTests
{
    static Sprite Square(SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(color);
        return new Sprite(new BitmapSource(color.ToString(), surface.Snapshot()), unitsPerWorld: 64);
    }

    // Ten units high at 1280x720 shows about 17.8 wide: x = 11 is just off the right edge, x = 30 far off.
    static TestRun Shore() =>
        new(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5, Background = SKColors.White });
            var near = scene.CreateNode("Near");
            near.LocalPosition = new(11, 0, 0);
            near.Add(new SpriteRenderer { Sprite = Square(SKColors.Blue) });
            var far = scene.CreateNode("Far");
            far.LocalPosition = new(30, 0, 0);
            far.Add(new SpriteRenderer { Sprite = Square(SKColors.Red) });
        });

    static void Draw(TestRun run) => run.Step().Driver.Snapshot().Dispose();

    [Fact]
    public void Once_the_zoom_holds_a_sprite_just_off_the_view_has_its_image_ready_when_it_comes_in_and_a_far_one_has_none()
    {
        using var run = Shore();
        var cache = run.Runtime.Graphics.Cache;
        var camera = run.Scene.Find("Camera")!.Get<Camera>()!;
        for (var zoom = 0; zoom < 4; zoom++)
        {
            // Sizes 5, 5.01, 5.02 and 5.03: the zoom differs from frame to frame, so no image is
            // prepared.
            camera.OrthographicSize = 5 + zoom * 0.01f;
            Draw(run);
        }
        Assert.Equal(0, cache.Count);

        camera.OrthographicSize = 5;
        Draw(run);
        Draw(run);
        Draw(run);
        Assert.Equal(1, cache.Count);

        run.Scene.Find("Near")!.LocalPosition = new(0, 0, 0);
        run.Step();
        using var image = run.Driver.Snapshot();
        using var frame = SKBitmap.FromImage(image);
        // Still one entry: the prepared image fitted, and no second was made on arrival.
        Assert.Equal(1, cache.Count);
        Assert.Equal(SKColors.Blue, frame.GetPixel(640, 360));
        // The square is 72 pixels wide, 36 to each side of the centre, so 40 pixels out is
        // background.
        Assert.Equal(SKColors.White, frame.GetPixel(640 + 40, 360));
    }
}
