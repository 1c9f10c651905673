/*
 * Exercises the reward fly-out in two halves: turning rewards into a tally of icons, and flying
 * that tally from a prize node to the counters. The constructor builds the counters, the prize and
 * the effect once per test case, and steps the game so that they are in place. Flight tests start
 * with Fly and then advance the clock by hand, comparing icon positions and the returned task at
 * chosen moments. Tally tests call the conversion methods directly and start no flight.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.FortuneWheel;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Tests.frame;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>The reward fly-out over a scene whose counters stand at the top of the screen.</summary>
public sealed class RewardsEffectTests : IDisposable
{
    readonly UiGame _ui = new UiGame().WithChips();
    /// <summary>
    /// Filled by the constructor inside the game's Do, because the effect needs the active scene's
    /// HUD node.
    /// </summary>
    RewardsEffect _effect = null!;

    public RewardsEffectTests()
    {
        _ui.Game.Do(() =>
        {
            var hud = _ui.Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!;
            // The counters stand 300 units apart, so an icon that lands on the wrong one gives a
            // clearly different position.
            Node Counter(string name, float x) => hud.AddChild(name).At(0, 1, x, -60, 100, 100);
            var gems = Counter("Gems", 300);
            var energy = Counter("Energy", 600);
            var experience = Counter("Experience", 900);
            var stack = Counter("Stack", 1200);
            hud.AddChild("Prize").At(0.5f, 0.5f, 0, 0, 100, 100);
            var effect = RewardsEffect.Create(hud);
            effect.gemFlyTarget = gems;
            effect.EnergyFlyTarget = energy;
            effect.experienceFlyTarget = experience;
            effect.itemFlyTarget = stack;
            _effect = effect;
        });
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    Sprite Chip(int id) => RewardsEffect.ChipSprite(id)!;

    Task Fly(AccruedRewards tally)
    {
        // Do runs its action before it returns, so the task is set by the time it is handed back.
        // The flight itself advances only when the test steps the clock.
        Task flight = null!;
        _ui.Game.Do(() => flight = _effect.SpawnRewardsEffect(tally, Find("Prize"), isParent: true, scaleK: 1));
        return flight;
    }

    Node Find(string name) => _ui.Game.Runtime.Scenes.Active!.Find(name)!;

    /// <summary>
    /// A fresh copy of the effect's children on each read. Landed icons are still among them, faded
    /// out, when the flight ends.
    /// </summary>
    List<Node> Icons => [.. _effect.Node.Children];

    /// <summary>Where the icons are on the screen as it would be drawn now.</summary>
    List<Vector2> Places(IEnumerable<Node> nodes)
    {
        // Positions are read after a layout pass so that they match the current frame; rounding to
        // whole units keeps tiny float differences from failing a comparison.
        _ui.Game.Runtime.Graphics.LayoutCanvases();
        return [.. nodes.Select(n => new Vector2(MathF.Round(n.Position.X), MathF.Round(n.Position.Y)))];
    }

    /// <summary>
    /// The cap is five icons for a kind: 500 gems give 5, and seven different chips give 5. Below
    /// the cap the kinds add up, so 3 energy and 2 experience give 5. In the third row the repeated
    /// 4001 counts once: 1 + 1 + 1 + 2 different chips = 5.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0, new int[0], 5)]
    [InlineData(0, 3, 2, new int[0], 5)]
    [InlineData(1, 1, 1, new[] { 4001, 4001, 101 }, 5)]
    [InlineData(0, 0, 0, new[] { 4001, 4002, 4003, 101, 102, 103, 104 }, 5)]
    public void Each_kind_flies_at_most_its_cap_of_icons_and_a_chip_picture_once(int gems, int energy, int experience, int[] chips, int expected)
    {
        var tally = new AccruedRewards
        {
            Gems = gems,
            Energy = energy,
            Experience = experience,
        };
        _ui.Game.Do(() => tally.Gifts.AddRange(chips.Select(Chip)));
        Fly(tally);
        _ui.Seconds(1);
        Assert.Equal(expected, Icons.Count);
    }

    [Fact]
    public void Icons_hold_a_moment_then_land_on_their_counters_faded_and_the_flight_ends_after_the_last()
    {
        var tally = new AccruedRewards { Gems = 1, Energy = 1 };
        _ui.Game.Do(() => tally.Gifts.Add(Chip(4001)));
        var flight = Fly(tally);
        _ui.Seconds(0.9);
        var prize = Places([Find("Prize")])[0];
        // At 0.9 seconds the icons have left the prize's exact centre but remain within 200 units
        // of it, which is the hold before they fly off.
        Assert.All(Places(Icons), p => Assert.InRange(Vector2.Distance(p, prize), 1, 200));
        Assert.False(flight.IsCompleted);

        _ui.Seconds(1.5);
        Assert.True(flight.IsCompleted);
        // The icons are compared in child order: gems first, then energy, then chips. A change in
        // spawning order would fail here even if the icons landed correctly.
        Assert.Equal(Places(new[] { "Gems", "Energy", "Stack" }.Select(Find)), Places(Icons));
        Assert.All(Icons, icon => Assert.Equal(0, icon.Get<Image>()!.Color.Alpha));
    }

    [Fact]
    public void An_empty_tally_ends_after_its_two_waits_with_no_icon()
    {
        var flight = Fly(new AccruedRewards());
        // The two waits together last more than 0.2 and at most 0.3 seconds of game time, even
        // with nothing to fly.
        _ui.Seconds(0.2);
        Assert.False(flight.IsCompleted);
        _ui.Seconds(0.1);
        Assert.True(flight.IsCompleted);
        Assert.Empty(Icons);
    }

    [Fact]
    public void Wheel_and_daily_rewards_fly_one_icon_a_counter_and_a_chip_the_catalogue_knows()
    {
        AccruedRewards tally = null!;
        _ui.Game.Do(() =>
            tally = _effect.AccrueRewards(
                new List<Prize>
                {
                    new() { Type = RewardType.Energy, Quantity = 50 },
                    new() { Type = RewardType.Gems, Quantity = 20 },
                    new() { Type = RewardType.Gems, Quantity = 5 },
                    new() { Type = RewardType.Item, ChipId = 4001 },
                    new() { Type = RewardType.Item, ChipId = 999999 },
                }
            )
        );
        // Quantities do not matter here: 50 energy counts as one icon, and the two gem prizes
        // share one. Chip 999999 has no catalogue entry and is left out of the gifts.
        Assert.Equal((1, 1, 0), (tally.Energy, tally.Gems, tally.Experience));
        Assert.Equal([Chip(4001)], tally.Gifts);
    }

    [Fact]
    public void Quest_bonuses_count_collectible_scores_toward_their_counters_and_fly_other_chips_as_themselves()
    {
        AccruedRewards tally = null!;
        _ui.Game.Do(() =>
            tally = _effect.QuestBonusesToAccruedRewards(
                new TSActionInfo
                {
                    Bonuses =
                    [
                        new() { IdGift = 5201, Count = 2 },
                        new() { IdGift = 5001, Count = 1 },
                        new() { IdGift = 5101, Count = 3 },
                        new() { IdGift = 5301, Count = 1 },
                        new() { IdGift = 999999, Count = 1 },
                        new() { IdGift = 4001, Count = 2 },
                    ],
                }
            )
        );
        // The seven collectible chips (2 + 1 + 3 + 1) yield 12 points across the counters, so
        // their scores are summed, not just their number. Chip 4001 adds no score and appears in
        // the gifts once per unit.
        Assert.Equal((4, 5, 3), (tally.Experience, tally.Energy, tally.Gems));
        Assert.Equal([Chip(4001), Chip(4001)], tally.Gifts);
        // The unknown id is logged and passed over; the 4001 bonus listed after it is still
        // accrued.
        Assert.Contains(
            _ui.Game.Lines,
            l => l.Message.EndsWith("RewardsEffect.AccumulateRewards()] Invalid reward id: 999999", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void One_icon_rises_where_it_was_won_and_two_fan_out_half_a_step_each_way_the_second_a_step_higher()
    {
        _ui.Game.Do(() =>
        {
            var sprite = Chip(4001);
            // The expected step is half the sprite's world width times 150. A sprite one world
            // unit wide gives 75, so two icons sit at (-37.5, -6.25) and (37.5, 81.25), while a
            // lone icon stays at (0, 0).
            var step = sprite.Area.Width / sprite.UnitsPerWorld / 2 * 150;
            Assert.Equal((0f, 0f), RewardsEffect.FanOffset(sprite, 0, 1, 1));
            Assert.Equal((-step / 2, -step / 12), RewardsEffect.FanOffset(sprite, 0, 2, 1));
            Assert.Equal((step / 2, step + step / 12), RewardsEffect.FanOffset(sprite, 1, 2, 1));
        });
    }
}
