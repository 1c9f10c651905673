namespace MergeTalvora.Merge.Controller;

/// <summary>Bound beside the drop controller, which opens chests itself; it holds no behaviour of its own.</summary>
public sealed class ChestClickController : IDisposable
{
    public void Dispose() { }
}

/// <summary>Bound beside the drop controller, which collects collectibles itself; it holds no behaviour of its own.</summary>
public sealed class CollectibleClickController : IDisposable
{
    public void Dispose() { }
}
