namespace MergeTalvora.Engine.Tests;

public static class Allocations
{
    /// <summary>
    /// Bytes this thread allocates over some calls of an action: the least of three such
    /// stretches, as what each call allocates shows in all of them, while a one-off on this thread
    /// (a busy machine's late first call) shows in one.
    /// </summary>
    public static long LeastOver(int calls, Action action)
    {
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < calls; i++)
                action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

/// <summary>
/// Test classes that count allocations run alone, once the others are done, so nothing the rest
/// of the suite does at the same time (its threads, its garbage collections, its load on the
/// machine) can reach into what they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
