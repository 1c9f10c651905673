using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.FortuneWheel;

namespace MergeTalvora.Shop;

/// <summary>What the shop adds to the map's HUD: the reward fly-out, the running offers, the fortune wheel and the daily reward.</summary>
public static class MapBonuses
{
    public static void AddTo(Scene scene, Node hud, GameContainer container)
    {
        var effect = scene.FindComponent<RewardsEffect>() ?? RewardsEffect.Create(hud);
        effect.gemFlyTarget ??= hud.Find("TopBar/Gems/Icon");
        effect.EnergyFlyTarget ??= hud.Find("TopBar/Energy");
        // The map has no rewards stack: chips won here fly to where the way to the board is.
        effect.itemFlyTarget ??= hud.Add(Kit.Box("ChipsTarget").At(1, 0, -160, 160, 10, 10));
        SpecialOfferContainer.Create(hud, container);
        FortuneWheelController.Create(hud, container);
        DayRewardController.Create(hud, container);
    }
}
