/*
 * Taps chips on small text-drawn boards and checks what drops, where it lands, what it costs and
 * which timers start. The constructor registers a shared catalogue of kinds in `_board`, and a
 * test may add its own kind before it opens a board. `Open` comes first, then taps, waits and
 * polls drive the game, and the results are read back as rows, signals, energy and timers.
 * `Listen` is called by the tests that compare the signal log. Time is the game's own clock, so
 * cooldowns pass through `Wait` and `Restart`.
 */
using GameCore.Composition;
using GameCore.Kit;
using GameCore.Settings;
using GameCore.Signals;
using Geom;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.board;

public sealed class DropTests : IDisposable
{
    readonly PlayGame _board;

    public DropTests()
    {
        _board = new PlayGame();
        // The catalogue is chosen so that one property differs at a time. 2001 has a second group
        // at level 3, which a level 1 player does not draw from, so it runs dry after two drops.
        // 2006 has nothing below level 3, 2005 has a group without chips, and 2007 is spent by a
        // single drop.
        _board
            .Kind(101, "Tool_1", next: 102)
            .Kind(102, "Tool_2", next: 103)
            .Kind(103, "Tool_3")
            .Kind(601, "Pearl_1", next: 602)
            .Kind(602, "Pearl_2", components: new ChipsGenerator { DropsItems = 1, Chips = [Weight(101)] })
            .Kind(2001, "Generator", ChipType.Generator, components: [Energy(2), Timer(60), Groups(Group(2, 0, 101), Group(1, 3, 103))])
            .Kind(2002, "Limited", ChipType.Generator, components: [new LimitedGenerator { LimitItems = 3 }, Groups(Group(5, 0, 101))])
            .Kind(2003, "Frosty", ChipType.Generator, components: [new FrozenChipGenerator { Freezers = [7001] }, Groups(Group(9, 0, 101))])
            .Kind(2004, "Chests", ChipType.Generator, components: [Energy(1), Groups(Group(9, 0, 3001))])
            .Kind(2005, "Hollow", ChipType.Generator, components: [Energy(1), Timer(60), Groups(new ChipsGenerator { DropsItems = 9 })])
            .Kind(2006, "Lofty", ChipType.Generator, components: [Energy(1), Groups(Group(9, 3, 101))])
            .Kind(2007, "Single", ChipType.Generator, components: [Energy(1), Timer(60), Groups(Group(1, 0, 101))])
            .Kind(2101, "Producer", ChipType.Producer, components: [Timer(30), new LimitedGenerator { LimitItems = 0 }, Groups(Group(5, 0, 101))])
            .Kind(
                new MElementData
                {
                    Id = 3001,
                    Name = "Chest",
                    ChipType = ChipType.Chest,
                    IsLock = true,
                },
                components: [Timer(100), Groups(Group(2, 0, 101))]
            )
            .Kind(4001, "Star", ChipType.Collectible, components: new Collectible { CollectibleType = CollectableType.Experience, Score = 10 })
            .Kind(4002, "Bolt", ChipType.Collectible, components: new Collectible { CollectibleType = CollectableType.Energy, Score = 5 })
            .Kind(4003, "Gem", ChipType.Collectible, components: new Collectible { CollectibleType = CollectableType.Gems, Score = 7 })
            .Kind(4004, "Crown", ChipType.Collectible, components: new Collectible { CollectibleType = CollectableType.Level, Score = 1 })
            .Kind(5001, "Hourglass", components: new CooldownReducer { Seconds = 20 })
            .Kind(5002, "Spark", components: new InfiniteEnergy { Duration = 3600 })
            .Kind(
                new MElementData
                {
                    Id = 7001,
                    Name = "Vines",
                    ChipType = ChipType.Blocker,
                    Layer = ChipLayer.Cover,
                },
                components: new Blocker()
            );
    }

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// The default weight of 10 makes chips equally likely whenever a test does not care about the
    /// odds.
    /// </summary>
    static GeneratedChipInfo Weight(int id, int probability = 10) => new() { ChipId = id, Probability = probability };

    /// <summary>
    /// The lambda around `Weight` matters: passed as a bare method group it would bind to the
    /// `Select` overload that supplies an index, and the index would become the probability, giving
    /// the first chip weight 0.
    /// </summary>
    static ChipsGenerator Group(int drops, int level, params int[] ids) =>
        new()
        {
            DropsItems = drops,
            Level = level,
            Chips = [.. ids.Select(id => Weight(id))],
        };

    static ChipsGroupGenerator Groups(params ChipsGenerator[] groups) => new() { Groups = [.. groups] };

    static RequireEnergy Energy(int cost) => new() { EnergyCount = cost };

    static CountdownTimer Timer(int seconds) => new() { CountdownSeconds = seconds };

    /// <summary>
    /// Tolerance for finish times. Sixty steps make a second, so one frame is about 0.0167 seconds
    /// and 0.02 allows for just one.
    /// </summary>
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(0.02);

    TestGame Game => _board.Game;

    int EnergyLeft => Game.Energy.Energy.Value;

    /// <summary>
    /// Energy is changed by adding a difference, so the target is turned into a delta: from 100,
    /// `SetEnergy(1)` adds -99.
    /// </summary>
    void SetEnergy(int energy) => Game.Do(() => Game.Energy.AddValue(energy - EnergyLeft));

    DateTime Now => Game.Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Follows one full charge of 2001: two drops at 2 energy each take 100 to 96, a third tap is
    /// refused for free, and the first drop after the recharge leaves 94.
    /// </summary>
    [Fact]
    public void A_generator_drops_on_the_nearest_empty_cell_for_energy_until_its_charge_is_spent_and_its_cooldown_recharges_it()
    {
        _board.Open("Meadow", "2001 . .", ". . 101").Listen();

        _board.Tap(0, 0);
        // "check 2001" comes with the drop that starts the timer; the second drop below logs no
        // check because the timer is already running.
        Assert.Equal(["added 101 at 1,0 from 0,0", "check 2001", "save"], _board.Signals);
        var generator = _board.At(0, 0)!;
        Assert.Equal(ChipTimerState.Work, generator.GetTimer()!.State);
        Assert.Equal(Now.AddSeconds(60), generator.GetTimer()!.FinishTime, Frame);
        Assert.True(generator.IsAnimated<DropAnimation>());

        _board.Signals.Clear();
        _board.Wait(10).Tap(0, 0);
        Assert.Equal(["added 101 at 0,1 from 0,0", "save"], _board.Signals);
        Assert.Equal(96, EnergyLeft);

        _board.Signals.Clear();
        // The group allows two drops and both are used, so this tap must leave no signal, cost
        // nothing and only log a warning.
        _board.Tap(0, 0);
        Assert.Empty(_board.Signals);
        Assert.Equal(96, EnergyLeft);
        Assert.Contains(_board.Warnings, w => w.EndsWith("Nothing to generate for player level 1 by item 2001", StringComparison.Ordinal));

        // The cooldown runs from the first drop, not the last, so the earlier 10 seconds and these
        // 50 make up the 60. The new chip takes 1,1, as 1,0 and 0,1 are filled.
        _board.Wait(50).Poll().Tap(0, 0);
        Assert.Equal(["2001 101 .", "101 101 101"], _board.Rows());
        Assert.Equal(94, EnergyLeft);

        // A second of play restarts the recovery countdown that full energy had stopped; stored stopped, a restart would grant a unit at once.
        _board.Step(60);
        _board.Restart();
        Assert.Equal(["2001 101 .", "101 101 101"], _board.Rows());
        Assert.Equal(94, EnergyLeft);
        // The recharge set the count back to 0 and the drop after it made it 1. Reading 1 here
        // shows that the count is stored with the board.
        Assert.Equal(1, _board.At(0, 0)!.GetGroupGenerator()!.Groups[0].DroppedItems);
        Assert.Empty(_board.Errors);
    }

    [Theory]
    // Too little energy: refused before the group is looked at, so an exhausted generator refuses the same way.
    [InlineData(2001, 1, false, 1, ChipTimerState.None)]
    // Its only group opens at a level the player has not reached.
    [InlineData(2006, 50, false, 50, ChipTimerState.None)]
    // A group that lists no chip drops nothing and costs nothing.
    [InlineData(2005, 50, false, 50, ChipTimerState.None)]
    // With infinite energy the cost is waived even at 0.
    [InlineData(2001, 0, true, 0, ChipTimerState.Work)]
    public void What_a_tap_costs_and_drops_depends_on_energy_level_and_the_group(
        int generator,
        int energy,
        bool infinite,
        int energyLeft,
        ChipTimerState timer
    )
    {
        _board.Open("Field", $"{generator} . .");
        SetEnergy(energy);
        if (infinite)
            Game.Do(() =>
            {
                // The finish date is stored before the signal is fired, so a handler that reads it
                // finds a period with an hour left.
                Game.Get<ISettingsHandler>().Set(GameCore.Models.EnergyModel.INFINITE_ENERGY_FINISH_DATE, Now.AddHours(1));
                Game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = true });
            });

        _board.Tap(0, 0);

        Assert.Equal(infinite ? $"{generator} 101 ." : $"{generator} . .", _board.Rows()[0]);
        Assert.Equal(energyLeft, EnergyLeft);
        // 2006 is registered without a timer, so a missing timer is treated as `None` to let all
        // rows share one assertion.
        Assert.Equal(timer, _board.At(0, 0)!.GetTimer()?.State ?? ChipTimerState.None);
    }

    /// <summary>
    /// The first row has an unknown drop with a known freezer, the second a known drop with an
    /// unknown freezer. Both must fail before a chip is placed, energy is taken or the timer
    /// starts, otherwise half a drop would remain on the board.
    /// </summary>
    [Theory]
    [InlineData(999, 7001)]
    [InlineData(101, 998)]
    public void A_drop_naming_a_kind_the_catalogue_lacks_changes_nothing_and_costs_nothing(int drop, int freezer)
    {
        _board.Kind(
            2008,
            "Broken",
            ChipType.Generator,
            components: [Energy(1), Timer(60), new FrozenChipGenerator { Freezers = [freezer] }, Groups(Group(9, 0, drop))]
        );
        _board.Open("Broken", "2008 . .");

        _board.Tap(0, 0);

        Assert.Equal("2008 . .", _board.Rows()[0]);
        Assert.Equal(100, EnergyLeft);
        Assert.Equal(ChipTimerState.None, _board.At(0, 0)!.GetTimer()!.State);
        Assert.Contains(_board.Errors, e => e.Contains("Can't find element by type", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_tap_opens_one_no_energy_popup_at_a_time()
    {
        _board.Open("Dry", "2001 . .");
        SetEnergy(1);
        var popups = new List<NoEnergyPopUp>();
        // Counts popups as their views are added, so a second one opened over the first would be
        // seen even if it closed again.
        Game.Bus.Subscribe<OnUIViewAddedSignal>(e =>
        {
            if (e.View is NoEnergyPopUp popup)
                popups.Add(popup);
        });

        _board.Tap(0, 0).Tap(0, 0);
        Assert.Single(popups);

        // Closing the popup has to lift the block on the next one. A frame is stepped before the
        // tap, and the list then grows to two.
        Game.Do(() => Game.Get<IUIManager>().DestroyItem(popups[0], quick: true, onHideComplete: false));
        _board.Step().Tap(0, 0);
        Assert.Equal(2, popups.Count);
        // Skips the five characters of "2001 " and checks that the other two cells are still
        // empty.
        Assert.Equal(". .", _board.Rows()[0][5..]);
    }

    /// <summary>
    /// With no free cell, 2001 rolls an ordinary chip and must refuse: no signal, no energy, no
    /// drop counted. 2004 rolls chest 3001, which goes to the stack for 1 energy. The total of 99
    /// shows that the 2 energy of 2001 was not taken.
    /// </summary>
    [Fact]
    public void On_a_full_board_only_a_rolled_chest_is_kept_on_the_rewards_stack_for_its_energy()
    {
        _board.Open("Crowded", "2004 2001").Listen();

        _board.Tap(1, 0).Tap(0, 0);

        Assert.Equal(["stacked 3001", "save"], _board.Signals);
        Assert.Equal(99, EnergyLeft);
        Assert.Equal(0, _board.At(1, 0)!.GetGroupGenerator()!.Groups[0].DroppedItems);
        Assert.Equal(1, _board.At(0, 0)!.GetGroupGenerator()!.Groups[0].DroppedItems);
        // A chest that goes to the stack without touching the board still has to be recorded as
        // known.
        Assert.True(Game.Get<MergeTalvora.Merge.Model.WellKnownChips>().IsWellKnown(3001));
    }

    [Fact]
    public void A_generator_with_freezers_drops_each_chip_enclosed_and_a_limited_one_goes_at_its_limit()
    {
        _board.Open("Frost", "2003 . .", "2002 . .").Listen();

        _board.Tap(0, 0);
        // The chip is added first and its cover 7001 second, on the same cell. 2003 has no timer,
        // hence no check signal.
        Assert.Equal(["added 101 at 1,0 from 0,0", "added 7001 at 1,0 from 0,0", "save"], _board.Signals);
        Assert.Equal("2003 101+7001 .", _board.Rows()[0]);

        _board.Signals.Clear();
        // The third drop reaches the limit of 3. It finds its own row full and lands at 2,0 in the
        // row above, and the generator's own cell ends up empty.
        _board.Tap(0, 1).Tap(0, 1).Tap(0, 1);
        Assert.Equal("remove 2002", _board.Signals[^2]);
        Assert.Equal(". 101 101", _board.Rows()[1]);
        Assert.Equal("2003 101+7001 101", _board.Rows()[0]);
    }

    [Fact]
    public void A_chest_starts_its_countdown_on_the_first_tap_opens_after_it_and_goes_once_spent()
    {
        _board.Open("Attic", "3001 . .").Listen();

        // The first tap only starts the 100 second countdown. The second comes at 99 seconds and
        // must change nothing, so the log holds a single check and save.
        _board.Tap(0, 0).Wait(99).Tap(0, 0);
        Assert.Equal(["check 3001", "save"], _board.Signals);
        Assert.True(_board.At(0, 0)!.IsLock);

        // The countdown carries on over the restart: 99 seconds before it and 1 after complete it.
        // The chest is looked up again afterwards, as the restart loads the board anew.
        _board.Restart().Wait(1).Poll();
        var chest = _board.At(0, 0)!;
        Assert.Equal(ChipTimerState.Complete, chest.GetTimer()!.State);

        // This one tap both unlocks the chest and drops its first chip. The next tap uses up the
        // second and last drop, which removes the chest. No energy is charged, since the kind has
        // no energy cost.
        _board.Tap(0, 0);
        Assert.False(_board.At(0, 0)!.IsLock);
        Assert.Equal("3001 101 .", _board.Rows()[0]);

        _board.Tap(0, 0);
        Assert.Equal(". 101 101", _board.Rows()[0]);
        Assert.Equal(100, EnergyLeft);
    }

    [Fact]
    public void A_producer_fills_its_free_neighbours_each_cycle_and_waits_charged_until_one_is_freed()
    {
        _board.Open("Mill", "2101 . . .", ". . . .");

        // A poll, not a tap, makes a producer work. The group allows five drops, but the corner
        // has three neighbours, diagonal included, so three chips appear and the cells further
        // right stay empty.
        _board.Poll();
        Assert.Equal(["2101 101 . .", "101 101 . ."], _board.Rows());
        var producer = _board.At(0, 0)!;
        Assert.Equal(ChipTimerState.Work, producer.GetTimer()!.State);
        Assert.Equal(Now.AddSeconds(30), producer.GetTimer()!.FinishTime, Frame);

        // A tap must not hurry a producer, and at 29 of 30 seconds a poll must not either.
        _board.Tap(0, 0).Wait(29).Poll();
        Assert.Equal(["2101 101 . .", "101 101 . ."], _board.Rows());

        _board.Wait(1).Poll();
        Assert.Equal(ChipTimerState.Complete, producer.GetTimer()!.State);
        Assert.True(producer.IsAnimated<ChargedAnimation>());

        // Freeing one neighbour lets the waiting charge out at the next poll: the cell is
        // refilled, the charged animation ends and a new cooldown starts.
        Game.Do(() => Game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [_board.At(1, 1)!] }));
        _board.Poll();
        Assert.Equal(["2101 101 . .", "101 101 . ."], _board.Rows());
        Assert.False(producer.IsAnimated<ChargedAnimation>());
        Assert.Equal(ChipTimerState.Work, producer.GetTimer()!.State);
    }

    [Fact]
    public void A_producer_away_for_two_periods_catches_up_on_each_at_the_first_poll_and_starts_afresh()
    {
        // One drop a period makes the chip count equal the number of periods paid out. The centre
        // of a 3 by 3 board has eight neighbours, so space never limits it.
        _board.Kind(2102, "Trickle", ChipType.Producer, components: [Timer(30), new LimitedGenerator { LimitItems = 0 }, Groups(Group(1, 0, 101))]);
        _board.Open("Well", ". . .", ". 2102 .", ". . .").Poll();
        Assert.Equal(1, _board.Board.GetBoardChips().Count(c => c.Id == 101));

        // 30 seconds end the running cooldown, 60 cover two more periods and 5 are left over. That
        // gives three drops on top of the first, four in all. The leftover 5 seconds are not
        // credited: the new cooldown runs a full 30 from now.
        _board.Restart(TimeSpan.FromSeconds(30 + 60 + 5)).Poll();

        Assert.Equal(4, _board.Board.GetBoardChips().Count(c => c.Id == 101));
        var timer = _board.At(1, 1)!.GetTimer()!;
        Assert.Equal(ChipTimerState.Work, timer.State);
        Assert.Equal(Now.AddSeconds(30), timer.FinishTime, Frame);
    }

    /// <summary>
    /// Each row changes one value from the starting level 1, experience 0, energy 100 and 1000
    /// gems, which are read from `Coins`. Energy may pass 100 this way. The second tap hits the
    /// emptied cell and must not pay again.
    /// </summary>
    [Theory]
    [InlineData(4001, 1, 10, 100, 1000)]
    [InlineData(4002, 1, 0, 105, 1000)]
    [InlineData(4003, 1, 0, 100, 1007)]
    [InlineData(4004, 2, 0, 100, 1000)]
    public void A_collectible_pays_its_score_once_and_goes(int id, int level, int experience, int energy, int gems)
    {
        _board.Open("Shore", $"{id} .");

        _board.Tap(0, 0).Tap(0, 0);

        var player = Game.Player;
        Assert.Equal((level, experience, energy, gems), (player.Level.Value, player.Experience.Value, EnergyLeft, player.Coins.Value));
        Assert.Equal(". .", _board.Rows()[0]);
    }

    /// <summary>
    /// The expected share is the first weight over the sum, for example 2 / (2 + 2 + 4) = 0.25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 0.25)]
    [InlineData(new[] { 0, 5 }, 0.0)]
    [InlineData(new[] { 5, 0 }, 1.0)]
    [InlineData(new[] { 0, 0 }, 0.0)]
    [InlineData(new[] { 2, 2, 4 }, 0.25)]
    public void The_roll_picks_by_weight_and_never_comes_up_empty(int[] weights, double firstShare)
    {
        _board.Open("Dice", ". .");
        var drops = Game.Get<ChipDropController>();
        // Ids start at 1 so that 0 can only mean that nothing was picked.
        var chips = weights.Select((w, i) => Weight(i + 1, w)).ToList();

        var rolls = Enumerable.Range(0, 4000).Select(_ => drops.GetRandomElement(chips)).ToList();

        Assert.DoesNotContain(0, rolls);
        // At a share of 0.25 over 4000 rolls the standard deviation is about 0.007, so a margin of
        // 0.03 is more than four of them and chance failures are rare.
        Assert.InRange(rolls.Count(r => r == 1) / 4000.0, firstShare - 0.03, firstShare + 0.03);
        // When every weight is 0 the roll falls through to the last chip, whose id equals the
        // length of the list. An empty list gives 0.
        if (weights.All(w => w == 0))
            Assert.All(rolls, r => Assert.Equal(weights.Length, r));
        Assert.Equal(0, drops.GetRandomElement([]));
    }

    [Fact]
    public void A_merge_result_with_a_bonus_table_drops_its_bonus_beside_it_for_free()
    {
        _board.Open("Reef", "601 601 . .");

        // Moving 601 onto its twin makes 602 at 1,0. That kind carries a drop table of its own,
        // and its 101 lands at 2,0 without a tap or any energy.
        Game.Do(() => Game.Bus.Fire(new OnChipMoveSignal { Chip = _board.At(0, 0), TargetCell = new Point(1, 0) }));
        _board.Step();

        Assert.Equal(". 602 101 .", _board.Rows()[0]);
        Assert.Equal(100, EnergyLeft);
    }

    [Fact]
    public void A_cooldown_reducer_shortens_every_running_cooldown_but_not_a_generator_that_still_has_drops()
    {
        _board.Open("Clock", "2007 2001 . . 2101", "5001 . . . .");
        _board.Tap(0, 0).Tap(1, 0);
        // The timer objects are kept and their finish times copied before the reducer is tapped,
        // because the same objects are read again afterwards. The poll in between is what starts
        // the producer's timer.
        var spent = _board.At(0, 0)!.GetTimer()!;
        var charged = _board.At(1, 0)!.GetTimer()!;
        _board.Poll();
        var producer = _board.At(4, 0)!.GetTimer()!;
        var (spentEnd, chargedEnd, producerEnd) = (spent.FinishTime, charged.FinishTime, producer.FinishTime);

        _board.Tap(0, 1);

        Assert.Equal(spentEnd.AddSeconds(-20), spent.FinishTime);
        Assert.Equal(producerEnd.AddSeconds(-20), producer.FinishTime);
        // 2001 has used one of its two drops, so it is still usable while its timer runs, and the
        // reducer leaves it alone. 2007 is spent and moves 20 seconds closer.
        Assert.Equal(chargedEnd, charged.FinishTime);
        Assert.Null(_board.At(0, 1));
    }

    [Fact]
    public void A_tap_reaches_the_drop_before_the_cooldown_reducer_and_the_infinite_energy()
    {
        // One chip that every tap controller acts on: the drop starts its cooldown, which the reducer then shortens.
        _board.Kind(
            5003,
            "Charm",
            ChipType.Generator,
            components: [Energy(1), Timer(60), Groups(Group(1, 0, 101)), new CooldownReducer { Seconds = 10 }, new InfiniteEnergy { Duration = 60 }]
        );
        _board.Open("Altar", "5003 . .").Listen();
        var charm = _board.At(0, 0)!;

        _board.Tap(0, 0);

        // The signal order is the rule under test: the drop adds, checks and saves, the reducer
        // checks again and removes, then infinite energy starts and removes. Energy ends at 99
        // because the drop is paid for before the cost is waived, and the cooldown is 60 - 10 = 50
        // seconds.
        Assert.Equal(
            ["added 101 at 1,0 from 0,0", "check 5003", "save", "check 5003", "remove 5003", "infinite True", "remove 5003"],
            _board.Signals
        );
        Assert.Equal(Now.AddSeconds(50), charm.GetTimer()!.FinishTime, Frame);
        Assert.Equal(99, EnergyLeft);
    }

    [Fact]
    public void Infinite_energy_chips_add_up_to_one_period_that_ends_by_itself()
    {
        _board.Open("Sky", "5002 5002 2001 .", ". . . .").Listen();
        var settings = Game.Get<ISettingsHandler>();
        var first = Now;

        // The second chip extends the period already running: it ends 3600 + 3600 = 7200 seconds
        // after the first tap, not 60 + 3600, and the start date stays that of the first chip.
        _board.Tap(0, 0).Wait(60).Tap(1, 0);

        Assert.Equal(
            first.AddSeconds(7200),
            settings.GetDateTime(GameCore.Models.EnergyModel.INFINITE_ENERGY_FINISH_DATE, default),
            TimeSpan.FromSeconds(1)
        );
        Assert.Equal(first, settings.GetDateTime(GameCore.Models.EnergyModel.INFINITE_ENERGY_START_DATE, default), TimeSpan.FromSeconds(1));
        Assert.Equal("infinite True", _board.Signals[0]);
        Assert.Equal(". . 2001 .", _board.Rows()[0]);
        _board.Tap(2, 0);
        Assert.Equal(100, EnergyLeft);

        _board.Signals.Clear();
        // No tap is needed to end the period. Waiting past the finish date sends one signal and
        // deletes both stored dates, so a later load finds no old period.
        _board.Wait(7200);
        Assert.Equal(["infinite False"], _board.Signals);
        Assert.False(settings.HasKey(GameCore.Models.EnergyModel.INFINITE_ENERGY_FINISH_DATE));
        Assert.False(settings.HasKey(GameCore.Models.EnergyModel.INFINITE_ENERGY_START_DATE));
        Assert.False(Game.Energy.IsInfiniteEnergyState.Value);
    }
}
