using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Images of sources at the pixel sizes they are shown at. Drawing an image at its own size on
/// whole pixels is many times cheaper than filtering, so each size on screen is made once and
/// kept until the budget is spent, the least recently used going first.
/// </summary>
public sealed class RasterCache(long budgetBytes = 384L << 20) : IDisposable
{
    /// <summary>
    /// How many full screens of pixels are kept: the full board and the widest map view together
    /// hold about fifteen screens' worth, and the rest keeps the nearer zooms and the popups.
    /// </summary>
    public const int ScreensKept = 36;

    const long SmallestBudget = 64L << 20;

    /// <summary>The budget for a screen of this many pixels.</summary>
    public static long BudgetFor(int width, int height) => Math.Max(SmallestBudget, (long)ScreensKept * width * height * 4);

    /// <summary>The bytes of images kept at most; a lower budget lets the oldest go at the next image made.</summary>
    public long Budget { get; set; } = budgetBytes;

    readonly Dictionary<Key, Entry> _entries = [];
    readonly LinkedList<Key> _recent = new();
    long _bytes;

    public long Bytes => _bytes;
    public int Count => _entries.Count;

    /// <summary>The area of the source rasterised to exactly width by height pixels.</summary>
    public SKImage? Get(ImageSource source, SKRect area, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            return null;
        var key = new Key(source, area, width, height);
        if (_entries.TryGetValue(key, out var entry))
        {
            _recent.Remove(entry.Node);
            _recent.AddFirst(entry.Node);
            return entry.Image;
        }
        var image = Rasterise(source, area, width, height);
        if (image is null)
            return null;
        var node = _recent.AddFirst(key);
        _entries[key] = new Entry(image, node);
        _bytes += (long)width * height * 4;
        Trim();
        return image;
    }

    static SKImage? Rasterise(ImageSource source, SKRect area, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return null;
        surface.Canvas.Clear(SKColors.Transparent);
        source.Render(surface.Canvas, area, new SKRect(0, 0, width, height));
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    void Trim()
    {
        while (_bytes > Budget && _recent.Last is { } last && _entries.Count > 1)
        {
            var entry = _entries[last.Value];
            _entries.Remove(last.Value);
            _recent.RemoveLast();
            _bytes -= (long)last.Value.Width * last.Value.Height * 4;
            entry.Image.Dispose();
        }
    }

    /// <summary>Forgets every image made from the source, e.g. when its asset is released.</summary>
    public void Forget(ImageSource source)
    {
        foreach (var key in _entries.Keys.Where(key => key.Source == source).ToList())
        {
            var entry = _entries[key];
            _recent.Remove(entry.Node);
            _entries.Remove(key);
            _bytes -= (long)key.Width * key.Height * 4;
            entry.Image.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Image.Dispose();
        _entries.Clear();
        _recent.Clear();
        _bytes = 0;
    }

    readonly record struct Key(ImageSource Source, SKRect Area, int Width, int Height);

    sealed record Entry(SKImage Image, LinkedListNode<Key> Node);
}
