/*
 * Joins a folder's separate load tasks into one completion that ends by dropping its handlers and
 * tasks.
 */
namespace Assets.Scripts._Modules;

/// <summary>Every resource of one folder on its way; <see cref="onCompleted"/> is raised once with those that loaded, in file order.</summary>
public sealed class LoadingBunddle<T> : IDisposable
    where T : class
{
    List<Task<T?>> _resourceRequests;

    public event Action<List<T>>? onCompleted;

    internal LoadingBunddle(List<Task<T?>> resourceRequests, Task whenEmpty)
    {
        _resourceRequests = resourceRequests;
        if (resourceRequests.Count == 0)
        {
            // With no task to continue from, completion hangs on whenEmpty, which leaves the
            // caller time to subscribe.
            whenEmpty.ContinueWith(_ => Complete(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return;
        }
        foreach (var request in resourceRequests)
            request.ContinueWith(_ => OnRequestDone(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public bool IsDone { get; private set; }

    void OnRequestDone()
    {
        // Dispose swaps in an empty list, for which TrueForAll is true, so IsDone is what stops a
        // second completion.
        if (!IsDone && _resourceRequests.TrueForAll(r => r.IsCompleted))
            Complete();
    }

    void Complete()
    {
        IsDone = true;
        // Failed, cancelled and null results are skipped, so one bad file does not lose the rest.
        var assets = _resourceRequests.Where(r => r.IsCompletedSuccessfully && r.Result is not null).Select(r => r.Result!).ToList();
        // Copied first because Dispose clears the event.
        var handlers = onCompleted;
        Dispose();
        handlers?.Invoke(assets);
    }

    public void Dispose()
    {
        onCompleted = null;
        _resourceRequests = [];
    }
}
