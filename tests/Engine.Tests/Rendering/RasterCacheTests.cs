/*
 * Exercises the raster cache directly, without a scene: eviction by budget, and images prepared in
 * the background. The background tests pass jobs.Add as the runner, so jobs wait in a list until
 * the test runs them, and TakeMade then brings the results into the cache. That makes the order of
 * preparing, drawing and disposing exact, with no threads involved.
 */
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
        // Ten by ten pixels at four bytes each, 400 bytes; the budget of 800 holds two images.
        const long OneImage = 10 * 10 * 4;
        using var cache = new RasterCache(budgetBytes: 2 * OneImage);
        var (a, b, c) = (Square("a"), Square("b"), Square("c"));
        var area = new SKRect(0, 0, 16, 16);
        var first = cache.Get(a, area, 10, 10);
        cache.Get(b, area, 10, 10);
        // This hit also makes a the more recent of the two, so c pushes out b.
        Assert.Same(first, cache.Get(a, area, 10, 10));

        cache.Get(c, area, 10, 10);
        Assert.Equal(2, cache.Count);
        Assert.Same(first, cache.Get(a, area, 10, 10));

        cache.Budget = OneImage;
        // Lowering the budget is followed by a new image, as b was evicted before; making it trims
        // a and c and leaves 400 bytes.
        cache.Get(b, area, 10, 10);
        Assert.Equal(1, cache.Count);
        Assert.Equal(OneImage, cache.Bytes);
    }

    [Fact]
    public void A_prepared_image_is_made_once_behind_the_frame_kept_when_taken_and_a_source_let_go_meanwhile_makes_none()
    {
        var jobs = new List<Action>();
        using var cache = new RasterCache { Background = jobs.Add };
        var (kept, gone) = (Square("kept"), Square("gone"));
        var area = new SKRect(0, 0, 16, 16);
        cache.Prepare(kept, area, 10, 10);
        cache.Prepare(kept, area, 10, 10);
        cache.Prepare(gone, area, 10, 10);
        // Two jobs for three calls: the repeated request for kept joins the one already pending.
        Assert.Equal(2, jobs.Count);
        Assert.Equal(0, cache.Count);

        // Disposed after its job was queued but before it runs, so the job has to cope with a
        // source that is gone.
        gone.Dispose();
        jobs.ForEach(job => job());
        cache.TakeMade();
        Assert.Equal(1, cache.Count);

        var image = cache.Get(kept, area, 10, 10);
        Assert.Equal(1, cache.Count);
        Assert.Equal(SKColors.Green, SKBitmap.FromImage(image).GetPixel(5, 5));
        cache.Prepare(kept, area, 10, 10);
        Assert.Equal(2, jobs.Count);
    }

    [Fact]
    public void An_image_made_behind_the_frame_after_the_frame_made_it_itself_is_let_go_not_kept_twice()
    {
        var jobs = new List<Action>();
        using var cache = new RasterCache { Background = jobs.Add };
        var square = Square("square");
        var area = new SKRect(0, 0, 16, 16);
        cache.Prepare(square, area, 10, 10);
        // The job is still pending, so Get makes the image itself.
        var drawn = cache.Get(square, area, 10, 10);
        jobs.ForEach(job => job());
        cache.TakeMade();

        Assert.Equal(1, cache.Count);
        Assert.Equal(10 * 10 * 4, cache.Bytes);
        Assert.Same(drawn, cache.Get(square, area, 10, 10));
    }
}
