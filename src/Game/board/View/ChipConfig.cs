using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Merge.View;

/// <summary>
/// What every chip view draws over or behind its chip and the particles it plays: templates that
/// make a fresh, detached node each time. The catalogue holds one and hands it to every view.
/// </summary>
public sealed class ChipConfig
{
    public const string Key = "ChipConfig";

    /// <summary>The countdown dial over a chip whose cooldown runs.</summary>
    public required Func<MTimerView> timerIcon { get; init; }

    /// <summary>The bolt over a chip that costs energy to tap.</summary>
    public required Func<MEnergyView> energyIcon { get; init; }

    /// <summary>The check mark over a chip a quest needs.</summary>
    public required Func<MTCheckMergeItemView> checkIcon { get; init; }

    /// <summary>The glow behind a chip with a check mark.</summary>
    public required Func<Node> completeBackground { get; init; }

    /// <summary>The bubble over a bubbled chip.</summary>
    public required Func<Node> bubbleIcon { get; init; }

    public required Func<ParticleSystem?> chargedParticleSystem { get; init; }
    public required Func<ParticleSystem?> bubbleBurstParticleSystem { get; init; }
}
