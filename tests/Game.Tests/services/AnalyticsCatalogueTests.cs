/*
 * Fires analytics signals at a running test game and checks what the five services then write:
 * event name, parameter keys in order, and value types. xUnit builds a new instance for each test
 * case, so each case starts its own game on its own temporary folder and closes both in Dispose. A
 * test sends a signal through the Fire helper, then reads the result back with the AnalyticsFiles
 * extension methods. Because the files also hold start-up events, tests look at the last event,
 * filter by name, or count events before firing.
 */
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.services;

public sealed class AnalyticsCatalogueTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly TestGame _game;

    public AnalyticsCatalogueTests()
    {
        _game = TestGame.Start(_data.Path);
        // The late services finish starting a few frames in.
        _game.Step(10);
    }

    /// <summary>
    /// Each row holds a label, the signal, the expected event name and the expected extra keys as
    /// "key:type" pairs parted by spaces. The leading app_version and date are left out, since the
    /// theory adds them. An empty last column means no extras at all: the "gift opened" row sets
    /// DayNumber and Gifts, yet its event must carry neither.
    /// </summary>
    public static TheoryData<string, object, string, string> Signals =>
        new()
        {
            {
                "rules",
                new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CoreInformer, EventNamePart = "Tool_1" },
                "open_game_rules_Tool_1",
                "time_from_start_game_sec:int"
            },
            {
                "quest pull",
                new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CloseQuestPull, EventNamePart = "q7" },
                "close_quest_pull_q7",
                ""
            },
            {
                "final quest",
                new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenPopupFinalQuest },
                "close_popup_FinalQuest",
                ""
            },
            {
                "video",
                new AnalyticRewardedVideoSignal { VideoPlacement = "backpack_slot_3" },
                "rv_finish",
                "placement:text"
            },
            { "prize", new OnSelectRewardItemSignal(), "take_prize_profile_lvl_1", "" },
            { "level", new AnalyticLevelUpSignal(), "level", "level_number:int level_name:int" },
            {
                "experience",
                new AnalyticExperienceChangedSignal(),
                "level_step",
                "level_number:int level_name:text level_sub:int level_sub_name:text"
            },
            {
                "gift opened",
                new AnalyticDailyGiftSignal
                {
                    SingalType = AnalyticDailyGiftSignal.DailyGift.Open,
                    DayNumber = 4,
                    Gifts = "x",
                },
                "open_daily_gift",
                ""
            },
            {
                "gift burnt",
                new AnalyticDailyGiftSignal { SingalType = AnalyticDailyGiftSignal.DailyGift.Combustion },
                "daily_gift_combustion",
                ""
            },
            {
                "gift taken",
                new AnalyticDailyGiftSignal
                {
                    SingalType = AnalyticDailyGiftSignal.DailyGift.GetGift,
                    DayNumber = 3,
                    Gifts = "gems:20",
                },
                "get_gift_day3",
                "day_number:text gifts:text"
            },
            {
                "free spin",
                new AnalyticFortuneWheelSignal { TypeOfSpin = AnalyticFortuneWheelSignal.SpinType.Ticket },
                "fortune_wheel_free_spin",
                "spin_type:text"
            },
            {
                "video spins",
                new AnalyticFortuneWheelSignal { TypeOfSpin = AnalyticFortuneWheelSignal.SpinType.VideoAd, ContinuousSpins = 2 },
                "fortune_wheel_videoAD_spins",
                "spin_type:text spins_in_a_row:text"
            },
        };

    /// <summary>A special offer of three rewards, ten minutes of its hour gone when it is bought.</summary>
    static CardInfo Pack(bool offer = true) =>
        new()
        {
            ProductID = "dawn_pack",
            IsSpecialOffer = offer,
            PaymentType = PaymentType.Gems,
            Rewards = [new(), new(), new()],
            SpecialOfferSettings = new SpecialOfferSettings { Name = "Dawn", TotalSeconds = 3600 },
        };

    /// <summary>
    /// A method rather than one initialiser, so that rows differing only in status can come from
    /// loops. Statuses are written as text and turned into enum members with Enum.Parse, which
    /// throws while the rows are being built if a member is renamed; the same text serves as the
    /// row's label.
    /// </summary>
    public static TheoryData<string, object, string, string> ShopSignals()
    {
        var data = new TheoryData<string, object, string, string>();
        foreach (
            var (status, name) in new[]
            {
                ("OpenPopup", "no_energy_open"),
                ("ClosePopup", "no_energy_close"),
                ("RewardLaunch", "no_energy_reward_launch"),
                ("RewardFinish", "no_energy_reward_finish"),
                ("BuyGem", "no_energy_reward_buy_gem"),
                ("BuyGemShop", "no_energy_reward_buy_gem_shop"),
            }
        )
            data.Add(status, new AnalyticNoEnergySignal { Status = Enum.Parse<AnalyticNoEnergySignal.NoEnergyStatus>(status) }, name, "");
        // These three statuses expect no extras, although Pack carries offer settings; the time
        // left is expected on the Complete row below.
        foreach (var (status, name) in new[] { ("Buy", "dawn_pack_buy"), ("OpenPopup", "dawn_pack_open"), ("ClosePopup", "dawn_pack_close") })
            data.Add(
                "offer " + status,
                new AnalyticPurchaseSignal { CardInfo = Pack(), Status = Enum.Parse<AnalyticPurchaseSignal.PurchaseStatus>(status) },
                name,
                ""
            );
        // The card is not marked as a special offer here, but Pack still gives it
        // SpecialOfferSettings, and the event is expected to hold time_left.
        data.Add(
            "pack bought",
            new AnalyticPurchaseSignal { CardInfo = Pack(offer: false), Status = AnalyticPurchaseSignal.PurchaseStatus.Complete },
            "dawn_pack_buy_finish",
            "time_left:int"
        );
        data.Add("offer ready", new OnOfferReadySignal { Offer = Pack() }, "dawn_pack_start", "");
        data.Add("offer over", new OnOfferExpiredSignal { Offer = Pack() }, "dawn_pack_expired", "");
        return data;
    }

    [Theory]
    [MemberData(nameof(Signals))]
    [MemberData(nameof(ShopSignals))]
    public void A_signal_reaches_all_five_services_with_the_defaults_first_and_each_service_converts_its_values(
        string _,
        object signal,
        string eventName,
        string extra
    )
    {
        Fire(signal);

        // "day_number:text gifts:text" becomes two pairs, [day_number, text] and [gifts, text].
        // RemoveEmptyEntries matters for rows without extras: a plain split of "" gives one empty
        // entry, which would add an empty key to the expected list and leave p[1] out of range.
        var expected = extra.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':')).ToArray();
        foreach (var service in AnalyticsFiles.Services)
        {
            var logged = _game.Last(service);
            Assert.Equal(eventName, logged.Name);
            // The comparison is by sequence, so a missing key, an extra key or a changed order
            // fails here.
            Assert.Equal(["app_version", "date", .. expected.Select(p => p[0])], logged.Keys);
            // The exact text holds only while the game's clock stays within this second, so
            // stepping many more frames in the constructor could break it.
            Assert.Equal("01/05/2030 10:00:00", logged.Text("date"));
            foreach (var p in expected)
            {
                // The attribution service takes every value as text; the others keep numbers as numbers.
                var type = service == "attribution" || p[1] == "text" ? JTokenType.String : JTokenType.Integer;
                // Integer is strict: a number written with a decimal point, such as 5.0, is parsed
                // as Float and fails.
                Assert.Equal(type, logged.TypeOf(p[0]));
            }
        }
    }

    [Fact]
    public void Every_button_names_its_event_and_a_skipped_talk_goes_without_defaults()
    {
        // Names are gathered in the order of Enum.GetValues, which sorts by numeric value and not
        // by place in the source. Adding or renumbering a button therefore means changing the list
        // below at the matching position.
        var names = new List<string>();
        foreach (var button in Enum.GetValues<SpecialButtonType>())
        {
            // Counting first leaves out start-up events and those of earlier buttons. Whatever the
            // button logs is added, so one that logs nothing or logs twice also breaks the
            // comparison.
            var before = _game.Events().Count;
            Fire(new AnalyticButtonClickSignal { ButtonType = button, EventNamePart = "x" });
            names.AddRange(_game.Events().Skip(before).Select(e => e.Name));
        }
        Assert.Equal(
            [
                "open_game_rules_x",
                "close_game_rules",
                "open_questgame_rules_x",
                "open_energy_shop",
                "open_crystal_shop",
                "skip_talk_x",
                "open_profile",
                "close_profile",
                "open_settings",
                "close_settings",
                "tap_music",
                "tap_sound",
                "tap_vibration",
                "tap_notification",
                "open_quest_pull_x",
                "close_quest_pull_x",
                "open_popup_StartQuest",
                "close_popup_StartQuest",
                "open_core_StartQuest",
                "close_popup_FinalQuest",
                "comp_quest_FinalQuest",
                "open_shop",
                "close_shop",
                "open_backpack",
                "close_backpack",
            ],
            names
        );

        // A null name part leaves the bare prefix with its underscore, "skip_talk_". The key list
        // is empty, so even app_version and date are absent from this event.
        Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.SkipTalk, EventNamePart = null });
        foreach (var service in AnalyticsFiles.Services)
        {
            Assert.Equal("skip_talk_", _game.Last(service).Name);
            Assert.Empty(_game.Last(service).Keys);
        }
    }

    [Fact]
    public void The_first_tutorial_ever_reported_is_the_tutorial_and_every_other_is_soft()
    {
        Fire(
            new AnalyticTutorialSignal
            {
                TutorialName = "intro",
                StepName = "tap",
                Step = 1,
            }
        );
        Fire(
            new AnalyticTutorialSignal
            {
                TutorialName = "shop",
                StepName = "open",
                Step = 1,
            }
        );
        // The restarted game runs on the data of the first, so its files still hold the earlier
        // events. It needs its own ten frames for the late services, and its signal goes through
        // its own bus because Fire speaks only to _game.
        var restarted = _game.Restart().Step(10);
        restarted.Do(() =>
            restarted.Bus.Fire(
                new AnalyticTutorialSignal
                {
                    TutorialName = "intro",
                    StepName = "drag",
                    Step = 2,
                }
            )
        );

        // Contains picks up both "tutorial" and "soft_tutorial". The three entries span both runs:
        // intro, shop, then intro again after the restart, which must still count as the main
        // tutorial although its step differs.
        Assert.Equal(["tutorial", "soft_tutorial", "tutorial"], restarted.EventNames().Where(n => n.Contains("tutorial")));
        var last = restarted.Last();
        Assert.Equal("tutorial", last.Name);
        Assert.Equal(["app_version", "date", "tutorial_name", "step", "step_name"], last.Keys);
        Assert.Equal(JTokenType.Integer, last.TypeOf("step"));
        // Dispose closes only the game in _game, so the restarted one is closed here.
        restarted.Dispose();
    }

    [Fact]
    public void A_bought_offer_reports_the_whole_seconds_left_and_a_sale_without_a_card_or_a_failed_one_reports_nothing()
    {
        // The setting named after the offer holds the time it began. With 600 of 3600 seconds
        // gone, just under 3000 remain when the event is built, and dropping the fraction gives
        // 2999.
        _game.Do(() => _game.Get<ISettingsHandler>().Set("Dawn", _game.Clock.GetUtcNow().UtcDateTime.AddSeconds(-600)));
        Fire(new AnalyticPurchaseSignal { CardInfo = Pack(), Status = AnalyticPurchaseSignal.PurchaseStatus.Complete });
        Assert.Equal(("dawn_pack_buy_finish", 2999), (_game.Last().Name, (int)_game.Last().Params["time_left"]!));

        // Two hours is 7200 seconds against an offer of 3600, so the difference would be -3600;
        // the event must report 0 instead.
        _game.Do(() => _game.Get<ISettingsHandler>().Set("Dawn", _game.Clock.GetUtcNow().UtcDateTime.AddHours(-2)));
        Fire(new AnalyticPurchaseSignal { CardInfo = Pack(), Status = AnalyticPurchaseSignal.PurchaseStatus.Complete });
        Assert.Equal(0, (int)_game.Last().Params["time_left"]!);

        // Neither signal may add an event: the first has a card but a failed status, the second is
        // complete but has no card.
        var before = _game.Events().Count;
        Fire(new AnalyticPurchaseSignal { CardInfo = Pack(), Status = AnalyticPurchaseSignal.PurchaseStatus.Failed });
        Fire(new AnalyticPurchaseSignal { Status = AnalyticPurchaseSignal.PurchaseStatus.Complete });
        Assert.Equal(before, _game.Events().Count);
        // Matching the end of the message lets the logger put its own prefix in front.
        Assert.Contains(_game.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith("Cannot log shop event: CardInfo is null"));
    }

    /// <summary>
    /// Attribute arguments cannot be decimal, so the price comes as a double and is cast when the
    /// product is built. The reason is null in one row and empty in the other, and both must count
    /// as a successful sale.
    /// </summary>
    [Theory]
    [InlineData(1.5, null, "1.50")]
    [InlineData(0, "", "0.00")]
    public void A_store_price_goes_as_text_with_two_decimals(double price, string? reason, string revenue)
    {
        Fire(
            new AnalyticPurchaseSignal
            {
                CardInfo = new CardInfo { PaymentType = PaymentType.Money, Rewards = [new() { Type = ShopRewardType.Gems, Quantity = 80 }] },
                Status = AnalyticPurchaseSignal.PurchaseStatus.Complete,
                IAPProduct = new StoreProduct("gems_1", "Gems", (decimal)price, "EUR") { TransactionId = "t1" },
                IAPFailureReason = reason,
            }
        );
        // Single also proves that the sale is reported once. The purchase has to be found by name
        // because the finish event is written after it.
        var purchase = _game.Events().Single(e => e.Name == "af_purchase");
        Assert.Equal((revenue, "EUR", "t1"), (purchase.Text("af_revenue"), purchase.Text("af_currency"), purchase.Text("transaction_id")));
        // The card has no ProductID; the expected name matches its one reward, Gems and 80.
        Assert.Equal("buy_gems_80_finish", _game.Last().Name);
    }

    [Fact]
    public void A_second_start_leaves_every_service_as_it_was_and_the_key_is_checked_for_form()
    {
        var aggregator = _game.Get<Modules.Analytics.AnalyticsAggregator>();
        Assert.True(aggregator.Initialized);
        // The index ties this test to the order of the aggregator's systems: the product service
        // must stay fourth, and IsType accepts no subclass.
        var product = Assert.IsType<ProductAnalytic>(aggregator.Systems[3]);
        // Initialize is repeated both through the aggregator and on the service itself, so each
        // has to leave a running service alone for Starts to stay at 1.
        _game.Do(aggregator.Initialize);
        _game.Do(product.Initialize);
        Assert.Equal(1, product.Starts);
        // The two keys have the same 32 hexadecimal digits and differ only in letter case, so the
        // form demands lower case.
        Assert.True(ProductAnalytic.IsValidKey("0123456789abcdef0123456789abcdef"));
        Assert.False(ProductAnalytic.IsValidKey("0123456789ABCDEF0123456789ABCDEF"));
        Assert.False(ProductAnalytic.IsValidKey(""));
    }

    /// <summary>
    /// The signal is typed as object here, so a direct call would infer object as the type
    /// argument. Reflection closes the generic method over the signal's runtime type instead.
    /// Single needs exactly one Fire method with one parameter, so a second such overload on the
    /// bus would make this helper throw. An exception from the call arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    void Fire(object signal) =>
        _game.Do(() =>
        {
            var fire = typeof(SignalBus).GetMethods().Single(m => m.Name == "Fire" && m.GetParameters().Length == 1);
            fire.MakeGenericMethod(signal.GetType()).Invoke(_game.Bus, [signal]);
        });

    public void Dispose()
    {
        // The game goes first, since it keeps its files in the folder that is removed next.
        _game.Dispose();
        _data.Dispose();
    }
}
