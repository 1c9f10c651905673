/*
 * Ties one asset operation to the shared polling loop, which reads the overrides here to decide
 * when to report and when to stop.
 */
using MergeTalvora.Engine.Assets;

namespace Modules.Tasks;

/// <summary>Progress of one load operation; polling starts with the object.</summary>
public sealed class AsyncOperationProgress : ProgressPolling
{
    public AsyncOperationProgress(AssetOperation handle, string? description)
        : base(description)
    {
        // Must be set before StartPolling, whose first check already reads Handle.
        Handle = handle;
        StartPolling(0);
    }

    public AssetOperation Handle { get; }

    public override float PercentComplete => Fraction(Handle);

    public override bool LoadingComplete => Handle.IsValid && Handle.IsDone;

    private protected override bool Running => IsRunning(Handle);
}
