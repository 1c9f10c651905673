using MergeTalvora.Engine;

namespace Assets.Scripts._Modules;

/// <summary>
/// One packaged resource on its way: <see cref="onCompleted"/> is raised once, on the frame loop,
/// with the asset, or with nothing when there is no such resource of that type.
/// </summary>
public sealed class LoadingRequest<T> : IDisposable
    where T : class
{
    const int CachedDelayFrames = 5;

    public event Action<T?>? onCompleted;

    public LoadingRequest(int key, Task<T?> resourceRequest)
    {
        this.key = key;
        _resourceRequest = resourceRequest;
        resourceRequest.ContinueWith(
            done => Complete(done.IsCompletedSuccessfully ? done.Result : null),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default
        );
    }

    /// <summary>A request for an asset already at hand; it completes five frames on, so a caller that subscribes after the call is served.</summary>
    public LoadingRequest(T? asset, MainThread mainThread)
    {
        mainThread
            .Frames(CachedDelayFrames)
            .ContinueWith(_ => Complete(asset), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public readonly int key;
    Task<T?>? _resourceRequest;

    public bool IsDone { get; private set; }

    void Complete(T? asset)
    {
        _resourceRequest = null;
        IsDone = true;
        var handlers = onCompleted;
        onCompleted = null;
        handlers?.Invoke(asset);
    }

    public void Dispose() => onCompleted = null;
}
