/*
 * Puts the chip's sprite first in the particle system's list, then lets the base class play it; a
 * chip without a picture leaves the list as it was.
 */
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Merge.Effects;

/// <summary>An effect whose particles are drawn with the vanishing chip's own picture.</summary>
public sealed class MergeEffectBush : BaseMergeParticleEffect
{
    public override void Play(MElementData? chip, bool saveAfterCompletion)
    {
        if (ParticleSystem is not { } system)
            return;
        if ((chip.GetView() as MElementView)?.GetSprite() is { } sprite)
        {
            // Replacing the first entry keeps the list from growing when a parked effect is played
            // again.
            if (system.Sprites.Count > 0)
                system.Sprites.RemoveAt(0);
            system.Sprites.Insert(0, sprite);
        }
        base.Play(chip, saveAfterCompletion);
    }
}
