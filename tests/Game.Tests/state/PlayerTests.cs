/*
 * Plays a whole game on a throwaway data folder and checks the player's level, experience and
 * coins, both in memory and in the player record. Changes go through game.Player, inside game.Do
 * where the signals they fire matter; Ear writes those signals down in order, and Row reads the
 * repository's record. Progress is heard one Step later than the rest, so tests step before
 * comparing. Where persistence matters, a test calls Restart and carries on with the game it
 * returns.
 */
using GameCore.Composition;
using GameCore.Helpers;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.state;

public sealed class PlayerTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What the game's listeners would hear: progress, analytics and reward chips, in order.</summary>
    sealed class Ear
    {
        public readonly List<string> Heard = [];

        public Ear(TestGame game)
        {
            // Progress is delivered a frame later; what was queued before listening is not heard.
            game.Step();
            var bus = game.Bus;
            bus.Subscribe<OnExperienceProgressSignal>(s => Heard.Add($"progress {s.Progress:0.##}"));
            bus.Subscribe<AnalyticLevelUpSignal>(() => Heard.Add($"level up {game.Player.Level.Value}"));
            // The value is read when the signal arrives, not taken from it, so a level gained in
            // the same change is heard as "experience 0".
            bus.Subscribe<AnalyticExperienceChangedSignal>(() => Heard.Add($"experience {game.Player.Experience.Value}"));
            bus.Subscribe<OnSelectRewardItemSignal>(s => Heard.Add("chips " + string.Join(",", s.ChipIds)));
        }
    }

    static (int, int, int) Row(TestGame game)
    {
        var row = game.Get<PlayerRepository>().GetPlayer()!;
        return (row.level, row.experience, row.coins);
    }

    [Fact]
    public void A_new_player_starts_from_the_start_configuration_once()
    {
        var game = TestGame.Start(_folder.Path);
        Assert.Equal((1, 0, 1000), Row(game));
        Assert.Equal(100, game.Energy.Energy.Value);
        // CoinsUpdate takes a difference: 1000 - 30 = 970. If the restart applied the start
        // configuration again, the coins would be back at 1000 or a second row would appear.
        game.Player.CoinsUpdate(-30);
        using (game = game.Restart())
        {
            Assert.Equal((1, 0, 970), Row(game));
            Assert.Single(game.Get<PlayerRepository>().LoadAllItems());
        }
    }

    [Fact]
    public void Experience_reports_progress_and_a_level_reached_is_gained_once_with_its_chips_kept_for_the_player()
    {
        var game = TestGame.Start(_folder.Path);
        var ear = new Ear(game);
        game.Do(() => game.Player.ExperienceUpdate(60));
        game.Step();
        Assert.Equal(["experience 60", "progress 0.6"], ear.Heard);
        Assert.Equal((1, 60, 1000), Row(game));

        ear.Heard.Clear();
        game.Do(() => game.Player.ExperienceUpdate(50));
        game.Step();
        // 60 + 50 = 110 against a threshold of 100, so the level rises and the 10 left over are
        // dropped. The two progress reports arrive last because they wait for the next frame: 110
        // / 100 = 1.1, then 0 for the new level.
        Assert.Equal(["level up 2", "experience 0", "progress 1.1", "progress 0"], ear.Heard);
        Assert.Equal((2, 0, 1000), Row(game));
        Assert.Equal([new PendingLevelReward(2, [4001, 4002])], game.Get<LevelExperience>().PendingRewards, new RewardComparer());

        game = game.Restart();
        ear = new Ear(game);
        Assert.Equal((2, 0), (game.Player.Level.Value, game.Player.Experience.Value));
        var levels = game.Get<LevelExperience>();
        Assert.Single(levels.PendingRewards);
        game.Do(() =>
        {
            // The first claim hands out the chips and removes the entry, so a second claim for the
            // same level returns false and fires no further chips signal.
            Assert.True(levels.ClaimReward(2));
            Assert.False(levels.ClaimReward(2));
        });
        Assert.Equal(["chips 4001,4002"], ear.Heard);
        game = game.Seconds(1).Restart();
        using (game)
            Assert.Empty(game.Get<LevelExperience>().PendingRewards);
    }

    [Fact]
    public void Stored_experience_that_reaches_the_threshold_levels_up_while_the_game_starts()
    {
        var game = TestGame.Start(_folder.Path);
        var row = game.Get<PlayerRepository>().GetPlayer()!;
        // Editing the record directly goes round ExperienceUpdate, so the running game does not
        // level up. The restart finds 250 at level 2, where 200 is already enough, and ends at
        // level 3 with experience 0.
        row.level = 2;
        row.experience = 250;
        game.Get<PlayerRepository>().UpdatePlayer();
        using (game = game.Restart())
            Assert.Equal((3, 0, 1000), Row(game));
    }

    [Fact]
    public void A_level_without_rewards_leaves_nothing_waiting_and_the_top_of_the_table_stops_levelling()
    {
        using var game = TestGame.Start(_folder.Path);
        var ear = new Ear(game);
        game.Do(() =>
        {
            // LevelUpdate adds to the level, here 1 + 1 = 2, and leaves no pending chips although
            // reaching level 2 through experience does. The 200 experience then lifts the player
            // to level 3, which has no reward.
            game.Player.LevelUpdate(1);
            game.Player.ExperienceUpdate(200);
        });
        Assert.Equal((3, 0), (game.Player.Level.Value, game.Player.Experience.Value));
        Assert.Empty(game.Get<LevelExperience>().PendingRewards);
        game.Do(() => game.Player.ExperienceUpdate(300));
        Assert.Equal(4, game.Player.Level.Value);
        // The progress queued by the last level-up is delivered here, so that Clear removes it and
        // the next comparison starts from nothing.
        game.Step();
        ear.Heard.Clear();
        // Level 4 is the last, so the experience stays at 5000 instead of returning to 0, and the
        // reported progress is held at 1.
        game.Do(() => game.Player.ExperienceUpdate(5000));
        game.Step();
        Assert.Equal((4, 5000), (game.Player.Level.Value, game.Player.Experience.Value));
        Assert.Equal(["experience 5000", "progress 1"], ear.Heard);
    }

    [Fact]
    public void A_level_change_below_one_is_refused()
    {
        using var game = TestGame.Start(_folder.Path);
        game.Player.LevelUpdate(0);
        Assert.Equal(1, game.Player.Level.Value);
        Assert.Contains(
            game.Lines,
            l => l.Level == LogLevel.Error && l.Message.EndsWith("Player.LevelUpdate()] Level up should be positive: 0", StringComparison.Ordinal)
        );
    }

    sealed class RewardComparer : IEqualityComparer<PendingLevelReward>
    {
        /// <summary>
        /// Chip ids are compared by content and order, so a separately built list with the same ids
        /// counts as equal. Both arguments must be non-null.
        /// </summary>
        public bool Equals(PendingLevelReward? x, PendingLevelReward? y) => x!.Level == y!.Level && x.ChipIds.SequenceEqual(y.ChipIds);

        public int GetHashCode(PendingLevelReward obj) => obj.Level;
    }
}
