using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Audio;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine;

/// <summary>
/// One run of the game: scenes, clock, chance, tweens, assets, audio, input, log and services.
/// Nothing of a run lives anywhere else, so runs can start, stop and sit side by side.
/// A host calls <see cref="Step"/> sixty times a second of game time and <see cref="Draw"/>
/// when it wants a picture.
/// </summary>
public sealed class Runtime : IDisposable
{
    static readonly AsyncLocal<Runtime?> CurrentRun = new();
    readonly Action _stepFrame;
    bool _shutDown;

    /// <summary>
    /// The run whose frame loop (or construction) the calling code flows from, for the few
    /// process-wide entry points such as the logging facade. Each run sees its own.
    /// </summary>
    public static Runtime? Current => CurrentRun.Value;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Wall = options.Clock;
        Log = new Log(options.Clock);
        Clock = new GameClock();
        Random = new SeededRandom(options.Seed);
        Lifecycle = new Lifecycle(Log);
        MainThread = new MainThread(Clock, Log) { SettlesWorkers = options.Headless };
        Screen = new Screen(options.Width, options.Height, options.PixelDensity);
        Scenes = new SceneManager(this);
        Input = new InputSystem(this);
        Tweens = new TweenEngine(Log, MainThread);
        Assets = new AssetStore(options.ContentRoot, Log, MainThread)
        {
            // A window's run keeps parsed art for the next start; a windowless one parses afresh, so it plays alike wherever it runs.
            ArtCache = options.Headless ? null : new ArtCache(Path.Combine(options.DataFolder, ArtCache.FolderName), options.Clock),
        };
        if (Assets.ArtCache is { } artCache)
            MainThread.Worker(artCache.Prune);
        Audio = new AudioMixer();
        Graphics = new SceneRenderer(this);
        Services = new ServiceRegistry();
        Updated = new Hook<Runtime>(Log, "update");
        LateUpdated = new Hook<Runtime>(Log, "late update");
        PhysicsStepped = new Hook<Runtime>(Log, "physics step");
        PauseChanged = new Hook<bool>(Log, "pause");
        FocusChanged = new Hook<bool>(Log, "focus");
        Quitting = new Hook<Runtime>(Log, "quit");
        WhilePaused = new Hook<Runtime>(Log, "paused tick");
        Stopped = new Hook<RunFault>(Log, "stop");
        _stepFrame = StepFrame;
        MainThread.Owner = this;
        CurrentRun.Value = this;
    }

    /// <summary>Makes the run current for the calling flow and returns the one it replaces.</summary>
    internal static Runtime? Swap(Runtime? run)
    {
        var previous = CurrentRun.Value;
        CurrentRun.Value = run;
        return previous;
    }

    public RuntimeOptions Options { get; }

    /// <summary>Wall time: what the game calls now, in UTC, and the player's zone.</summary>
    public TimeProvider Wall { get; }

    public GameClock Clock { get; }
    public SeededRandom Random { get; }
    public Log Log { get; }
    public Lifecycle Lifecycle { get; }
    public MainThread MainThread { get; }
    public Screen Screen { get; }
    public SceneManager Scenes { get; }
    public InputSystem Input { get; }
    public TweenEngine Tweens { get; }
    public AssetStore Assets { get; }
    public AudioMixer Audio { get; }
    public SceneRenderer Graphics { get; }
    public ServiceRegistry Services { get; }

    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>What stopped the run, when something did; the host reports it after the run has ended.</summary>
    public RunFault? Fault { get; private set; }

    /// <summary>Runs after the components' updates, before awaited work resumes.</summary>
    public Hook<Runtime> Updated { get; }

    /// <summary>Runs after the components' late updates.</summary>
    public Hook<Runtime> LateUpdated { get; }

    /// <summary>Runs after each physics step's fixed updates.</summary>
    public Hook<Runtime> PhysicsStepped { get; }

    /// <summary>Raised with true when the game is paused (minimised) and false when it resumes.</summary>
    public Hook<bool> PauseChanged { get; }

    public Hook<bool> FocusChanged { get; }

    /// <summary>Raised at quit, before the scenes are torn down.</summary>
    public Hook<Runtime> Quitting { get; }

    /// <summary>Runs now and then while the game is paused and no frames are stepped, for what must not wait for the player.</summary>
    public Hook<Runtime> WhilePaused { get; }

    /// <summary>Raised once, at once, when the run is stopped on a fault: what must not be saved past it stops writing here.</summary>
    public Hook<RunFault> Stopped { get; }

    /// <summary>
    /// One frame, in this order: starts, physics steps, input, starts of what input made,
    /// updates, awaited work, tweens, late updates, destruction, scene changes.
    /// </summary>
    public void Step()
    {
        if (_shutDown)
            return;
        MainThread.Enter(_stepFrame);
    }

    void StepFrame()
    {
        Clock.BeginFrame();
        Lifecycle.RunStarts();
        while (Clock.TakePhysicsStep())
        {
            Lifecycle.RunFixedUpdates();
            PhysicsStepped.Run(this);
        }
        Input.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Updated.Run(this);
        MainThread.Pump();
        Tweens.Update(Clock.DeltaTime, Clock.RealDeltaTime);
        Lifecycle.RunLateUpdates();
        LateUpdated.Run(this);
        Lifecycle.FlushDestroyed();
        Scenes.ProcessPending();
        Input.EndFrame();
    }

    /// <summary>Draws the current frame onto the canvas, which covers the whole screen.</summary>
    public void Draw(SkiaSharp.SKCanvas canvas) => Graphics.Draw(canvas);

    /// <summary>Draws the current frame onto the surface, which covers the whole screen; raster memory is painted on several cores.</summary>
    public void Draw(SkiaSharp.SKSurface surface) => Graphics.Draw(surface);

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused || _shutDown)
            return;
        IsPaused = paused;
        MainThread.Enter(() =>
        {
            foreach (var component in Lifecycle.Live.ToArray())
                Lifecycle.Invoke(component, c => c.OnApplicationPause(paused), "OnApplicationPause");
            PauseChanged.Run(paused);
        });
        Audio.Paused = paused;
    }

    public void SetFocused(bool focused)
    {
        if (focused == IsFocused || _shutDown)
            return;
        IsFocused = focused;
        if (!focused)
            Input.ReleaseAll();
        MainThread.Enter(() =>
        {
            foreach (var component in Lifecycle.Live.ToArray())
                Lifecycle.Invoke(component, c => c.OnApplicationFocus(focused), "OnApplicationFocus");
            FocusChanged.Run(focused);
        });
    }

    /// <summary>What a host calls about once a second while the game is paused and it steps no frames.</summary>
    public void TickWhilePaused()
    {
        if (IsPaused && !_shutDown)
            MainThread.Enter(() => WhilePaused.Run(this));
    }

    /// <summary>Asks the host to end the run; it calls <see cref="Dispose"/> when it has.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run on a fault it cannot go on with: no further frame is stepped. The first fault is the one kept.</summary>
    public void Stop(RunFault fault)
    {
        var first = Fault is null;
        Fault ??= fault;
        QuitRequested = true;
        if (first)
            Stopped.Run(fault);
    }

    /// <summary>Quits: components hear it, scenes are torn down, then the services, last added first.</summary>
    static readonly TimeSpan WorkerGrace = TimeSpan.FromSeconds(30);

    public void Dispose()
    {
        if (_shutDown)
            return;
        MainThread.Enter(() =>
        {
            foreach (var component in Lifecycle.Live.ToArray())
                Lifecycle.Invoke(component, static c => c.OnApplicationQuit(), "OnApplicationQuit");
            Quitting.Run(this);
            Scenes.UnloadAll();
            Lifecycle.FlushDestroyed();
        });
        _shutDown = true;
        // Tweens end before the services go, so what their kill callbacks touch still stands.
        MainThread.Enter(() => Tweens.KillAll());
        // A job still on the worker pool (art being drawn, a save being written) must not outlive
        // what it reads: wait for it before anything is disposed under it.
        MainThread.WaitForWorkers(WorkerGrace);
        Services.DisposeAll(Log);
        MainThread.WaitForWorkers(WorkerGrace);
        Assets.Dispose();
        Audio.Dispose();
        Graphics.Dispose();
    }
}
