/*
 * Draws each frame on the processor, directly into the memory of the window's surface, and then
 * asks SDL to show it. Presenter falls back on it when neither OpenGL nor a texture is used, so a
 * surface it cannot draw on ends the game with a HostFailure.
 */
using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>The last resort: draws in software straight into the window's own pixels.</summary>
sealed unsafe class SurfacePresenter : IPresenter
{
    readonly SdlWindow _window;
    readonly RasterFrameTarget _target = new();

    SurfacePresenter(SdlWindow window) => _window = window;

    public string Name => "software into the window";

    public static SurfacePresenter Create(SdlWindow window) => new(window);

    public void Present(Runtime runtime, Letterbox box, int windowWidth, int windowHeight)
    {
        // Fetched anew each frame, because resizing the window invalidates the earlier surface.
        var surface = SDL_GetWindowSurface(_window.Handle);
        if (surface is null)
            throw new HostFailure($"The window has nothing to draw on ({SdlWindow.Reason()}).");
        // Both formats take four bytes a pixel, which the corner offset below relies on.
        if (surface->format is not (SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888))
            throw new HostFailure($"The window's pixels are {SDL_GetPixelFormatName(surface->format)}, which the game cannot draw in.");
        SDL_LockSurface(surface);
        // Zero is black in both formats, and clearing everything leaves the bars around the
        // picture.
        SDL_FillSurfaceRect(surface, null, 0);
        // Drawing starts at the letterbox's corner, so the game's own origin lands there.
        var width = Math.Min(box.Width, surface->w - box.X);
        var height = Math.Min(box.Height, surface->h - box.Y);
        // A byte offset: with box.X 160 and box.Y 0, the corner lies 640 bytes in.
        var corner = surface->pixels + box.Y * surface->pitch + box.X * 4;
        // A box lying wholly outside the surface leaves nothing to draw, and the frame stays
        // black.
        if (width > 0 && height > 0)
            _target.Draw(runtime, corner, surface->pitch, width, height);
        SDL_UnlockSurface(surface);
        SDL_UpdateWindowSurface(_window.Handle);
    }

    public void Dispose() => _target.Dispose();
}
