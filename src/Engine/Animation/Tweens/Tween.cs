using System.Runtime.CompilerServices;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Animation;

/// <summary>How a tween with more than one loop plays the later ones.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,

    /// <summary>Loops play forwards, then backwards, by turns.</summary>
    Yoyo,

    /// <summary>Each loop goes on from where the last one ended, by the same change; a sequence restarts instead.</summary>
    Incremental,
}

/// <summary>
/// Something that changes over time: a value tween or a sequence. It waits its delay, then plays
/// its loops, easing each, and ends by completing or by being killed; either way it is awaitable.
/// A tween bound to a node dies with the node and never touches it after. Settings are made with
/// the chained extensions of <see cref="TweenSettings"/> before it starts.
/// </summary>
public abstract class Tween
{
    double _elapsed;
    double _lastTime = double.NaN;
    int _completedLoops;
    TaskCompletionSource? _ended;

    const double Tolerance = 1e-5;

    // Tweens are made by the engine, which plays them.
    private protected Tween() { }

    internal TweenEngine? Engine { get; set; }

    /// <summary>The sequence it plays in; its own settings of time and pausing are then not used.</summary>
    public Sequence? Parent { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>What it animates, so it can be found and killed by that.</summary>
    public object? Target { get; internal set; }

    /// <summary>The node it lives and dies with.</summary>
    public Node? Node { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>The length of one loop, in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Easing.Default;
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;
    public float Period { get; internal set; }

    /// <summary>Plays on real time, unaffected by the clock's time scale.</summary>
    public bool RealTime { get; internal set; }

    /// <summary>When false, a completed tween stays alive so it can be restarted; kill it when done.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed => (float)Math.Max(0, _elapsed - Delay);

    /// <summary>Delay and every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? StepCompleteCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>
    /// Completes when the tween ends, by completing or by being killed. Whatever waits on it, an
    /// await or a <see cref="Task.WhenAny(Task[])"/>, resumes in the frame loop at the engine's
    /// next pump, never on another thread.
    /// </summary>
    public Task Ended
    {
        get
        {
            if (!IsActive)
                return Task.CompletedTask;
            return (_ended ??= new TaskCompletionSource()).Task;
        }
    }

    public TaskAwaiter GetAwaiter() => Ended.GetAwaiter();

    /// <summary>Takes the start values it animates from; runs once, when the delay ends.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows one loop at an eased progress (0 start, 1 end; beyond for overshooting eases).</summary>
    private protected abstract void Apply(float eased, int loop, bool reversed);

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = IsActive;

    /// <summary>Goes back to the start values and plays again, delay included.</summary>
    public void Restart()
    {
        if (!IsActive)
            return;
        if (HasStarted)
            Seek(0);
        _elapsed = 0;
        _completedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Jumps to the end and completes; an endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
            return;
        if (Loops < 0)
            Loops = _completedLoops + 1;
        _elapsed = TotalDuration;
        Seek(_elapsed - Delay);
    }

    /// <summary>Ends the tween where it stands, or at its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Complete();
            if (!IsActive)
                return;
        }
        IsActive = false;
        IsPlaying = false;
        Invoke(KillCallback, "kill");
        if (_ended is { } ended)
        {
            _ended = null;
            if (Engine is { } engine)
                engine.EndOnLoop(ended);
            else
                ended.TrySetResult();
        }
    }

    internal void Advance(float deltaTime)
    {
        _elapsed += deltaTime;
        Seek(_elapsed - Delay);
    }

    /// <summary>Shows the tween at a time after its delay, firing the callbacks of what was crossed.</summary>
    internal void Seek(double time)
    {
        if (time < 0 && !HasStarted)
            return;
        if (Node is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        time = Math.Max(0, time);
        if (time == _lastTime)
            return;
        _lastTime = time;
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
            Invoke(StartCallback, "start");
            if (!IsActive)
                return;
        }
        var duration = Duration;
        var finite = Loops >= 0;
        int loop;
        float local;
        var done = false;
        if (duration <= 0)
        {
            loop = finite ? Math.Max(0, Loops - 1) : 0;
            local = 0;
            done = finite;
        }
        else
        {
            // Frame times summed in floats fall a hair short of whole loops; that hair is not a frame.
            loop = (int)((time + Tolerance) / duration);
            local = (float)Math.Max(0, time - loop * (double)duration);
            if (finite && loop >= Loops)
            {
                loop = Loops - 1;
                local = duration;
                done = true;
            }
        }
        var crossed = done ? Math.Max(1, Loops) : loop;
        if (crossed < _completedLoops)
        {
            // Played backwards by a sequence: it is no longer at its end.
            _completedLoops = crossed;
            IsComplete = false;
        }
        while (_completedLoops < crossed)
        {
            ShowLoop(_completedLoops, duration, duration);
            _completedLoops++;
            Invoke(StepCompleteCallback, "step");
            if (!IsActive)
                return;
        }
        if (!done)
            ShowLoop(loop, local, duration);
        Invoke(UpdateCallback, "update");
        if (!done || IsComplete || !IsActive)
            return;
        IsComplete = true;
        Invoke(CompleteCallback, "complete");
        if (AutoKill && Parent is null)
            Kill();
        else if (Parent is null)
            IsPlaying = false;
    }

    void ShowLoop(int loop, float local, float duration)
    {
        var progress = duration <= 0 ? 1 : local / duration;
        var reversed = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (reversed)
            progress = 1 - progress;
        Apply(Easing.Evaluate(Ease, progress, Overshoot, Period), loop, reversed);
    }

    /// <summary>Forgets where it was, so a sequence that loops can play it from the start again.</summary>
    internal void Rewound()
    {
        _lastTime = float.NaN;
    }

    void Invoke(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            if (Engine is { } engine)
                engine.Log.Exception(exception, $"A tween's {what} callback");
            else
                throw;
        }
    }
}
