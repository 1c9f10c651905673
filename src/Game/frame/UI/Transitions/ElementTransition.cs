using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>A small element drops a short way into place while fading in, and rises back out.</summary>
public sealed class ElementTransition : TransitionBase
{
    const float winOffset = 100;

    public override Tween? DOTransition(UITransitionType type)
    {
        if (type is not (UITransitionType.Show or UITransitionType.Hide))
            return Refuse("Type transition nide Show or Hide! Current type transition: {0}", type);
        KillRunning();
        const float time = UIConfig.VISUALISATION_TIME;
        if (type == UITransitionType.Show)
        {
            Fade(1, time / 2);
            Y += winOffset;
            return MoveY(0, time, Ease.OutBack);
        }
        Fade(0, time / 2);
        return MoveY(winOffset, time, Ease.InBack);
    }
}
