using System.Runtime.InteropServices;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>Runs the game in a window until the player closes it or the game asks to quit.</summary>
static unsafe class DesktopHost
{
    public static int Run(HostSettings settings)
    {
        try
        {
            settings.CheckDataFolder();
        }
        catch (HostFailure failure)
        {
            SdlWindow.ShowErrorAlone(failure.Message);
            throw;
        }
        SdlWindow.RequireDisplay();
        // The window's real size and density reach the game before its first frame.
        var runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataFolder = settings.DataFolder,
                Clock = TimeProvider.System,
                Seed = unchecked((int)TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds()),
                Width = settings.Width,
                Height = settings.Height,
                SystemLanguage = settings.Language,
                Debug = settings.Debug,
            }
        );
        runtime.Log.AddSink(new StandardErrorSink(settings.Debug));
        // The game's services and content start while the window opens, which is mostly waiting
        // on the display; nothing else touches the run until both stand.
        var starting = Task.Run(() => GameEntry.Start(runtime, NotifySend.Find("Merge Talvora", runtime.Log)));
        SdlWindow? window = null;
        try
        {
            IPresenter? presenter = null;
            AudioDevice? audio = null;
            RunFault? startFault = null;
            var playing = false;
            try
            {
                window = SdlWindow.Open(settings);
                var (width, height) = window.PixelSize;
                runtime.Log.Info(
                    $"A {width}x{height} pixel window at density {window.Density}, in {settings.Language}, saving to {settings.DataFolder}."
                );
                presenter = Presenter.Create(window, runtime.Log);
                starting.GetAwaiter().GetResult();
                audio = AudioDevice.TryOpen(runtime.Audio, runtime.Log);
                // Asked to end from outside (a terminal's Ctrl+C, a session logging out), the game quits as if closed.
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
                playing = true;
                new GameLoop(window, runtime, presenter).Run();
            }
            catch (RunFault fault)
            {
                startFault = fault;
            }
            finally
            {
                // A window that would not open still lets the start finish before the run ends.
                ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
                // The scene goes before the services, and both before the device and the surface they use.
                runtime.Dispose();
                audio?.Dispose();
                presenter?.Dispose();
            }
            // Stopped during the run or at its last commit, the player is told over the window's
            // last frame; refused at start, before anything was drawn, without the empty window.
            if ((startFault ?? runtime.Fault) is { } refused)
            {
                window?.ShowError(refused.Message, alone: !playing);
                throw new HostFailure(refused.Message);
            }
            return 0;
        }
        finally
        {
            window?.Dispose();
        }
    }

    static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }
}
