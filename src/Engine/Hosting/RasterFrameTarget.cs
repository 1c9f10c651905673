using SkiaSharp;

namespace MergeTalvora.Engine.Hosting;

/// <summary>
/// Draws frames into 32-bit BGRA memory that the host owns, such as a locked texture or a
/// window's own surface. The Skia surface is kept while the memory stays the same.
/// </summary>
public sealed class RasterFrameTarget : IDisposable
{
    SKSurface? _surface;
    (IntPtr Pixels, int RowBytes, int Width, int Height) _key;

    /// <summary>Draws the game's frame filling the given memory, which must outlive the call.</summary>
    public void Draw(Runtime runtime, IntPtr pixels, int rowBytes, int width, int height)
    {
        var surface = Surface(pixels, rowBytes, width, height);
        runtime.Draw(surface);
        surface.Canvas.Flush();
    }

    SKSurface Surface(IntPtr pixels, int rowBytes, int width, int height)
    {
        var key = (pixels, rowBytes, width, height);
        if (_surface is not null && key == _key)
            return _surface;
        _surface?.Dispose();
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info, pixels, rowBytes) ?? throw new InvalidOperationException($"Cannot draw into a {width}x{height} frame.");
        _key = key;
        return _surface;
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
    }
}
