using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>Drops in from above and goes back up, without fading.</summary>
public sealed class PopUpTopToCenterTransition : TransitionBase
{
    const float winOffset = 400;

    protected override bool Fades => false;

    public override Tween? DOTransition(UITransitionType type)
    {
        if (type is not (UITransitionType.Show or UITransitionType.Hide))
            return Refuse("Type transition popup neither Show or Hide! Current type transition: {0}", type);
        KillRunning();
        if (type == UITransitionType.Show)
            Y += winOffset;
        return MoveY(
            type == UITransitionType.Show ? 0 : winOffset,
            UIConfig.VISUALISATION_TIME,
            type == UITransitionType.Show ? Ease.OutBack : Ease.InBack
        );
    }
}
