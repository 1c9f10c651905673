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
    readonly HashSet<Key> _making = [];
    readonly System.Collections.Concurrent.ConcurrentQueue<(Key Key, SKImage? Image)> _made = new();
    long _bytes;

    public long Bytes => _bytes;
    public int Count => _entries.Count;

    /// <summary>The area of the source rasterised to exactly width by height pixels.</summary>
    public SKImage? Get(ImageSource source, SKRect area, int width, int height)
    {
        if (!Fits(width, height))
            return null;
        var key = new Key(source, area, width, height, 0, false);
        if (Hit(key) is { } image)
            return image;
        return Keep(key, Rasterise(source, area, width, height));
    }

    /// <summary>
    /// The radians of one turn step for an image of this size: its corners move half a pixel, so
    /// a picture drawn at the nearest step is never more than that from where it should be.
    /// </summary>
    public static float TurnStep(int width, int height) => 2f / MathF.Sqrt((float)width * width + (float)height * height);

    /// <summary>
    /// The image of <see cref="Get"/> turned clockwise about its middle by whole
    /// <see cref="TurnStep"/>s, mirrored left to right first if asked. It is larger by the turn's
    /// reach and by the same parity, so its middle lands on the same pixel. A swaying picture is
    /// drawn from a few of these on whole pixels, many times cheaper than turning it each frame.
    /// With <see cref="Background"/> set, a missing one is turned there and null is returned until
    /// a later frame's <see cref="TakeMade"/> keeps it: the caller draws the upright image turned.
    /// </summary>
    public SKImage? GetTurned(ImageSource source, SKRect area, int width, int height, int steps, bool mirrored)
    {
        if (steps == 0 && !mirrored)
            return Get(source, area, width, height);
        if (!Fits(width, height))
            return null;
        var key = new Key(source, area, width, height, steps, mirrored);
        if (Hit(key) is { } image)
            return image;
        if (Background is not { } background)
            return Get(source, area, width, height) is { } upright ? Keep(key, Turn(upright, steps * TurnStep(width, height), mirrored)) : null;
        if (_making.Add(key))
            TurnBehind(background, key, steps * TurnStep(width, height));
        return null;
    }

    /// <summary>
    /// Has the image of <see cref="Get"/> made in the <see cref="Background"/>, unless it is kept
    /// or on its way already, so a sprite about to come into view finds it ready; a later frame's
    /// <see cref="TakeMade"/> keeps it. Without a background nothing is made.
    /// </summary>
    public void Prepare(ImageSource source, SKRect area, int width, int height)
    {
        if (Background is not { } background || !Fits(width, height))
            return;
        var key = new Key(source, area, width, height, 0, false);
        if (!_entries.ContainsKey(key) && _making.Add(key))
            RasteriseBehind(background, key);
    }

    void RasteriseBehind(Action<Action> background, Key key) =>
        background(() => _made.Enqueue((key, Rasterise(key.Source, key.Area, key.Width, key.Height))));

    // Its own method: a lambda's captures would otherwise be allocated on every call of the caller.
    void TurnBehind(Action<Action> background, Key key, float radians)
    {
        // The job turns its own copy: the cache may let the upright go before the job ends.
        using var pixels = Get(key.Source, key.Area, key.Width, key.Height)?.PeekPixels();
        if (pixels is null || SKImage.FromPixelCopy(pixels) is not { } copy)
        {
            _making.Remove(key);
            return;
        }
        background(() =>
        {
            using (copy)
                _made.Enqueue((key, Turn(copy, radians, key.Mirrored)));
        });
    }

    /// <summary>Where missing turned images and prepared ones are made, off the frame; none makes turned ones at once.</summary>
    public Action<Action>? Background { get; set; }

    /// <summary>Keeps the images made in the background since the last call; the frame calls it before it draws.</summary>
    public void TakeMade()
    {
        while (_made.TryDequeue(out var made))
        {
            _making.Remove(made.Key);
            if (_entries.ContainsKey(made.Key))
                made.Image?.Dispose();
            else
                Keep(made.Key, made.Image);
        }
    }

    static bool Fits(int width, int height) => width > 0 && height > 0 && width <= 8192 && height <= 8192;

    SKImage? Hit(Key key)
    {
        if (!_entries.TryGetValue(key, out var entry))
            return null;
        _recent.Remove(entry.Node);
        _recent.AddFirst(entry.Node);
        return entry.Image;
    }

    SKImage? Keep(Key key, SKImage? image)
    {
        if (image is null)
            return null;
        var node = _recent.AddFirst(key);
        var bytes = (long)image.Width * image.Height * 4;
        _entries[key] = new Entry(image, node, bytes);
        _bytes += bytes;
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
        if (!source.Render(surface.Canvas, area, new SKRect(0, 0, width, height)))
            return null;
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    static SKImage? Turn(SKImage upright, float radians, bool mirrored)
    {
        var (w, h) = (upright.Width, upright.Height);
        var (cos, sin) = (MathF.Abs(MathF.Cos(radians)), MathF.Abs(MathF.Sin(radians)));
        // One more pixel each side for the filtered edge, and the upright's parity.
        var turnedW = (int)MathF.Ceiling(w * cos + h * sin) + 2;
        var turnedH = (int)MathF.Ceiling(w * sin + h * cos) + 2;
        turnedW += (turnedW - w) & 1;
        turnedH += (turnedH - h) & 1;
        using var surface = SKSurface.Create(new SKImageInfo(turnedW, turnedH, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(turnedW / 2f, turnedH / 2f);
        canvas.RotateRadians(radians);
        if (mirrored)
            canvas.Scale(-1, 1);
        canvas.Translate(-w / 2f, -h / 2f);
        canvas.DrawImage(upright, 0, 0, new SKSamplingOptions(SKCubicResampler.CatmullRom));
        canvas.Flush();
        return surface.Snapshot();
    }

    void Trim()
    {
        while (_bytes > Budget && _recent.Last is { } last && _entries.Count > 1)
        {
            var entry = _entries[last.Value];
            _entries.Remove(last.Value);
            _recent.RemoveLast();
            _bytes -= entry.Bytes;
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
            _bytes -= entry.Bytes;
            entry.Image.Dispose();
        }
    }

    public void Dispose()
    {
        while (_made.TryDequeue(out var made))
            made.Image?.Dispose();
        foreach (var entry in _entries.Values)
            entry.Image.Dispose();
        _entries.Clear();
        _recent.Clear();
        _bytes = 0;
    }

    readonly record struct Key(ImageSource Source, SKRect Area, int Width, int Height, int Turn, bool Mirrored);

    sealed record Entry(SKImage Image, LinkedListNode<Key> Node, long Bytes);
}
