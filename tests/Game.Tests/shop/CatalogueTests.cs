/*
 * Tests how shop cards are read, chosen for a place, matched to a template, timed and classed for
 * analytics. The constructor writes four small catalogue files and a label file, starts a game on
 * that content and initialises its assets, which must happen before a catalogue is loaded.
 * Asynchronous shop calls go through Run, which starts them in the game's turn and steps frames
 * until they finish. Time checks count from the test clock's start, 10:00 UTC on 5 January 2030.
 */
using MergeTalvora.Shop;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.shop;

/// <summary>The catalogues on fixture content of their own: which cards a place gets, in which order, and from which template.</summary>
public sealed class CatalogueTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly TempFolder _content = new();
    readonly TestGame _game;

    public CatalogueTests()
    {
        var shop = Path.Combine(_content.Path, "Assets", "Shop");
        Directory.CreateDirectory(shop);
        File.WriteAllText(Path.Combine(_content.Path, "Assets", "labels.json"), """{ "Shop/ShopPrefabs": [] }""");
        // Cards are told apart by their product ids.
        Write(
            shop,
            "EnergyShop",
            """[{ "ProductID": "both", "Location": "EnergyShop, NoEnergyPopup" }, { "ProductID": "nowhere", "Location": 0 }]"""
        );
        Write(shop, "GemsShop", """[{ "ProductID": "gems", "Location": "GemShop" }]""");
        // "energy" sits in the special offers file without being flagged as an offer, which lets
        // the order test tell the flag from the file.
        Write(
            shop,
            "SpecialOffers",
            """[{ "ProductID": "energy", "Location": "EnergyShop" }, { "ProductID": "offer", "Location": "EnergyShop, SpecialOfferPopup", "IsSpecialOffer": true }]"""
        );
        Write(shop, "NoEnergyShop", "[]");
        _game = TestGame.Start(_data.Path, contentRoot: _content.Path);
        Run(() => MergeTalvora.Engine.Runtime.Current!.Assets.Initialize());
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay as JSON.
    /// </summary>
    static void Write(string folder, string name, string cards) =>
        File.WriteAllText(Path.Combine(folder, name + ".json"), $$"""{ "CardInfos": {{cards}} }""");

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Steps the game while waiting, because the work may need later frames to go on. GetResult
    /// then rethrows the task's own exception rather than an AggregateException, which the test for
    /// a missing template relies on.
    /// </summary>
    T Run<T>(Func<Task<T>> work)
    {
        Task<T> task = null!;
        _game.Do(() => task = work());
        _game.Driver.StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The returned 0 is needed: it makes the lambda a Func&lt;Task&lt;int&gt;&gt; and so picks the
    /// generic Run. Without it the call would bind to this same method and recurse without end.
    /// </summary>
    void Run(Func<Task> work) =>
        Run(async () =>
        {
            await work();
            return 0;
        });

    List<CardInfo> Cards(CardLocation location) => Run(() => ShopConfig.LoadCards(location));

    /// <summary>
    /// A card matches when it holds all the bits asked for, so asking for two places gives only
    /// "both", and asking for 0 gives all five. Offers come first; the rest keep the order of the
    /// energy, gems and special offers files, which is why "energy" ends last.
    /// </summary>
    [Theory]
    [InlineData(CardLocation.EnergyShop, "offer both energy")]
    [InlineData(CardLocation.NoEnergyPopup, "both")]
    [InlineData(CardLocation.EnergyShop | CardLocation.NoEnergyPopup, "both")]
    [InlineData(CardLocation.GemShop, "gems")]
    [InlineData((CardLocation)0, "offer both nowhere gems energy")]
    public void A_place_gets_the_cards_that_hold_all_its_bits_special_offers_first(CardLocation location, string expected) =>
        Assert.Equal(expected, string.Join(" ", Cards(location).Select(c => c.ProductID)));

    [Fact]
    public void The_catalogues_are_read_once_and_every_list_holds_the_same_shared_records()
    {
        var first = Cards(CardLocation.EnergyShop);
        // With the files gone, a second read from disk could not succeed, so the next list has to
        // come from memory.
        Directory.Delete(Path.Combine(_content.Path, "Assets", "Shop"), recursive: true);
        var second = Cards(CardLocation.EnergyShop);

        // Each caller gets a list of its own, so changing one list does not disturb another, but
        // the cards in it are shared and a change to a card shows everywhere.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }

    static CardInfo Card(PaymentType payment, CardLocation location, bool offer, params ShopRewardType[] rewards) =>
        new()
        {
            PaymentType = payment,
            Location = location,
            IsSpecialOffer = offer,
            Rewards = [.. rewards.Select(type => new CardReward { Type = type })],
        };

    /// <summary>
    /// For money cards the place decides, not the offer flag: a flagged card in the gem shop is a
    /// "Pack", an unflagged one in the offer popup an "Offer". For gems, an energy reward gives
    /// "Energy" and the other cases "Gem", even with no rewards. For videos, energy and gems have
    /// their own templates and infinite energy falls back to "Pack".
    /// </summary>
    public static TheoryData<CardInfo, string> Templates =>
        new()
        {
            { Card(PaymentType.Money, CardLocation.GemShop, true, ShopRewardType.Gems, ShopRewardType.Energy), "Pack" },
            { Card(PaymentType.Money, CardLocation.SpecialOfferPopup, false, ShopRewardType.Gems, ShopRewardType.Energy), "Offer" },
            { Card(PaymentType.Gems, CardLocation.EnergyShop, false, ShopRewardType.Energy), "Energy" },
            { Card(PaymentType.Gems, CardLocation.EnergyShop, false, ShopRewardType.InfiniteEnergy), "Gem" },
            { Card(PaymentType.Gems, CardLocation.EnergyShop, false), "Gem" },
            { Card(PaymentType.Ad, CardLocation.EnergyShop, false, ShopRewardType.Energy), "EnergyAd" },
            { Card(PaymentType.Ad, CardLocation.GemShop, false, ShopRewardType.Gems), "GemAd" },
            { Card(PaymentType.Ad, CardLocation.EnergyShop, false, ShopRewardType.InfiniteEnergy), "Pack" },
        };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_card_is_shown_by_the_template_its_payment_rewards_and_place_call_for(CardInfo card, string expected)
    {
        var prefabs = Run(ShopConfig.LoadShopPrefabs);
        var template = Run(() => ShopUtils.GetCardPrefab(card));
        // Templates are delegates, so the lookup works only if GetCardPrefab returns one equal to
        // a delegate of the loaded prefabs.
        var names = new Dictionary<Func<MergeTalvora.Shop.ShopCard>, string>
        {
            [prefabs.PackCardPrefab] = "Pack",
            [prefabs.SpecialOfferCardPrefab] = "Offer",
            [prefabs.EnergyCardPrefab] = "Energy",
            [prefabs.GemCardPrefab] = "Gem",
            [prefabs.EnergyCardAdPrefab] = "EnergyAd",
            [prefabs.GemCardAdPrefab] = "GemAd",
        };
        Assert.Equal(expected, names[template]);
    }

    [Fact]
    public void A_video_card_without_rewards_has_no_template()
    {
        // A card paid in gems may lack rewards, but a video card's template is chosen by them, so
        // an empty list throws.
        var card = Card(PaymentType.Ad, CardLocation.EnergyShop, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => Run(() => ShopUtils.GetCardPrefab(card)));
    }

    /// <summary>
    /// The clock is just past 10:00, so a daily time of 10:00 or 09:00 falls on the next day. Timer
    /// adds its span to now: 10:00 plus 2:30 is 12:30. A date that cannot be read gives the present
    /// moment, and one with an offset is turned into UTC, 11:00+03:00 becoming 08:00.
    /// </summary>
    [Theory]
    [InlineData(TimerResetType.EveryDayAtTime, "10:00:00", "2030-01-06T10:00:00")]
    [InlineData(TimerResetType.EveryDayAtTime, "09:00:00", "2030-01-06T09:00:00")]
    [InlineData(TimerResetType.Timer, "02:30:00", "2030-01-05T12:30:00")]
    [InlineData(TimerResetType.AtDate, "", "2030-01-05T10:00:00")]
    [InlineData(TimerResetType.AtDate, "2030-02-01 08:00:00", "2030-02-01T08:00:00")]
    [InlineData(TimerResetType.AtDate, "2030-02-01T11:00:00+03:00", "2030-02-01T08:00:00")]
    [InlineData(TimerResetType.AtDate, "soon", "2030-01-05T10:00:00")]
    public void A_video_card_refills_at_the_moment_its_timer_gives(TimerResetType type, string date, string expected)
    {
        var card = new CardInfo { TimerType = type, TimerDate = date };
        DateTime refill = default;
        _game.Do(() => refill = card.GetNewTimerDate());
        // The stepped clock has moved on by a frame or two.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), refill, TimeSpan.FromSeconds(1));
        // Compared with the stored UTC rows, a moment in the machine's own zone would be off by its offset.
        Assert.NotEqual(DateTimeKind.Local, refill.Kind);
    }

    /// <summary>
    /// Text without a zone is read as UTC, so all three spellings mean 05:00 UTC whatever zone the
    /// machine is in.
    /// </summary>
    [Theory]
    [InlineData("2030-06-21T05:00:00")]
    [InlineData("2030-06-21T05:00:00Z")]
    [InlineData("2030-06-21T08:00:00+03:00")]
    public void An_offers_start_date_is_one_moment_on_every_machine(string text)
    {
        var offer = new CardInfo
        {
            IsSpecialOffer = true,
            SpecialOfferSettings = new SpecialOfferSettings { StartDate = text },
        };
        var start = offer.GetSpecialOfferDateTime();
        Assert.Equal(new DateTime(2030, 6, 21, 5, 0, 0), start);
        // DateTime equality ignores Kind, so the check above would pass for a local time with the
        // same digits; this one rules that out.
        Assert.NotEqual(DateTimeKind.Local, start.Kind);
    }

    /// <summary>
    /// Both conditions count: a stored start alone is not enough once the offer has expired, and
    /// without a stored start it has not begun.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void An_offer_has_started_while_its_start_is_stored_and_it_has_not_ended(bool stored, bool expired, bool started)
    {
        var settings = _game.Get<GameCore.Settings.ISettingsHandler>();
        var offer = new CardInfo
        {
            IsSpecialOffer = true,
            SpecialOfferSettings = new SpecialOfferSettings { Name = "Sunrise", Expired = expired },
        };
        _game.Do(() =>
        {
            if (stored)
                settings.Set("Sunrise", TestGame.Start0.UtcDateTime);
        });
        Assert.Equal(started, offer.IsSpecialOfferStarted(settings));

        // Resetting clears both marks, the stored start and the expired flag, and works as well
        // when no start was ever stored.
        _game.Do(() => offer.ResetSpecialOffer(settings));
        Assert.False(settings.HasKey("Sunrise"));
        Assert.False(offer.SpecialOfferSettings.Expired);
    }

    /// <summary>
    /// Here, unlike with the templates, the offer flag counts, but only together with several
    /// rewards: two make a Pack, or a SpecialOffer when flagged. A flagged card with no rewards is
    /// still a Gem, and a single reward is an Energy card only if it gives energy.
    /// </summary>
    [Theory]
    [InlineData(ShopRewardType.Item, 1, false, ShopCardExtensions.CardType.Gem)]
    [InlineData(ShopRewardType.Energy, 1, false, ShopCardExtensions.CardType.Energy)]
    [InlineData(ShopRewardType.Gems, 2, false, ShopCardExtensions.CardType.Pack)]
    [InlineData(ShopRewardType.Gems, 2, true, ShopCardExtensions.CardType.SpecialOffer)]
    [InlineData(ShopRewardType.Gems, 0, true, ShopCardExtensions.CardType.Gem)]
    public void Analytics_tell_a_card_by_its_rewards(ShopRewardType type, int count, bool offer, ShopCardExtensions.CardType expected)
    {
        var card = Card(PaymentType.Gems, CardLocation.GemShop, offer, [.. Enumerable.Repeat(type, count)]);
        Assert.Equal(expected, card.GetShopCardType());
    }
}
