using GameCore.Models;
using MergeTalvora.Merge.Model;
using Modules.Debugger;

namespace MergeTalvora.Dayreward;

/// <summary>How a reward reaches the player: energy with no upper limit, gems saved at once, chips one stored entry each in the rewards stack.</summary>
public static class RewardCredit
{
    public static void Credit(Reward reward, Player player, RewardsStack rewardsStack)
    {
        switch (reward.Type)
        {
            case RewardType.Energy:
                player.EnergyUpdate(reward.Quantity);
                break;
            case RewardType.Gems:
                player.CoinsUpdate(reward.Quantity);
                break;
            case RewardType.Item:
                for (var i = 0; i < reward.Quantity; i++)
                    rewardsStack.Add(reward.ChipId);
                break;
            default:
                GDebug.LogError($"Unknown reward type {reward.Type}", typeof(RewardCredit), method: "Credit");
                break;
        }
    }
}
