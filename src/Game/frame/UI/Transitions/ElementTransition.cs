using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>A small element drops a short way into place while fading in, and rises back out.</summary>
public sealed class ElementTransition : TransitionBase
{
    const float winOffset = 100;

    public override Tween? DOTransition(UITransitionType type) =>
        type is UITransitionType.Show or UITransitionType.Hide
            ? Slide(type, showFrom: winOffset, hideTo: winOffset)
            : Refuse("Type transition nide Show or Hide! Current type transition: {0}", type);
}
