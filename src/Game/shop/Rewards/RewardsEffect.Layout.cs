using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Animation.Effects;

// The effect as a scene holds it: a layer over every view, with the counters' icons and a quick,
// lively pace. The scene gives the targets: its gem, energy and experience counters and its
// rewards stack.
public sealed partial class RewardsEffect
{
    /// <summary>Over the popups, so icons leave a popup and reach the counters above its dimming.</summary>
    public const int SortOrder = 2000;

    /// <summary>Builds the effect's layer under a scene's canvas.</summary>
    public static RewardsEffect Create(Node canvas)
    {
        var layer = Kit.Box(nameof(RewardsEffect));
        layer.Add(new Canvas { OverrideSorting = true, SortOrder = SortOrder });
        canvas.Add(layer);
        return layer.Add(
            new RewardsEffect
            {
                gemIcon = Kit.Art.Sprite("Art/Icons/gem"),
                energyIcon = Kit.Art.Sprite("Art/Icons/energy"),
                experienceIcon = Kit.Art.Sprite("Art/Icons/experience"),
                _delayChain = 60,
                _delayOnStart = 100,
                _delayOnPlay = 150,
                maxRewardsPerType = 5,
            }
        );
    }

    static Node RewardIcon()
    {
        var icon = new Node("Reward");
        icon.MakeRect();
        icon.Add(new Image { RaycastTarget = false });
        return icon;
    }
}
