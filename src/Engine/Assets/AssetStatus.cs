namespace MergeTalvora.Engine.Assets;

public enum AssetStatus
{
    Running,
    Succeeded,
    Failed,
}

/// <summary>Bytes read so far of all the files an operation needs; the total is 0 until it is known.</summary>
public readonly record struct DownloadProgress(long DownloadedBytes, long TotalBytes, bool IsDone)
{
    public float Fraction =>
        IsDone ? 1f
        : TotalBytes <= 0 ? 0f
        : (float)Math.Min(1.0, DownloadedBytes / (double)TotalBytes);
}

/// <summary>A load that failed; the message names the address or key and why.</summary>
public sealed class AssetLoadException(string key, string reason, Exception? inner = null) : Exception($"Could not load '{key}': {reason}", inner)
{
    public string Key { get; } = key;
}
