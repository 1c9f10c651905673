/*
 * Plays merges on small text boards under a hand-written bubble configuration and reads the board
 * back as text. A board row is a string of chip ids, with "." for an empty cell and "*" after a
 * chip that is in a bubble. The tests follow a bubble from the merge that leaves it, through its
 * timer, to being bought or bursting. Time passes only where a test advances the clock or restarts
 * the game, and a poll is what makes the board look at its timers.
 */
using MergeTalvora.BalanceSystem;
using MergeTalvora.Merge.Config;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.board;

public sealed class BubbleTests
{
    /// <summary>
    /// Both chances are 1 and no merges have to be waited for, so a merge that can leave a bubble
    /// does. The tests that wait for expiry count on the 60 second lifetime and on 601 as the chip
    /// left behind.
    /// </summary>
    const string Certain = """{"DefaultChipId":601,"Lifetime":60,"QuestDropChance":1,"MergeLimit":0,"DropChances":[{"Energy":1000,"Chance":1}]}""";

    static BoardGame Game(string bubbles, params string[] rows) => new(rows, "BubbleConfig=" + bubbles);

    /// <summary>
    /// In the first case 501 moves onto 501 in cell 1, which becomes 502, and the bubbled copy
    /// takes empty cell 2. The second case shows that a quest's bubble ignores MergeLimit, the
    /// third and fourth that chance alone decides once the quest chance is 0. On a full row the
    /// copy lands in cell 0, which the moved chip has just left.
    /// </summary>
    [Theory]
    [InlineData(Certain, "501 501 . 101", 1, ". 502 502* 101")]
    [InlineData("""{"QuestDropChance":1,"MergeLimit":30}""", "501 501 . 101", 1, ". 502 502* 101")]
    [InlineData("""{"QuestDropChance":0,"MergeLimit":0,"DropChances":[{"Energy":1000,"Chance":1}]}""", "501 501 . 101", 1, ". 502 502* 101")]
    [InlineData("""{"QuestDropChance":0,"MergeLimit":0,"DropChances":[{"Energy":1000,"Chance":0}]}""", "501 501 . 101", 1, ". 502 . 101")]
    [InlineData("""{"QuestDropChance":1,"MergeLimit":0,"ProfileLevel":2}""", "501 501 . 101", 1, ". 502 . 101")]
    [InlineData(Certain, "502 502 . 101", 1, ". 503 . 101")]
    [InlineData(Certain, "101 101 . 501", 1, ". 102 . 501")]
    [InlineData(Certain, "501 . 501 .", 2, ". 502* 502 .")]
    [InlineData(Certain, "501 101 501 101", 2, "502* 101 502 101")]
    public void A_merge_leaves_a_bubbled_copy_of_a_priced_result_that_a_quest_needs_or_that_chance_gives(
        string bubbles,
        string before,
        int target,
        string after
    )
    {
        using var game = Game(bubbles, before);
        game.Move(0, 0, target, 0);
        Assert.Equal([after], game.Text);
    }

    [Fact]
    public void A_chance_bubble_waits_for_enough_merges_since_the_last_one()
    {
        // MergeLimit is 3, so the two merges of 101 leave nothing although the chance is 1. The
        // merge of 501 is the third and leaves the bubble, which shows that merges count even when
        // their own result gets none.
        using var game = Game(
            """{"QuestDropChance":0,"MergeLimit":3,"DropChances":[{"Energy":1000,"Chance":1}]}""",
            "101 101 101 101 101 101",
            "501 501 . . . ."
        );
        game.Move(0, 0, 1, 0);
        game.Move(2, 0, 3, 0);
        Assert.DoesNotContain(game.Level.GetBoardChips(), c => c.IsBubbled());
        game.Move(0, 1, 1, 1);
        Assert.Equal([". 102 . 102 101 101", ". 502 502* . . ."], game.Text);
        game.Move(4, 0, 5, 0);
        Assert.Single(game.Level.GetBoardChips(), c => c.IsBubbled());
    }

    /// <summary>
    /// A step applies while energy is strictly below its number: 10 gives 0.3, but 20 is no longer
    /// below 20 and gives 0.1. From 50 up no step is left, so the answer is 0 and a line is logged.
    /// </summary>
    [Theory]
    [InlineData(10, 0.3f, false)]
    [InlineData(20, 0.1f, false)]
    [InlineData(50, 0f, true)]
    [InlineData(80, 0f, true)]
    public void The_chance_is_that_of_the_first_step_above_the_players_energy(int energy, float chance, bool logged)
    {
        using var game = Game("""{"DropChances":[{"Energy":20,"Chance":0.3},{"Energy":50,"Chance":0.1}]}""", "101 .");
        var player = game.Game.Player;
        // EnergyUpdate takes a change, not a total, so the present energy is subtracted first.
        game.Game.Do(() => player.EnergyUpdate(energy - player.EnergyModel.Energy.Value));
        // Starts at a value that no case expects, so a callback that did not run would fail the
        // test.
        var answer = -1f;
        game.Game.Do(() => answer = game.Game.Get<ChipBubbleController>().GetCurrentChance());

        Assert.Equal(chance, answer);
        Assert.Equal(logged, game.Game.Lines.Exists(l => l.Message.Contains("There is no appropriate chance! Amount of drop chances: 2")));
    }

    [Fact]
    public void A_bubble_bought_before_its_time_stays_and_one_left_alone_bursts_into_the_default_chip()
    {
        using var game = Game(Certain, "501 501 . .", "501 501 . .");
        game.Move(0, 0, 1, 0);
        game.Move(0, 1, 1, 1);
        Assert.Equal([". 502 502* .", ". 502 502* ."], game.Text);
        var bought = game.Top(2, 0)!;
        // A new bubble's timer is not running yet. It is only marked to start by itself, with the
        // configured lifetime as its countdown.
        Assert.Equal(
            (ChipTimerState.None, true, 60),
            (bought.GetTimer()!.State, bought.GetTimer()!.AutoStartTimer, bought.GetTimer()!.CountdownSeconds)
        );

        // The poll starts both timers. The restart then lets 57 of the 60 seconds go by, so both
        // bubbles must still be there, with 3 seconds left.
        game.Poll();
        game.Game.Step();
        game.Restart(TimeSpan.FromSeconds(57));
        Assert.Equal([". 502 502* .", ". 502 502* ."], game.Text);
        // Looked up again because the chip held from before the restart belongs to the earlier
        // run.
        bought = game.Top(2, 0)!;
        var gems = game.Game.Player.Coins.Value;
        var removed = new List<int>();
        var saves = 0;
        game.Game.Bus.Subscribe<OnChipRemovedSignal>(s => removed.Add(s.Chip!.Id));
        game.Game.Bus.Subscribe<OnRequestBoardUpdateSignal>(() => saves++);
        game.Game.Do(() => game.Game.Bus.Fire(new OnSkipTimerSignal { Chip = bought }));
        Assert.Equal((gems - 8, 1), (game.Game.Player.Coins.Value, saves));
        Assert.True(bought.IsAnimated<BubbleBurstAnimation>());

        // These 3 seconds complete the 60. The bought chip has lost its bubble and stays 502,
        // while the other turns into 601. Only the burst reports a removed chip, and it adds no
        // save request to the one made by the purchase.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(3));
        game.Poll();
        Assert.Equal([". 502 502 .", ". 502 601 ."], game.Text);
        Assert.True(game.Top(2, 1)!.IsAnimated<BubbleBurstAnimation>());
        Assert.Equal([502], removed);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void A_bubble_whose_time_started_after_the_board_was_saved_keeps_counting_across_a_restart()
    {
        using var game = Game(Certain, "501 501 . .");
        game.Move(0, 0, 1, 0);
        // The merge's save holds the bubble before its first look starts its time.
        game.Game.Step();
        game.Poll();
        game.Game.Step();

        // One second more than the lifetime. If the start of the timer were lost with the restart,
        // the next poll would begin a fresh 60 seconds and the bubble would still stand.
        game.Restart(TimeSpan.FromSeconds(61));
        game.Poll();
        Assert.Equal([". 502 601 ."], game.Text);
    }

    [Fact]
    public void A_default_chip_the_catalogue_lacks_leaves_the_expired_bubble_as_it_was()
    {
        using var game = Game("""{"DefaultChipId":77,"Lifetime":5,"QuestDropChance":1}""", "501 501 .");
        game.Move(0, 0, 1, 0);
        // This poll starts the 5 second timer, so it has to come before the clock moves. Without
        // it the later poll would only start the countdown, and nothing would have expired.
        game.Poll();
        game.Game.Clock.Advance(TimeSpan.FromSeconds(6));
        game.Poll();

        Assert.Equal([". 502 502*"], game.Text);
        Assert.Contains(game.Game.Lines, l => l.Message.Contains("Can't find element by type (77)"));
    }

    [Fact]
    public void The_shipped_bubbles_burst_into_a_shipped_chip_and_grow_likelier_as_energy_runs_low()
    {
        var config = BubbleConfig.Initialize(new ConfigLoader(TestContent.ReadText));
        var ids = Directory
            .GetFiles(Path.Combine(TestContent.Root, "content", "Assets", "Chips"), "*.json")
            .Select(file => (int)JObject.Parse(File.ReadAllText(file))["Id"]!);

        Assert.Contains(config.DefaultChipId, ids);
        // The chance lookup takes the first step above the player's energy, so a step listed out
        // of order could hide another. Equal neighbours pass both order checks.
        Assert.Equal(config.DropChances.Select(c => c.Energy).Order(), config.DropChances.Select(c => c.Energy));
        Assert.Equal(config.DropChances.Select(c => c.Chance).OrderDescending(), config.DropChances.Select(c => c.Chance));
    }
}
