using MergeTalvora.Shop;
using Modules.Debugger;

namespace MergeTalvora.Animation.Effects;

// The tally of a bought card: gems and energy by their amounts, one picture per chip line.
public sealed partial class RewardsEffect
{
    /// <summary>Gems and energy (infinite energy counts as energy) add their amounts; a chip line adds its picture once.</summary>
    public static AccruedRewards ShopCardsToAccruedRewards(IEnumerable<CardReward> rewards)
    {
        var tally = new AccruedRewards();
        foreach (var reward in rewards)
        {
            switch (reward.Type)
            {
                case ShopRewardType.Gems:
                    tally.Gems += reward.Quantity;
                    break;
                case ShopRewardType.Energy:
                case ShopRewardType.InfiniteEnergy:
                    tally.Energy += reward.Quantity;
                    break;
                case ShopRewardType.Item when ChipSprite(reward.ChipId) is { } sprite:
                    tally.Gifts.Add(sprite);
                    break;
                case ShopRewardType.Item:
                    GDebug.LogError($"Could not find chip {reward.ChipId}", typeof(RewardsEffect), method: "ShopCardsToAccruedRewards");
                    break;
            }
        }
        return tally;
    }
}
