using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>Draws with Skia on the GPU through the window's OpenGL context.</summary>
sealed unsafe class GlPresenter : IPresenter
{
    readonly SdlWindow _window;
    readonly SDL_GLContextState* _context;
    readonly GlFrameTarget _target;

    GlPresenter(SdlWindow window, SDL_GLContextState* context, GlFrameTarget target)
    {
        _window = window;
        _context = context;
        _target = target;
    }

    public string Name => "OpenGL";

    /// <summary>
    /// The OpenGL presenter, or null when the window has no context Skia can draw on. Unless
    /// <paramref name="evenInSoftware"/>, a context that the system rasterises in software is
    /// refused too and <paramref name="inSoftware"/> says so: drawing straight into the window's
    /// pixels then costs about half the processor.
    /// </summary>
    public static GlPresenter? TryCreate(SdlWindow window, Log log, bool evenInSoftware, out bool inSoftware)
    {
        inSoftware = false;
        if (!window.HasOpenGl)
            return null;
        var context = SDL_GL_CreateContext(window.Handle);
        if (context is null)
        {
            log.Info($"No OpenGL context ({SdlWindow.Reason()}); drawing in software.");
            return null;
        }
        SDL_GL_MakeCurrent(window.Handle, context);
        if (!evenInSoftware && SoftwareRenderer() is { } renderer)
        {
            log.Info($"OpenGL here is drawn in software ({renderer}); drawing into the window's pixels instead.");
            SDL_GL_DestroyContext(context);
            inSoftware = true;
            return null;
        }
        // Swapping on the display's refresh avoids tearing; game time is paced apart from it.
        SDL_GL_SetSwapInterval(1);
        var target = GlFrameTarget.TryCreate(name => SDL_GL_GetProcAddress(name));
        if (target is null)
        {
            log.Info("Skia cannot draw on this OpenGL context; drawing in software.");
            SDL_GL_DestroyContext(context);
            return null;
        }
        return new GlPresenter(window, context, target);
    }

    // Names the common software rasterisers give themselves as the context's renderer.
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic"];

    /// <summary>The current context's renderer when it is one of the software rasterisers; null for a GPU or when it cannot be told.</summary>
    static string? SoftwareRenderer()
    {
        const uint GlRenderer = 0x1F01;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        var text = getString is null ? null : getString(GlRenderer);
        if (text is null)
            return null;
        var renderer = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        return SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) ? renderer : null;
    }

    public void Present(Runtime runtime, Letterbox box, int windowWidth, int windowHeight)
    {
        _target.Draw(runtime, windowWidth, windowHeight, box);
        SDL_GL_SwapWindow(_window.Handle);
    }

    public void Dispose()
    {
        _target.Dispose();
        SDL_GL_DestroyContext(_context);
    }
}
