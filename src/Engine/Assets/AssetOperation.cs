using System.Runtime.CompilerServices;

namespace MergeTalvora.Engine.Assets;

/// <summary>
/// A load or download in flight or done: its status, progress, failure and an awaitable. The
/// assets it holds stay loaded until it is released; the last release of an asset frees it.
/// Results, callbacks and completion all arrive on the frame loop.
/// </summary>
public abstract class AssetOperation
{
    private protected AssetOperation(string key) => Key = key;

    /// <summary>The address, label or keys the operation was asked for.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private protected set; }
    public bool IsDone => Status != AssetStatus.Running;

    /// <summary>False once released: the operation no longer holds anything.</summary>
    public bool IsValid { get; private protected set; } = true;

    public Exception? Failure { get; private protected set; }

    /// <summary>0 to 1: bytes read of the files needed while reading, 1 once done.</summary>
    public abstract float PercentComplete { get; }

    public abstract DownloadProgress Download { get; }

    /// <summary>Completes on the frame loop when the operation does; faults with its failure.</summary>
    public abstract Task Task { get; }

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    /// <summary>Lets go of what the operation holds. Releasing twice does nothing.</summary>
    public abstract void Release();

    public override string ToString() => $"{Key} ({Status}, {PercentComplete:P0})";
}

/// <summary>An operation with a result: one asset, a list of them, or the bytes a download read.</summary>
public sealed class AssetHandle<T> : AssetOperation
{
    readonly AssetStore _store;
    readonly TaskCompletionSource<T> _done = new();
    readonly Func<AssetEntry[], T> _result;
    readonly Action<object>? _each;
    readonly Type _itemType;
    AssetEntry[] _parts = [];
    int _pending = -1;
    int _delivered;

    internal AssetHandle(AssetStore store, string key, Type itemType, Func<AssetEntry[], T> result, Action<object>? each = null)
        : base(key)
    {
        _store = store;
        _itemType = itemType;
        _result = result;
        _each = each;
        // A failure nobody awaits must not surface later as an unobserved task exception.
        _done.Task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    internal Type ItemType => _itemType;

    /// <summary>The result once succeeded; the default before, after a failure or after release.</summary>
    public T? Result { get; private set; }

    public override Task Task => _done.Task;

    public new TaskAwaiter<T> GetAwaiter() => _done.Task.GetAwaiter();

    public override float PercentComplete => IsDone ? 1f : Download.Fraction;

    public override DownloadProgress Download
    {
        get
        {
            long read = 0,
                total = 0;
            foreach (var part in _parts)
            {
                read += part.BytesRead;
                total += Math.Max(part.TotalBytes, part.BytesRead);
            }
            return new DownloadProgress(read, total, IsDone);
        }
    }

    /// <summary>Starts waiting for the entries, which already hold a reference for this handle.</summary>
    internal void Begin(AssetEntry[] parts)
    {
        _parts = parts;
        _pending = parts.Length;
        if (parts.Length == 0)
        {
            Finish();
            return;
        }
        foreach (var part in parts)
            part.WhenDone(PartDone);
    }

    internal void Fail(Exception failure)
    {
        if (IsDone)
            return;
        Status = AssetStatus.Failed;
        Failure = failure;
        _store.Release(_parts);
        _parts = [];
        _done.TrySetException(failure);
    }

    void PartDone(AssetEntry part)
    {
        if (!IsValid || IsDone)
            return;
        // Callbacks go in the order of the parts, whatever order the workers finish in.
        while (_delivered < _parts.Length && _parts[_delivered].Status != AssetStatus.Running)
        {
            var ready = _parts[_delivered++];
            if (_each is not null && ready.Status == AssetStatus.Succeeded && ready.Value is { } value)
                _store.Guard(() => _each(value), $"A callback for '{ready.Address}'");
        }
        if (--_pending > 0)
            return;
        Finish();
    }

    void Finish()
    {
        var failed = Array.FindAll(_parts, p => p.Status == AssetStatus.Failed);
        if (failed.Length > 0)
        {
            var reason =
                failed.Length == 1
                    ? failed[0].Failure!.Message
                    : $"{failed.Length} assets failed: {string.Join("; ", failed.Select(f => f.Failure!.Message))}";
            Fail(failed.Length == 1 && Key == failed[0].Address ? failed[0].Failure! : new AssetLoadException(Key, reason, failed[0].Failure));
            return;
        }
        Result = _result(_parts);
        Status = AssetStatus.Succeeded;
        _done.TrySetResult(Result);
    }

    public override void Release()
    {
        if (!IsValid)
            return;
        IsValid = false;
        Result = default;
        if (!IsDone)
        {
            Status = AssetStatus.Failed;
            Failure = new AssetLoadException(Key, "the operation was released before it finished");
        }
        _store.Release(_parts);
        _parts = [];
        // Released before it finished: waiting callers hear so rather than hang.
        if (Failure is not null)
            _done.TrySetException(Failure);
    }
}
