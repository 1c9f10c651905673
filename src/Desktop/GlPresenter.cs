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

    public static GlPresenter? TryCreate(SdlWindow window, Log log)
    {
        if (!window.HasOpenGl)
            return null;
        var context = SDL_GL_CreateContext(window.Handle);
        if (context is null)
        {
            log.Info($"No OpenGL context ({SdlWindow.Reason()}); drawing in software.");
            return null;
        }
        SDL_GL_MakeCurrent(window.Handle, context);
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
