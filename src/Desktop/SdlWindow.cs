using MergeTalvora.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>
/// The game's one window, sharp on dense screens: its size in pixels, how many pixels make a
/// point, and the aspect it started with, which the game keeps for good.
/// </summary>
sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = "Merge Talvora";

    SdlWindow(SDL_Window* handle)
    {
        Handle = handle;
        var (width, height) = PixelSize;
        Aspect = (float)width / Math.Max(1, height);
    }

    public SDL_Window* Handle { get; }

    /// <summary>Width over height when the window opened; the picture keeps it inside black bars.</summary>
    public float Aspect { get; }

    public bool HasOpenGl => (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_OPENGL) != 0;

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (Math.Max(1, width), Math.Max(1, height));
        }
    }

    /// <summary>Pixels per window point; pointer events come in points.</summary>
    public float Density => SDL_GetWindowPixelDensity(Handle) is > 0 and var density ? density : 1f;

    /// <summary>Says plainly when the session has no display at all, before anything is started for a window.</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay)
            throw new HostFailure("There is no display to open the game's window on (neither DISPLAY nor WAYLAND_DISPLAY is set).");
    }

    static bool HasDisplay => !OperatingSystem.IsLinux() || HasWayland || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static bool HasWayland => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static SdlWindow Open(HostSettings settings)
    {
        // With the X input extension a quick click arrives twice.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        SDL_SetHint(SDL_HINT_APP_NAME, Title);
        // Probing for a display that is not there makes the video layer print its own lines;
        // ask only the kind of display the session has, and say it plainly when there is none.
        RequireDisplay();
        if (OperatingSystem.IsLinux() && !HasWayland)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new HostFailure($"There is no display to open the game's window on ({Reason()}).");

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (settings.Fullscreen)
            flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        var handle = SDL_CreateWindow(Title, settings.Width, settings.Height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (handle is null)
            handle = SDL_CreateWindow(Title, settings.Width, settings.Height, flags);
        if (handle is null)
        {
            var reason = Reason();
            SDL_Quit();
            throw new HostFailure($"The game's window could not be opened ({reason}).");
        }
        SDL_SetWindowMinimumSize(handle, 160, 160);
        SDL_SyncWindow(handle);
        return new SdlWindow(handle);
    }

    /// <summary>
    /// Tells the player why the game ends, in a box over the window; <paramref name="alone"/>
    /// first hides the window, which has shown nothing of the game yet.
    /// </summary>
    public void ShowError(string message, bool alone = false)
    {
        if (alone)
            SDL_HideWindow(Handle);
        Show(message, alone ? null : Handle);
    }

    /// <summary>
    /// Tells the player why the game cannot start before any window is open, as one started from
    /// a desktop has no terminal to read it in; nothing when the session has no display.
    /// </summary>
    public static void ShowErrorAlone(string message)
    {
        if (HasDisplay)
            Show(message, null);
    }

    static void Show(string message, SDL_Window* parent)
    {
        if (!SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, MessageLines.Of(message), parent))
            Console.Error.WriteLine($"[Warning] The message could not be shown in a box ({Reason()}).");
    }

    public static string Reason() => SDL_GetError() is { Length: > 0 } error ? error.TrimEnd('.') : "no reason given";

    public void Dispose()
    {
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }
}
