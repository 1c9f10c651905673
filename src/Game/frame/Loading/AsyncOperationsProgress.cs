using System.Runtime.CompilerServices;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;

namespace Modules.Tasks;

/// <summary>Progress of a group of load operations, fixed at construction; an empty group is complete.</summary>
public sealed class AsyncOperationsProgress : ProgressPolling
{
    public AsyncOperationsProgress(IEnumerable<AssetOperation> handles, string? description)
        : base(description)
    {
        Handles = [.. handles];
        // The first poll of a group always reports.
        StartPolling(-1);
    }

    public IReadOnlyList<AssetOperation> Handles { get; }

    /// <summary>The mean of the members; a released one counts as whole.</summary>
    public override float PercentComplete
    {
        get
        {
            if (Handles.Count == 0)
                return 1;
            var sum = 0f;
            foreach (var handle in Handles)
                sum += handle.IsValid ? Fraction(handle) : 1;
            return sum / Handles.Count;
        }
    }

    public override bool LoadingComplete => Handles.All(h => h.IsValid && h.IsDone);

    private protected override bool Running => Handles.Any(IsRunning);

    /// <summary>Done when every member is: a failed or released member counts as done, so this never fails.</summary>
    public Task WhenDone()
    {
        if (Handles.All(h => h.IsDone))
            return Task.CompletedTask;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("A group is awaited on a run's frame loop.");
        return runtime.MainThread.Until(() => Handles.All(h => h.IsDone));
    }
}

public static class AsyncOperationsProgressExtensions
{
    public static TaskAwaiter GetAwaiter(this AsyncOperationsProgress progress) => progress.WhenDone().GetAwaiter();
}
