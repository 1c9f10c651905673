using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class TurningSpriteTests
{
    static Sprite Square()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Green);
        return new Sprite(new BitmapSource("square", surface.Snapshot()), unitsPerWorld: 64);
    }

    [Theory]
    [InlineData(2f, false, true)]
    [InlineData(-3f, true, true)]
    [InlineData(30f, false, false)]
    public void A_gently_swaying_sprite_is_drawn_from_an_image_of_its_own_size_and_a_turning_one_from_a_bucket(float degrees, bool flip, bool own)
    {
        using var run = new TestRun(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5 });
            var node = scene.CreateNode("Plant");
            node.LocalRotation = degrees;
            node.Add(new SpriteRenderer { Sprite = Square(), FlipX = flip });
        });
        run.Step().Driver.Snapshot().Dispose();

        // 720 pixels show ten units: the unit square is 72 pixels on screen; buckets step by 12.5 %.
        var cache = run.Runtime.Graphics.Cache;
        Assert.Equal(1, cache.Count);
        if (own)
            Assert.Equal(72L * 72 * 4, cache.Bytes);
        else
            Assert.InRange(cache.Bytes, 73L * 73 * 4, 81L * 81 * 4);
    }
}
