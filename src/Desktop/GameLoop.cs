using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>
/// Steps the game exactly 60 frames a second of wall time, draws once after each batch of
/// steps, and sleeps on the event queue in between. Minimised, it sleeps until restored.
/// </summary>
sealed unsafe class GameLoop(SdlWindow window, Runtime runtime, IPresenter presenter)
{
    const ulong Millisecond = 1_000_000;

    readonly InputBridge _input = new(runtime);
    Letterbox _box;
    (int Width, int Height) _windowSize;
    bool _closing;
    bool _minimised;

    public void Run()
    {
        Layout();
        var pacer = new FramePacer(SDL_GetTicksNS());
        while (!_closing && !runtime.QuitRequested)
        {
            WaitUntil(pacer.NextDueNs);
            if (_minimised)
            {
                SleepWhileMinimised();
                pacer.Restart(SDL_GetTicksNS());
                continue;
            }
            var frames = pacer.Take(SDL_GetTicksNS());
            for (var i = 0; i < frames && !runtime.QuitRequested; i++)
                runtime.Step();
            if (frames > 0 && !runtime.QuitRequested)
                presenter.Present(runtime, _box, _windowSize.Width, _windowSize.Height);
        }
    }

    /// <summary>Reads events as they come until the time is reached.</summary>
    void WaitUntil(ulong dueNs)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(e);
        while (!_closing && !_minimised)
        {
            var now = SDL_GetTicksNS();
            if (now >= dueNs)
                return;
            var remaining = dueNs - now;
            if (remaining < 2 * Millisecond)
            {
                // The event wait counts whole milliseconds; the last stretch is slept exactly.
                SDL_DelayNS(remaining);
                continue;
            }
            if (SDL_WaitEventTimeout(&e, (int)((remaining - Millisecond) / Millisecond)))
            {
                Handle(e);
                while (SDL_PollEvent(&e))
                    Handle(e);
            }
        }
    }

    void SleepWhileMinimised()
    {
        runtime.SetPaused(true);
        SDL_Event e;
        while (_minimised && !_closing)
        {
            // Asleep on events, waking once a second so a reminder that falls due still reaches the desktop.
            if (SDL_WaitEventTimeout(&e, 1000))
                Handle(e);
            else
                runtime.TickWhilePaused();
        }
        if (!_closing)
            runtime.SetPaused(false);
    }

    void Handle(in SDL_Event e)
    {
        if (_input.Handle(e))
            return;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                _closing = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                _minimised = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                _minimised = false;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _input.ReleaseAll();
                runtime.SetFocused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                runtime.SetFocused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                Layout();
                break;
        }
    }

    /// <summary>Fits the picture to the window at the aspect it started with and tells the game its size.</summary>
    void Layout()
    {
        _windowSize = window.PixelSize;
        _box = Letterbox.Fit(_windowSize.Width, _windowSize.Height, window.Aspect);
        _input.Box = _box;
        _input.Density = window.Density;
        runtime.Screen.Resize(_box.Width, _box.Height, window.Density);
    }
}
