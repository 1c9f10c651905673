/*
 * Runs the base Slide: from rest, a show jumps to Y 400 and returns to 0; a hide ends at 400.
 */
using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>Drops in from above and goes back up, without fading.</summary>
public sealed class PopUpTopToCenterTransition : TransitionBase
{
    const float winOffset = 400;

    /// <summary>
    /// Init then leaves CGroup null, so Fade must not be called.
    /// </summary>
    protected override bool Fades => false;

    public override Tween? DOTransition(UITransitionType type) =>
        type is UITransitionType.Show or UITransitionType.Hide
            ? Slide(type, showFrom: winOffset, hideTo: winOffset)
            : Refuse("Type transition popup neither Show or Hide! Current type transition: {0}", type);
}
