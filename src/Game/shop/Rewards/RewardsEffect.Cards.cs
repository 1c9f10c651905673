using MergeTalvora.Shop;
using Modules.Debugger;

namespace MergeTalvora.Animation.Effects;

// The tally of a shop card's rewards.
public sealed partial class RewardsEffect
{
    /// <summary>Gems and energy count their quantities, infinite energy as energy; a chip line shows its chip once.</summary>
    public AccruedRewards ShopCardsToAccruedRewards(IEnumerable<CardReward> rewards)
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
                    GDebug.LogError(string.Format("Could not find chip {0}", reward.ChipId), this, method: "ShopCardsToAccruedRewards");
                    break;
            }
        }
        return tally;
    }
}
