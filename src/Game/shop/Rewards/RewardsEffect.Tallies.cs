using GameCore.Kit;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using Modules.Debugger;

namespace MergeTalvora.Animation.Effects;

// The tallies: what a shop card, a wheel or daily prize, or a quest's bonus chips fly as icons.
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

    /// <summary>One icon per kind of counter won, whatever the amounts, and one per chip reward.</summary>
    public AccruedRewards AccrueRewards<T>(IEnumerable<T> rewards)
        where T : Reward
    {
        var tally = new AccruedRewards();
        foreach (var reward in rewards)
        {
            switch (reward.Type)
            {
                case RewardType.Energy:
                    tally.Energy = 1;
                    break;
                case RewardType.Gems:
                    tally.Gems = 1;
                    break;
                case RewardType.Item when ChipSprite(reward.ChipId) is { } sprite:
                    tally.Gifts.Add(sprite);
                    break;
            }
        }
        return tally;
    }

    /// <summary>A quest's bonus chips: a collectible counts its score toward its counter's icons, any other chip flies its own picture.</summary>
    public AccruedRewards QuestBonusesToAccruedRewards(TSActionInfo action)
    {
        var tally = new AccruedRewards();
        foreach (var gift in action.Bonuses)
            AccumulateRewards(tally, gift);
        return tally;
    }

    void AccumulateRewards(AccruedRewards tally, TaskGift gift)
    {
        if (RewardChip(gift.IdGift) is not { } template)
        {
            GDebug.LogError($"Invalid reward id: {gift.IdGift}", this, method: "AccumulateRewards");
            return;
        }
        for (var i = 0; i < gift.Count; i++)
        {
            if (template.Chip.GetComponent<Collectible>() is { } collectible)
            {
                switch (collectible.CollectibleType)
                {
                    case CollectableType.Experience:
                        tally.Experience += collectible.Score;
                        break;
                    case CollectableType.Energy:
                        tally.Energy += collectible.Score;
                        break;
                    case CollectableType.Gems:
                        tally.Gems += collectible.Score;
                        break;
                }
            }
            else if (Kit.Art.Sprite(template.View.Art) is { } sprite)
                tally.Gifts.Add(sprite);
        }
    }

    /// <summary>A rewarded chip kind's template, looked up quietly: a reward may name a kind the catalogue lacks, which its payer reports as it sees fit.</summary>
    public static ChipTemplate? RewardChip(int chipId) => ChipsLoader.Instance.Views.FirstOrDefault(view => view.Chip.Id == chipId);

    /// <summary>The picture a chip kind is drawn with; none when the catalogue lacks the kind.</summary>
    public static Sprite? ChipSprite(int chipId) => RewardChip(chipId) is { } template ? Kit.Art.Sprite(template.View.Art) : null;
}
