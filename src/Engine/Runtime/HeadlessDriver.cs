using System.Numerics;
using MergeTalvora.Engine.Input;
using SkiaSharp;

namespace MergeTalvora.Engine;

/// <summary>
/// Runs a game with no window: steps frames as fast as it can on a stepped clock, acts only
/// through the input queue, and draws only when a picture is asked for. Tests and the
/// workbench both drive the game through this.
/// </summary>
public sealed class HeadlessDriver : IDisposable
{
    readonly SteppedClock _clock;
    SKSurface? _surface;

    public HeadlessDriver(Runtime runtime, SteppedClock clock)
    {
        Runtime = runtime;
        _clock = clock;
    }

    static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(30);

    public Runtime Runtime { get; }
    public SteppedClock Clock => _clock;

    /// <summary>One frame: the wall clock moves on by a frame, then the runtime steps.</summary>
    public HeadlessDriver Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            // Background reads finish before the frame, as if the disk were instant: runs replay alike.
            Runtime.MainThread.WaitForWorkers(WorkerTimeout);
            _clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            Runtime.Step();
        }
        return this;
    }

    public HeadlessDriver Seconds(double seconds) => Step((int)Math.Ceiling(seconds * 60 - 1e-6));

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        var frames = (int)(timeoutSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            if (Runtime.QuitRequested)
                return false;
            Step();
        }
        return condition();
    }

    /// <summary>Time away: the game is paused, the clock jumps, the game resumes.</summary>
    public HeadlessDriver Away(TimeSpan duration)
    {
        Runtime.SetPaused(true);
        Runtime.SetFocused(false);
        _clock.Advance(duration);
        Runtime.SetFocused(true);
        Runtime.SetPaused(false);
        return Step();
    }

    /// <summary>A press and release at a pixel, in one frame.</summary>
    public HeadlessDriver Tap(Vector2 pixel)
    {
        var input = Runtime.Input;
        input.Enqueue(new PointerMove(0, pixel));
        input.Enqueue(new PointerDown(0, pixel));
        input.Enqueue(new PointerUp(0, pixel));
        return Step();
    }

    /// <summary>Taps the centre of the named node; fails when nothing of that name can be tapped now.</summary>
    public HeadlessDriver Tap(string name) => Tap(PixelOf(name));

    /// <summary>The window pixel at the centre of a tappable node.</summary>
    public Vector2 PixelOf(string name)
    {
        var node = Targets.Find(Runtime, name) ?? throw new InvalidOperationException($"Nothing named '{name}' can be tapped now.");
        return Targets.PixelOf(Runtime, node)!.Value;
    }

    /// <summary>A press, a move over several frames, and a release.</summary>
    public HeadlessDriver Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        var input = Runtime.Input;
        input.Enqueue(new PointerMove(0, from));
        input.Enqueue(new PointerDown(0, from));
        Step();
        for (var i = 1; i <= frames; i++)
        {
            input.Enqueue(new PointerMove(0, Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        input.Enqueue(new PointerUp(0, to));
        return Step();
    }

    public HeadlessDriver Wheel(float steps, Vector2 at)
    {
        Runtime.Input.Enqueue(new PointerMove(0, at));
        Runtime.Input.Enqueue(new WheelScroll(steps, at));
        return Step();
    }

    public HeadlessDriver Press(Key key)
    {
        Runtime.Input.Enqueue(new KeyDown(key));
        Runtime.Input.Enqueue(new KeyUp(key));
        return Step();
    }

    /// <summary>Draws the current frame in software and returns it; the driver keeps ownership.</summary>
    public SKImage Snapshot()
    {
        var screen = Runtime.Screen;
        if (_surface is null || _surface.Canvas.DeviceClipBounds.Width != screen.Width || _surface.Canvas.DeviceClipBounds.Height != screen.Height)
        {
            _surface?.Dispose();
            _surface = SKSurface.Create(new SKImageInfo(screen.Width, screen.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        }
        Runtime.Draw(_surface);
        _surface.Canvas.Flush();
        return _surface.Snapshot();
    }

    /// <summary>Draws the frame and writes it as a PNG.</summary>
    public void Shot(string path)
    {
        using var image = Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _surface?.Dispose();
    }
}
