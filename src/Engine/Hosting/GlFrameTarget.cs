using SkiaSharp;

namespace MergeTalvora.Engine.Hosting;

/// <summary>
/// Draws frames with Skia's GPU backend into the default framebuffer of the OpenGL context the
/// host has made current, letterboxed inside black bars. The host swaps the buffers.
/// </summary>
public sealed class GlFrameTarget : IDisposable
{
    const uint GlRgba8 = 0x8058;
    const int StencilBits = 8;

    readonly GRGlInterface _gl;
    readonly GRContext _context;
    GRBackendRenderTarget? _target;
    SKSurface? _window;
    SKSurface? _picture;
    SKCanvas? _windowCanvas;
    SKCanvas? _pictureCanvas;
    (int Width, int Height) _pictureSize;

    GlFrameTarget(GRGlInterface gl, GRContext context)
    {
        _gl = gl;
        _context = context;
    }

    /// <summary>Null when this context cannot carry Skia; the host then draws in software.</summary>
    public static GlFrameTarget? TryCreate(Func<string, IntPtr> getProcAddress)
    {
        // Asking an X11 context for EGL entry points crashes, so they are never offered.
        var gl = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : getProcAddress(name));
        if (gl is null || !gl.Validate())
        {
            gl?.Dispose();
            return null;
        }
        var context = GRContext.CreateGl(gl);
        if (context is null)
        {
            gl.Dispose();
            return null;
        }
        return new GlFrameTarget(gl, context);
    }

    /// <summary>Draws one frame: bars, then the game inside the letterbox.</summary>
    public void Draw(Runtime runtime, int windowWidth, int windowHeight, Letterbox box)
    {
        var window = WindowCanvas(windowWidth, windowHeight);
        if (box.FillsWindow(windowWidth, windowHeight))
        {
            runtime.Draw(window);
        }
        else
        {
            // The scene sets absolute matrices, so the game draws into a picture of its own size
            // that is then placed between the bars.
            var picture = PictureCanvas(box.Width, box.Height);
            runtime.Draw(picture);
            window.Clear(SKColors.Black);
            window.DrawSurface(_picture, box.X, box.Y);
        }
        window.Flush();
        _context.Flush();
    }

    SKCanvas WindowCanvas(int width, int height)
    {
        if (_windowCanvas is not null && _target is not null && _target.Width == width && _target.Height == height)
            return _windowCanvas;
        _window?.Dispose();
        _target?.Dispose();
        _target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
        _window =
            SKSurface.Create(_context, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException($"Cannot draw on a {width}x{height} OpenGL window.");
        _windowCanvas = _window.Canvas;
        return _windowCanvas;
    }

    SKCanvas PictureCanvas(int width, int height)
    {
        if (_pictureCanvas is not null && _pictureSize == (width, height))
            return _pictureCanvas;
        _picture?.Dispose();
        _picture =
            SKSurface.Create(_context, false, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Cannot make a {width}x{height} picture on the GPU.");
        _pictureSize = (width, height);
        _pictureCanvas = _picture.Canvas;
        return _pictureCanvas;
    }

    public void Dispose()
    {
        _picture?.Dispose();
        _window?.Dispose();
        _target?.Dispose();
        _context.Dispose();
        _gl.Dispose();
    }
}
