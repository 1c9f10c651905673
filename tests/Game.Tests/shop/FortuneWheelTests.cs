/*
 * Spins the fortune wheel through its real button and checks that the prize credited is the one
 * drawn under the pointer. Start seeds and launches the game, and Spin taps, waits out the turn
 * and returns the drawn prize with the wallet before and after. The remaining tests follow the
 * counters in the timer row through free spins, video spins, the refill at UTC midnight and clock
 * changes. The last three check the sector arithmetic, the pointer tick and the choice of picture
 * without a running game.
 */
using System.Numerics;
using MergeTalvora.Analytics;
using MergeTalvora.Dayreward;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Ui;
using MergeTalvora.FortuneWheel;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Tests.shop;

/// <summary>The fortune wheel on the map, spun by pointer on a stepped clock.</summary>
public sealed class FortuneWheelTests : IDisposable
{
    // Sets A, B and C: energy, gems and the chip 101 mixed so that neighbours can always differ.
    const string Sets = """
        {"PrizeSets":[
          {"Prizes":[{"Type":0,"Quantity":10},{"Type":0,"Quantity":50},{"Type":1,"Quantity":5},{"Type":1,"Quantity":20},
                     {"Type":2,"Quantity":1,"ChipId":101},{"Type":2,"Quantity":2,"ChipId":101},{"Type":0,"Quantity":30},{"Type":1,"Quantity":60}]},
          {"Prizes":[{"Type":1,"Quantity":1},{"Type":1,"Quantity":2},{"Type":1,"Quantity":3},{"Type":1,"Quantity":4},
                     {"Type":0,"Quantity":11},{"Type":0,"Quantity":12},{"Type":0,"Quantity":13},{"Type":2,"Quantity":1,"ChipId":101}]},
          {"Prizes":[{"Type":0,"Quantity":7},{"Type":0,"Quantity":8},{"Type":0,"Quantity":9},{"Type":1,"Quantity":7},
                     {"Type":1,"Quantity":8},{"Type":1,"Quantity":9},{"Type":2,"Quantity":3,"ChipId":101},{"Type":0,"Quantity":6}]}
        ]}
        """;

    readonly BonusGame _bonus = new(FortuneWheelController.BeginQuestName);

    public void Dispose() => _bonus.Dispose();

    /// <summary>
    /// The seed has to be set before the game starts, since the first prizes are already laid out
    /// when the map opens the screen.
    /// </summary>
    BonusGame Start(int seed = 1)
    {
        _bonus.Seed = seed;
        return _bonus.Config(FortuneWheelSetsConfig.ConfigName, Sets).Start().MapStart().Seconds(1);
    }

    FortuneWheelController Wheel => _bonus.Find<FortuneWheelController>();
    FortuneWheelScreen Screen => Wheel.Screen;
    TimerDTO Row => _bonus.Game.Get<TimersRepository>().GetTimer(t => t.Name == FortuneWheelController.FortuneWheelTimer)!;

    /// <summary>
    /// Reads the stored row afresh at each call. As the tests show, 1 holds the free spin, 3 counts
    /// the video spins left and 4 is the index of the prize set in use.
    /// </summary>
    int Param(int index) => Row.GetParameter(index);

    (Prize Drawn, (int, int, int) Before, (int, int, int) After) Spin() => Spin(_bonus);

    /// <summary>
    /// Chips do not go to a balance but wait in the rewards stack, so its count stands for them.
    /// </summary>
    static (int Energy, int Gems, int Chips) Wallet(BonusGame bonus) =>
        (bonus.Game.Energy.Energy.Value, bonus.Player.Coins.Value, bonus.Game.Get<RewardsStack>().Count);

    /// <summary>The sector whose middle is drawn nearest the pointer at the top, read from where the nodes stand on the screen.</summary>
    static FortuneWheelSector SectorUnderPointer(FortuneWheelScreen screen)
    {
        // Node positions are only meaningful once the canvases are laid out for the current
        // rotation.
        screen.Runtime.Graphics.LayoutCanvases();
        var centre = screen.TurnTable.Position;
        return screen
            .Sectors.OrderByDescending(sector =>
            {
                // The dot product with straight up is the cosine of the angle to the pointer: 1
                // for a sector at the top, about 0.71 for one 45 degrees off. The largest value
                // wins.
                var p = sector.Node.Position - centre;
                return Vector2.Dot(Vector2.Normalize(new Vector2(p.X, p.Y)), Vector2.UnitY);
            })
            .First();
    }

    /// <summary>Presses spin, waits for the wheel to stop, and then for the prize sequence to bring the button back or close the screen.</summary>
    static (Prize Drawn, (int, int, int) Before, (int, int, int) After) Spin(BonusGame bonus)
    {
        var screen = bonus.Find<FortuneWheelController>().Screen;
        var before = Wallet(bonus);
        var ticks = screen.Rotator.PointerTicks;
        bonus.Tap("SpinButton");
        // The limit leaves room for a rewarded video ahead of the turn. The wait works for
        // repeated spins because the "prize" mark of the previous spin is gone by then.
        Assert.True(bonus.Game.Driver.StepUntil(() => screen.Sectors.Any(s => s.LastAnimation == "prize"), 40), "the wheel never stopped");
        // Sector and prize are read as soon as the wheel stops, because the next prize set
        // replaces them later in the sequence.
        var drawn = SectorUnderPointer(screen);
        var prize = drawn.SectorPrize!;
        // Taken while the prize animation has just begun, so the comparison also shows that the
        // credit does not wait for the animation to end.
        var after = Wallet(bonus);
        // IsSpinning stays true through the prize sequence; waiting here lets the next Spin find a
        // usable button.
        Assert.True(bonus.Game.Driver.StepUntil(() => !screen.IsSpinning, 20));
        bonus.Seconds(2);
        Assert.True(screen.Rotator.PointerTicks > ticks);
        return (prize, before, after);
    }

    /// <summary>
    /// Turns a prize into the change expected in Wallet's order of energy, gems, chips. A chip
    /// prize of quantity 2 adds two entries to the stack.
    /// </summary>
    static (int, int, int) Paid(Prize prize) =>
        prize.Type switch
        {
            RewardType.Energy => (prize.Quantity, 0, 0),
            RewardType.Gems => (0, prize.Quantity, 0),
            _ => (0, 0, prize.Quantity),
        };

    [Fact]
    public void The_unlock_quest_opens_the_wheel_with_a_free_spin_and_the_spin_pays_the_sector_under_the_pointer()
    {
        Start();
        // Recorded after Start, so the list holds reports of spins and not of the opening.
        var free = _bonus.Record<AnalyticFortuneWheelSignal>();

        Assert.True(Screen.Node.ActiveInHierarchy);
        Assert.True(Wheel.Icon.Node.ActiveInHierarchy);
        Assert.Equal((1, 1, 0, 3, 0), (Param(0), Param(1), Param(2), Param(3), Param(4)));
        Assert.Equal(FortuneWheelScreen.FreeSpin, Screen.SpinState);

        var (drawn, before, after) = Spin();

        var (e, g, c) = Paid(drawn);
        Assert.Equal((before.Item1 + e, before.Item2 + g, before.Item3 + c), after);
        // The free spin is used up, the three video spins are untouched and the wheel has moved
        // from the first prize set to the second.
        Assert.Equal((0, 3, 1), (Param(1), Param(3), Param(4)));
        Assert.Equal(FortuneWheelScreen.VideoSpin, Screen.SpinState);
        Assert.Equal("3", Screen.Node.FindDeep("Video")!.Find("Count")!.Get<Label>()!.Text);
        var free1 = Assert.Single(free);
        Assert.Equal((AnalyticFortuneWheelSignal.SpinType.Free, 1), (free1.TypeOfSpin, free1.ContinuousSpins));
        // 10:00 UTC plus the spin: the countdown runs to the next UTC midnight.
        Assert.True(Wheel.Icon.Node.Find("Countdown")!.ActiveSelf);
        Assert.StartsWith("13:59:", Wheel.Icon.TimerText.Text);
    }

    [Fact]
    public void Three_video_spins_close_the_screen_report_once_and_leave_the_button_idle_until_midnight()
    {
        Start();
        var reports = _bonus.Record<AnalyticFortuneWheelSignal>();
        Spin();
        // With the free spin gone, these taps run a video first and draw on the counter of three.
        for (var i = 0; i < 3; i++)
            Spin();

        Assert.False(Screen.Node.ActiveInHierarchy);
        Assert.Equal((0, 0, 0), (Param(1), Param(2), Param(3)));
        Assert.False(Wheel.Icon.WheelButton.Interactable);
        // Four spins give two reports: one for the free spin, and a single one for the videos with
        // their total of 3.
        Assert.Equal(
            [(AnalyticFortuneWheelSignal.SpinType.Free, 1), (AnalyticFortuneWheelSignal.SpinType.VideoAd, 3)],
            reports.Select(r => (r.TypeOfSpin, r.ContinuousSpins))
        );
        // The prize sets went A, B, C and stay on the last.
        Assert.Equal(2, Param(4));

        // Past midnight without a new map start: the running countdown refills the counters by
        // itself.
        _bonus.Move(TimeSpan.FromHours(14)).Seconds(3);
        Assert.Equal((1, 3), (Param(1), Param(3)));
        Assert.True(Wheel.Icon.WheelButton.Interactable);
    }

    [Fact]
    public void A_video_closed_unwatched_leaves_the_screen_usable_and_the_spins_as_they_were()
    {
        Start();
        // Uses up the free spin, so that the next tap goes through a video.
        Spin();
        // The simulated video is closed after one second, before its reward is earned.
        _bonus.Sheet!.CloseAfterSeconds = 1;
        _bonus.Tap("SpinButton").Seconds(3);

        Assert.False(Screen.IsSpinning);
        Assert.Equal(3, Param(3));
        Assert.True(Screen.Node.FindDeep("SpinButton")!.Get<Button>()!.Interactable);
        Assert.True(Screen.Node.FindDeep("Exit")!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void A_video_watched_for_another_screen_pays_for_no_spin()
    {
        Start();
        Spin();
        var video = _bonus.Game.Runtime.Services.Get<MergeTalvora.Engine.Services.IRewardedVideo>();
        // The reward is earned under another placement name, and the wheel has to ignore it
        // although it is waiting for a video spin itself.
        _bonus.Game.Do(() => _ = video.Show("backpack_slot_1"));
        _bonus.Seconds(7);

        Assert.False(Screen.IsSpinning);
        Assert.Equal(3, Param(3));
        // The lambda passes the sector itself when it shows the prize animation, so a failure
        // names the sector.
        Assert.All(Screen.Sectors, s => Assert.Null(s.LastAnimation is "prize" ? s : null));
    }

    [Fact]
    public void The_refill_sets_the_counters_after_a_utc_midnight_and_a_clock_set_back_gives_nothing()
    {
        Start();
        Spin();
        Spin();
        Assert.Equal((0, 2), (Param(1), Param(3)));

        // Back a day: no day has passed since the last refill by this clock.
        _bonus.Move(TimeSpan.FromDays(-1)).MapStart().Seconds(1);
        Assert.Equal((0, 2), (Param(1), Param(3)));

        // To the next UTC midnight and past it: set again, not added to.
        _bonus.Move(TimeSpan.FromDays(1) + TimeSpan.FromHours(14)).MapStart().Seconds(1);
        Assert.Equal((1, 0, 3), (Param(1), Param(2), Param(3)));
        Assert.Equal(new DateTime(2030, 1, 6), Row.StartDate.Date);
    }

    [Fact]
    public void Over_many_seeds_and_spins_in_a_row_the_prize_paid_is_the_sector_drawn_under_the_pointer()
    {
        for (var seed = 1; seed <= 10; seed++)
        {
            using var bonus = new BonusGame(FortuneWheelController.BeginQuestName) { Seed = seed };
            bonus.Config(FortuneWheelSetsConfig.ConfigName, Sets).Start().MapStart().Seconds(1);
            var screen = bonus.Find<FortuneWheelController>().Screen;
            // Four spins are one free and three by video, so every game pays from sets A, B, C and
            // C again.
            for (var spin = 0; spin < 4; spin++)
            {
                // Two neighbours share a type only when nothing else was left to place.
                var types = screen.SortedPrizes.Select(p => p.Type).ToList();
                // If positions i and i+1 match, all types from i to the end must be the same: a
                // run may stand only at the tail. The pair of last and first sector is not
                // compared.
                for (var i = 0; i + 1 < types.Count; i++)
                    if (types[i] == types[i + 1])
                        Assert.All(types.Skip(i), type => Assert.Equal(types[i], type));
                var (drawn, before, after) = Spin(bonus);
                var (e, g, c) = Paid(drawn);
                Assert.Equal((before.Item1 + e, before.Item2 + g, before.Item3 + c), after);
            }
        }
    }

    [Theory]
    [InlineData(100f, 2)]
    [InlineData(359f, 7)]
    [InlineData(361f, 0)]
    [InlineData(-4.4f, 0)]
    public void The_sector_index_follows_the_angle_past_the_first_border(float angle, int index) =>
        Assert.Equal(index, FortuneWheelRotator.SectorIndex(angle));

    [Theory]
    [InlineData(-3f, 5.12f, 0.14f)]
    [InlineData(-0.5f, 5.04f, 0.18f)]
    [InlineData(-9f, 5.16f, 0.12f)]
    public void The_pointer_ticks_sharper_the_faster_the_wheel(float step, float angle, float seconds)
    {
        var (a, s) = FortuneWheelRotator.ArrowTick(step);
        Assert.Equal(angle, a, 3);
        Assert.Equal(seconds, s, 3);
    }

    [Theory]
    [InlineData(RewardType.Gems, 19, "Art/Icons/gem")]
    [InlineData(RewardType.Gems, 20, "Art/Bonuses/gems_pile")]
    [InlineData(RewardType.Gems, 60, "Art/Bonuses/gems_chest")]
    [InlineData(RewardType.Energy, 49, "Art/Icons/energy")]
    [InlineData(RewardType.Energy, 50, "Art/Bonuses/energy_pile")]
    public void A_sectors_picture_grows_with_the_amount(RewardType type, int quantity, string art)
    {
        var sprites = new IconConfig[]
        {
            new("Art/Icons/energy", 1),
            new("Art/Bonuses/energy_pile", 1),
            new("Art/Icons/gem", 1),
            new("Art/Bonuses/gems_pile", 1),
            new("Art/Bonuses/gems_chest", 1),
        };
        var sector = new FortuneWheelSector(new Image(), new Label(), 100, sprites);
        Assert.Equal(art, sector.SetIcon(new Prize { Type = type, Quantity = quantity })!.sprite);
    }
}
