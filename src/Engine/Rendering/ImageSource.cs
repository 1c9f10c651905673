using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Pixels or vector art that sprites are cut from. Vector art is parsed only when it is first
/// drawn and is then rasterised once per size it is shown at. A source may be rendered on a
/// worker while the frame goes on; once disposed it renders nothing.
/// </summary>
public abstract class ImageSource : IDisposable
{
    readonly Lock _gate = new();
    bool _disposed;

    protected ImageSource(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Size in the source's own units (pixels for bitmaps, the view box for vectors).</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>
    /// Draws the part <paramref name="area"/> of the source scaled into <paramref name="target"/>;
    /// false, drawing nothing, once the source was let go.
    /// </summary>
    internal bool Render(SKCanvas canvas, SKRect area, SKRect target)
    {
        lock (_gate)
        {
            if (_disposed)
                return false;
            Paint(canvas, area, target);
            return true;
        }
    }

    /// <summary>Draws the area into the target, under the source's lock.</summary>
    protected abstract void Paint(SKCanvas canvas, SKRect area, SKRect target);

    /// <summary>Lets go of what the source holds; runs once, never while it renders.</summary>
    protected abstract void Release();

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            Release();
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A bitmap held in memory.</summary>
public sealed class BitmapSource(string name, SKImage image) : ImageSource(name, image.Width, image.Height)
{
    public SKImage Image { get; } = image;

    protected override void Paint(SKCanvas canvas, SKRect area, SKRect target)
    {
        using var paint = new SKPaint();
        canvas.DrawImage(Image, area, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    protected override void Release() => Image.Dispose();
}

/// <summary>Vector art, kept as a recorded picture once parsed.</summary>
public sealed class VectorSource : ImageSource
{
    readonly Func<SKPicture?> _parse;
    readonly Lock _lock = new();
    SKPicture? _picture;
    bool _parsed;

    public VectorSource(string name, float width, float height, Func<SKPicture?> parse)
        : base(name, width, height) => _parse = parse;

    /// <summary>The parsed picture; parsing happens on first use, on whichever thread asks first. None once let go.</summary>
    public SKPicture? Picture
    {
        get
        {
            lock (_lock)
            {
                if (!_parsed)
                {
                    _picture = _parse();
                    _parsed = true;
                }
                return _picture;
            }
        }
    }

    protected override void Paint(SKCanvas canvas, SKRect area, SKRect target)
    {
        if (Picture is not { } picture || area.Width <= 0 || area.Height <= 0)
            return;
        canvas.Save();
        canvas.ClipRect(target);
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / area.Width, target.Height / area.Height);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    protected override void Release()
    {
        lock (_lock)
        {
            _picture?.Dispose();
            _picture = null;
            _parsed = true;
        }
    }
}
