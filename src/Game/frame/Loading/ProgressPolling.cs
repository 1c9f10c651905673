using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;

namespace Modules.Tasks;

/// <summary>
/// The poll both progress objects share: every half second while work is left, report a move of
/// at least 0.001; when the work is done, report once more and stop.
/// </summary>
public abstract class ProgressPolling : IProgressOperation
{
    const double PollSeconds = 0.5;
    const float MinimumStep = 0.001f;

    readonly List<Action<IProgressOperation>> _callbacks = [];

    private protected ProgressPolling(string? description) => Description = description;

    public string? Description { get; }
    public abstract float PercentComplete { get; }
    public abstract bool LoadingComplete { get; }

    public void AddHandler(Action<IProgressOperation> callback)
    {
        if (!_callbacks.Contains(callback))
            _callbacks.Add(callback);
    }

    /// <summary>True while some operation is valid and not done.</summary>
    private protected abstract bool Running { get; }

    /// <summary>Runs until the first wait inside the constructor of the derived class, so work already done reports at once.</summary>
    private protected void StartPolling(float start)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Progress is polled on a run's frame loop.");
        // Entered on the frame loop, so every wait of the poll resumes there whoever made the object.
        runtime.MainThread.Run(() => Poll(runtime, start)).Forget(runtime.Log, "Polling " + Description);
    }

    async Task Poll(Runtime runtime, float last)
    {
        while (!runtime.QuitRequested && Running)
        {
            await runtime.MainThread.Seconds(PollSeconds, realTime: true);
            var now = PercentComplete;
            if (Math.Abs(now - last) >= MinimumStep)
            {
                last = now;
                Report();
            }
        }
        Report();
    }

    void Report()
    {
        foreach (var callback in _callbacks.ToArray())
            callback(this);
    }

    /// <summary>Bytes read over bytes needed while downloading, then the operation's own fraction.</summary>
    private protected static float Fraction(AssetOperation operation)
    {
        var download = operation.Download;
        if (!download.IsDone)
            return download.TotalBytes == 0 ? 0 : (float)Math.Min(1.0, download.DownloadedBytes / (double)download.TotalBytes);
        return operation.PercentComplete;
    }

    private protected static bool IsRunning(AssetOperation operation) => operation.IsValid && !operation.IsDone;
}
