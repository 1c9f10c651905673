using MergeTalvora.Engine.Animation;

namespace Modules.UIManager;

/// <summary>A popup rises from below its place and leaves upwards, fading in or out over the first half of the move.</summary>
public sealed class PopUpTransition : TransitionBase
{
    const float winOffset = 500;

    public override Tween? DOTransition(UITransitionType type) =>
        type is UITransitionType.Show or UITransitionType.Hide
            ? Slide(type, showFrom: -winOffset, hideTo: winOffset)
            : Refuse("Type transition popup need Show or Hide! Current type transition: {0}", type);
}
