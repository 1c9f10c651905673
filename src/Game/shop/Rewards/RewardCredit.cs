using GameCore.Models;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Dayreward;

/// <summary>
/// How a prize of the wheel, the daily gift or a bought card reaches the player, before any
/// icon flies: energy grows past the capacity, gems are saved at once, chips wait beside the board.
/// </summary>
public static class RewardCredit
{
    public static void CreditTo(this Reward reward, Player player, RewardsStack stack)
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
                    stack.Add(reward.ChipId);
                break;
        }
    }
}
