namespace MergeTalvora.Engine.Assets;

/// <summary>Content found by address below the content folder.</summary>
public sealed class AssetStore(string contentRoot, Log log) : IDisposable
{
    public string ContentRoot { get; } = contentRoot;
    internal Log Log { get; } = log;

    public void Dispose() { }
}
