/*
 * Checks that crediting a reward changes the right balance or the waiting chips, and that the
 * result survives a restart. The test credits one reward in a first game, restarts it, and reads
 * everything from the second game.
 */
using MergeTalvora.Dayreward;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.Model;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.shop;

public sealed class RewardCreditTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The player starts with 100 energy and 1000 gems, as the last row shows by crediting nothing.
    /// A chip reward adds one waiting entry per unit, so quantity 2 of chip 4001 gives two entries
    /// and leaves both balances alone.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Energy, 50, 0, 150, 1000, new int[0])]
    [InlineData(RewardType.Gems, 20, 0, 100, 1020, new int[0])]
    [InlineData(RewardType.Item, 2, 4001, 100, 1000, new[] { 4001, 4001 })]
    [InlineData(RewardType.Item, 0, 4001, 100, 1000, new int[0])]
    public void A_reward_is_credited_to_the_player_and_kept_over_a_restart(
        RewardType type,
        int quantity,
        int chipId,
        int energy,
        int gems,
        int[] waiting
    )
    {
        var game = TestGame.Start(_folder.Path);
        game.Do(() =>
            new Reward
            {
                Type = type,
                Quantity = quantity,
                ChipId = chipId,
            }.CreditTo(game.Player, game.Get<RewardsStack>())
        );
        using var next = game.Step().Restart();
        Assert.Equal((energy, gems), (next.Energy.Energy.Value, next.Player.Coins.Value));
        Assert.Equal(waiting, next.Get<RewardRepository>().LoadAllRewards().Select(r => r.RewardId));
    }
}
