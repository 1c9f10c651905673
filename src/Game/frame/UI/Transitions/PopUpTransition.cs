using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>A popup rises from below its place and leaves upwards, fading in or out over the first half of the move.</summary>
public sealed class PopUpTransition : TransitionBase
{
    const float winOffset = 500;

    public override Tween? DOTransition(UITransitionType type)
    {
        if (type is not (UITransitionType.Show or UITransitionType.Hide))
            return Refuse("Type transition popup need Show or Hide! Current type transition: {0}", type);
        KillRunning();
        const float time = UIConfig.VISUALISATION_TIME;
        if (type == UITransitionType.Show)
        {
            Fade(1, time / 2);
            Y -= winOffset;
            return MoveY(0, time, Ease.OutBack);
        }
        Fade(0, time / 2);
        return MoveY(winOffset, time, Ease.InBack);
    }
}
