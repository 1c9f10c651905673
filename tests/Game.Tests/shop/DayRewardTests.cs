/*
 * Drives the daily reward popup in a simulated game whose clock the tests move by hand. The
 * constructor configures two reward weeks, starts the game and records the gift signals; Map then
 * triggers the check that may open the popup, and Claim takes the offered day. Claim needs an open
 * popup, so a Map has to come before it. State is checked in three places: the popup, the stored
 * timer row and the recorded signals.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Dayreward;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Tests.quests;

namespace MergeTalvora.Tests.shop;

/// <summary>The daily reward on the map, ten hours east of UTC, with the clock moved between checks.</summary>
public sealed class DayRewardTests : IDisposable
{
    // Week one pays its day number in energy; week two its day number times ten in gems.
    static readonly string Weeks =
        "{\"DayRewardWeeks\":[" + Week(d => $"{{\"Type\":0,\"Quantity\":{d}}}") + "," + Week(d => $"{{\"Type\":1,\"Quantity\":{d * 10}}}") + "]}";

    /// <summary>
    /// Builds one week's JSON by calling reward with the day numbers 1 to 7, so reward(3) fills the
    /// third entry of RewardDays.
    /// </summary>
    static string Week(Func<int, string> reward) =>
        "{\"RewardDays\":[" + string.Join(",", Enumerable.Range(1, 7).Select(d => $"{{\"Rewards\":[{reward(d)}]}}")) + "]}";

    // 09:00 local on 5 January 2030 is 23:00 UTC the day before.
    static readonly DateTimeOffset Morning = new(2030, 1, 4, 23, 0, 0, TimeSpan.Zero);

    readonly BonusGame _bonus;
    readonly List<AnalyticDailyGiftSignal> _reports;

    public DayRewardTests()
    {
        // The config has to be in place before Start; no map has started yet, so a test chooses
        // when the first check runs.
        _bonus = new BonusGame(DayRewardController.BeginQuestName, Morning).Config(DRConfig.ConfigName, Weeks).Start();
        // Recording begins before the first MapStart, which lets the tests see the Open signal of
        // the very first check.
        _reports = _bonus.Record<AnalyticDailyGiftSignal>();
    }

    public void Dispose() => _bonus.Dispose();

    /// <summary>
    /// Looked up again at every read, so it turns null once a popup is gone and finds a new one
    /// after the next Map.
    /// </summary>
    DayRewardPopup? Popup => _bonus.Game.Runtime.Scenes.Active?.FindComponent<DayRewardPopup>();
    TimerDTO Row => _bonus.Game.Get<TimersRepository>().GetTimer(t => t.Name == DayRewardController.DayRewardTimer)!;

    /// <summary>
    /// A lazy query over the live list: reading it again after another claim, or after
    /// _reports.Clear(), gives the current signals.
    /// </summary>
    IEnumerable<(AnalyticDailyGiftSignal.DailyGift, int)> Reports => _reports.Select(r => (r.SingalType, r.DayNumber));

    /// <summary>The map starts and waits out the check's delay.</summary>
    DayRewardTests Map()
    {
        _bonus.MapStart().Seconds(2);
        return this;
    }

    /// <summary>
    /// Returns the day that was on offer. The number is read before the tap, because the popup is
    /// gone two seconds later.
    /// </summary>
    int Claim()
    {
        var day = Popup!.ActiveCard!.DayNumber;
        _bonus.Tap("ClaimButton").Seconds(2);
        Assert.Null(Popup);
        return day;
    }

    [Fact]
    public void The_unlock_opens_the_first_day_which_a_claim_credits_once_and_dates_at_local_midnight()
    {
        Map();
        Assert.Equal(1, Popup!.ActiveCard!.DayNumber);
        Assert.Equal([(AnalyticDailyGiftSignal.DailyGift.Open, 0)], Reports);

        var energy = _bonus.Game.Energy.Energy.Value;
        // A double click claims once.
        _bonus.Tap("ClaimButton").Tap("ClaimButton").Seconds(2);

        Assert.Null(Popup);
        Assert.Equal(energy + 1, _bonus.Game.Energy.Energy.Value);
        var gift = _reports[^1];
        // The gift text carries its separator after the last entry too, hence the trailing "; "
        // for a single reward.
        Assert.Equal((AnalyticDailyGiftSignal.DailyGift.GetGift, 1, "Energy = 1; "), (gift.SingalType, gift.DayNumber, gift.Gifts));
        Assert.Equal(1, Row.GetParameter(DayRewardController.RewardDay));
        // Local midnight of 5 January, not the UTC date of the claim (the 4th).
        Assert.Equal(new DateTime(2030, 1, 5), Row.StartDate);
    }

    [Fact]
    public void A_claim_at_23_59_local_offers_the_next_day_at_00_01_and_not_before()
    {
        Map();
        Claim();
        // Map and Claim have used four seconds since 09:00, so 09:00:04 plus 14:58:56 lands on
        // 23:59:00 local time.
        _bonus.Move(TimeSpan.FromHours(15) - TimeSpan.FromMinutes(1) - TimeSpan.FromSeconds(4));
        Assert.Equal((5, 23, 59), (_bonus.LocalNow.Day, _bonus.LocalNow.Hour, _bonus.LocalNow.Minute));
        Map();
        Assert.Null(Popup);

        _bonus.Move(TimeSpan.FromMinutes(2));
        Map();
        Assert.Equal(2, Popup!.ActiveCard!.DayNumber);
        Assert.Equal([1, 2], Popup.Cards.Select(c => c.DayNumber).Take(2));
        // A negative state marks the card of a day already claimed.
        Assert.True(Popup.Cards[0].CardState < 0);
    }

    [Fact]
    public void A_check_that_found_the_day_claimed_waits_for_the_next_map_even_past_midnight()
    {
        Map();
        Claim();
        // This check finds the day claimed. From then on a further Announce opens nothing, even a
        // day later, until Map starts the map anew.
        _bonus.Announce().Seconds(2);
        Assert.Null(Popup);

        _bonus.Move(TimeSpan.FromDays(1)).Announce().Seconds(2);
        Assert.Null(Popup);

        Map();
        Assert.NotNull(Popup);
    }

    [Fact]
    public void A_clock_set_back_after_a_claim_gives_no_gift()
    {
        Map();
        Claim();
        // The clock now reads 2 January, before the stored claim date of the 5th.
        _bonus.Move(TimeSpan.FromDays(-3));
        Map();
        Assert.Null(Popup);
        // Back on 5 January, two hours after the claim. The visit in the past must not have moved
        // the stored date, or this would count as a new day.
        _bonus.Move(TimeSpan.FromDays(3) + TimeSpan.FromHours(2));
        Map();
        Assert.Null(Popup);
        Assert.Equal(1, Row.GetParameter(DayRewardController.RewardDay));
    }

    [Fact]
    public void Eight_days_away_burn_the_streak_down_to_the_first_day()
    {
        Map();
        Claim();
        Map();
        _bonus.Move(TimeSpan.FromDays(1));
        Map();
        Assert.Equal(2, Claim());
        // Drops the signals of the first two days, so that the list below holds just what the long
        // absence causes.
        _reports.Clear();

        _bonus.Move(TimeSpan.FromDays(8));
        Map();

        Assert.Equal(1, Popup!.ActiveCard!.DayNumber);
        // Both signals come from the check itself, before any claim, and carry day 0.
        Assert.Equal([(AnalyticDailyGiftSignal.DailyGift.Open, 0), (AnalyticDailyGiftSignal.DailyGift.Combustion, 0)], Reports);
        Claim();
        Assert.Equal((AnalyticDailyGiftSignal.DailyGift.GetGift, 1), Reports.Last());
    }

    [Fact]
    public void After_day_seven_the_second_week_follows_and_past_the_last_week_the_first_comes_again()
    {
        Map();
        var gems = new List<int>();
        for (var day = 0; day < 15; day++)
        {
            // Balances are taken right before the claim, so the difference is that day's gift
            // alone.
            var before = _bonus.Player.Coins.Value;
            var energy = _bonus.Game.Energy.Energy.Value;
            // Day index 6 gives 7, and index 7 gives 1 again: the card number restarts with the
            // second week while the rewards change to gems.
            Assert.Equal(day % 7 + 1, Claim());
            gems.Add(_bonus.Player.Coins.Value - before + (_bonus.Game.Energy.Energy.Value - energy) * 1000);
            _bonus.Move(TimeSpan.FromDays(1));
            Map();
        }
        // Energy days count in thousands here, gem days in gems.
        Assert.Equal([1000, 2000, 3000, 4000, 5000, 6000, 7000, 10, 20, 30, 40, 50, 60, 70, 1000], gems);
    }

    [Fact]
    public void Step_starts_of_a_dialog_offer_nothing()
    {
        // Needs a game of its own, because the quest step type is fixed at construction.
        using var bonus = new BonusGame(DayRewardController.BeginQuestName, Morning, QuestFixture.Step(StepType.Dialog));
        // Three seconds is longer than the two Map allows, so a missing popup is not just a late
        // one.
        bonus.Config(DRConfig.ConfigName, Weeks).Start().MapStart().Seconds(3);

        Assert.Null(bonus.Game.Runtime.Scenes.Active!.FindComponent<DayRewardPopup>());
        // The timer row exists all the same: the unlock is stored even though nothing is offered.
        Assert.Equal(1, bonus.Game.Get<TimersRepository>().GetTimer(t => t.Name == DayRewardController.DayRewardTimer)!.GetParameter(0));
    }
}
