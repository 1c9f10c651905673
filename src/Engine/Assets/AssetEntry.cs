namespace MergeTalvora.Engine.Assets;

/// <summary>
/// One asset (or one downloaded file) shared by every handle that asked for it. It is read on a
/// worker, completes on the frame loop, and is freed when the last handle lets go.
/// </summary>
sealed class AssetEntry
{
    readonly List<Action<AssetEntry>> _waiters = [];
    long _read;
    long _total;

    public AssetEntry(string cacheKey, string address, long expectedBytes)
    {
        CacheKey = cacheKey;
        Address = address;
        _total = expectedBytes;
    }

    public string CacheKey { get; }
    public string Address { get; }
    public int References { get; set; }
    volatile AssetStatus _status;

    public AssetStatus Status => _status;
    public object? Value { get; private set; }
    public Exception? Failure { get; private set; }
    public AssetLoader? Loader { get; init; }

    public long BytesRead => Interlocked.Read(ref _read);
    public long TotalBytes => Interlocked.Read(ref _total);

    public void SetTotal(long bytes) => Interlocked.Exchange(ref _total, bytes);

    public void AddRead(long bytes) => Interlocked.Add(ref _read, bytes);

    /// <summary>Calls back on the frame loop once the entry is done; at once when it already is.</summary>
    public void WhenDone(Action<AssetEntry> callback)
    {
        if (Status == AssetStatus.Running)
            _waiters.Add(callback);
        else
            callback(this);
    }

    public void Complete(object? value, Exception? failure)
    {
        Value = value;
        Failure = failure;
        _status = failure is null ? AssetStatus.Succeeded : AssetStatus.Failed;
        foreach (var waiter in _waiters)
            waiter(this);
        _waiters.Clear();
    }
}
