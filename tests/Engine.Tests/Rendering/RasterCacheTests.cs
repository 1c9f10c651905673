using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class RasterCacheTests
{
    static BitmapSource Square(string name)
    {
        using var surface = SKSurface.Create(new SKImageInfo(16, 16, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Green);
        return new BitmapSource(name, surface.Snapshot());
    }

    [Fact]
    public void Over_its_budget_the_cache_lets_the_least_recently_drawn_go_and_a_lowered_budget_trims_at_the_next_image()
    {
        const long OneImage = 10 * 10 * 4;
        using var cache = new RasterCache(budgetBytes: 2 * OneImage);
        var (a, b, c) = (Square("a"), Square("b"), Square("c"));
        var area = new SKRect(0, 0, 16, 16);
        var first = cache.Get(a, area, 10, 10);
        cache.Get(b, area, 10, 10);
        Assert.Same(first, cache.Get(a, area, 10, 10));

        cache.Get(c, area, 10, 10);
        Assert.Equal(2, cache.Count);
        Assert.Same(first, cache.Get(a, area, 10, 10));

        cache.Budget = OneImage;
        cache.Get(b, area, 10, 10);
        Assert.Equal(1, cache.Count);
        Assert.Equal(OneImage, cache.Bytes);
    }
}
