/*
 * Changes only the CanvasGroup's alpha, so the returned fade is what ends the transition.
 */
using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>A full-screen panel fades in and out where it stands.</summary>
public sealed class PanelTransition : TransitionBase
{
    public override Tween? DOTransition(UITransitionType type)
    {
        if (type is not (UITransitionType.Show or UITransitionType.Hide))
            return Refuse("Type transition need Show or Hide! Current type transition: {0}", type);
        // Slide kills earlier tweens itself but Fade does not, so two fades would overlap.
        KillRunning();
        return Fade(type == UITransitionType.Show ? 1 : 0, UIConfig.VISUALISATION_TIME);
    }
}
