using System.Collections.Concurrent;

namespace MergeTalvora.Engine;

/// <summary>
/// Runs awaited continuations inside the frame loop. Work posted from any thread is taken up
/// once a frame, after the updates; waits resume when their frame or second comes.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    readonly List<Pending> _waits = [];
    readonly List<Pending> _due = [];
    readonly GameClock _clock;
    readonly Log _log;

    internal MainThread(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Before taking up what was posted, wait for every counted job: a job started earlier in
    /// the frame then hands its result back in this frame whatever the machine's load, so a
    /// windowless run replays alike. A window's run never waits on its workers.
    /// </summary>
    internal bool SettlesWorkers { get; init; }

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("The frame loop cannot be waited on from inside.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Completes after the given number of frames (at least one).</summary>
    public Task Frames(int frames = 1, CancellationToken cancel = default) =>
        Add(new Pending(WaitKind.Frames, _clock.FrameCount + Math.Max(1, frames), cancel));

    /// <summary>Completes after that many seconds of scaled time, or of real time.</summary>
    public Task Seconds(double seconds, bool realTime = false, CancellationToken cancel = default) =>
        Add(
            new Pending(realTime ? WaitKind.RealSeconds : WaitKind.Seconds, (realTime ? _clock.RealTime : _clock.Time) + Math.Max(0, seconds), cancel)
        );

    /// <summary>Completes on the first frame where the condition holds.</summary>
    public Task Until(Func<bool> condition, CancellationToken cancel = default) =>
        Add(new Pending(WaitKind.Condition, 0, cancel) { Condition = condition });

    Task Add(Pending wait)
    {
        if (wait.Cancel.IsCancellationRequested)
            return Task.FromCanceled(wait.Cancel);
        _waits.Add(wait);
        return wait.Done.Task;
    }

    /// <summary>Runs everything that was posted, then the waits that are due, in the order they were made.</summary>
    internal void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            RunPosted();
            CollectDue();
            foreach (var wait in _due)
            {
                if (wait.Cancel.IsCancellationRequested)
                    wait.Done.TrySetCanceled(wait.Cancel);
                else
                    wait.Done.TrySetResult();
            }
            _due.Clear();
            RunPosted();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    int _workers;

    /// <summary>Background jobs started through <see cref="Worker"/> that have not finished.</summary>
    public int WorkersInFlight => Volatile.Read(ref _workers);

    /// <summary>
    /// Runs a job on the worker pool, counted, so a windowless run can wait for every job before
    /// it steps and so play the same whatever the disk's speed. A job hands its result back by
    /// posting to this context before it returns.
    /// </summary>
    public void Worker(Action job)
    {
        Interlocked.Increment(ref _workers);
        Task.Run(() =>
        {
            try
            {
                job();
            }
            catch (Exception exception)
            {
                _log.Exception(exception, "A background job");
            }
            finally
            {
                Interlocked.Decrement(ref _workers);
            }
        });
    }

    /// <summary>Runs a counted job on the worker pool and hands its outcome back as a task, whose awaiters resume here.</summary>
    public Task Work(Action job)
    {
        var done = new TaskCompletionSource();
        Worker(() =>
        {
            try
            {
                job();
                done.SetResult();
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task;
    }

    /// <summary>Blocks until every counted job has finished; false when that took longer than the timeout.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        if (WorkersInFlight == 0)
            return true;
        var spin = new SpinWait();
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (WorkersInFlight > 0)
        {
            if (Environment.TickCount64 > deadline)
                return false;
            spin.SpinOnce(sleep1Threshold: 10);
        }
        return true;
    }

    /// <summary>Starts async work on the frame loop, so everything it awaits resumes in the loop.</summary>
    public Task Run(Func<Task> work)
    {
        Task? task = null;
        Enter(() => task = work());
        return task!;
    }

    /// <summary>Runs a piece of the frame with this context current, so awaits inside it come back here.</summary>
    public void Enter(Action action)
    {
        var previous = Current;
        var previousRun = Runtime.Swap(Owner);
        SetSynchronizationContext(this);
        try
        {
            action();
        }
        finally
        {
            SetSynchronizationContext(previous);
            Runtime.Swap(previousRun);
        }
    }

    internal Runtime? Owner { get; set; }

    void RunPosted()
    {
        if (SettlesWorkers)
            WaitForWorkers(SettleTimeout);
        // Only what was queued before this call: continuations that post again wait a frame.
        for (var count = _posted.Count; count > 0 && _posted.TryDequeue(out var item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                _log.Exception(exception, "A continuation on the frame loop");
            }
        }
    }

    void CollectDue()
    {
        for (var i = 0; i < _waits.Count; i++)
        {
            var wait = _waits[i];
            bool due;
            try
            {
                due =
                    wait.Cancel.IsCancellationRequested
                    || wait.Kind switch
                    {
                        WaitKind.Frames => _clock.FrameCount >= wait.Until,
                        WaitKind.Seconds => _clock.Time >= wait.Until,
                        WaitKind.RealSeconds => _clock.RealTime >= wait.Until,
                        _ => wait.Condition!(),
                    };
            }
            catch (Exception exception)
            {
                _log.Exception(exception, "A wait's condition");
                wait.Done.TrySetException(exception);
                _waits.RemoveAt(i--);
                continue;
            }
            if (!due)
                continue;
            _due.Add(wait);
            _waits.RemoveAt(i--);
        }
    }

    enum WaitKind
    {
        Frames,
        Seconds,
        RealSeconds,
        Condition,
    }

    sealed class Pending(WaitKind kind, double until, CancellationToken cancel)
    {
        public WaitKind Kind { get; } = kind;
        public double Until { get; } = until;
        public CancellationToken Cancel { get; } = cancel;
        public Func<bool>? Condition { get; init; }
        public TaskCompletionSource Done { get; } = new();
    }
}

public static class TaskExtensions
{
    /// <summary>Lets a task run on without being awaited; a failure is logged, a cancellation is not.</summary>
    public static void Forget(this Task task, Log log, string what)
    {
        if (task.IsCompleted)
        {
            Report(task, log, what);
            return;
        }
        task.ContinueWith(t => Report(t, log, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    static void Report(Task task, Log log, string what)
    {
        if (task.IsFaulted && task.Exception is { } exception)
            foreach (var inner in exception.InnerExceptions)
                if (inner is not OperationCanceledException)
                    log.Exception(inner, what);
    }
}
