/*
 * Runs special offers on a quest map and checks when they start, which icon and popup they get,
 * how they are bought and how they end. Start writes a catalogue made with Offer, starts the game
 * and hooks the signal lists through Listen; Map or Check then leads to a look at the offers. Both
 * wait 1.5 seconds, because that look comes a second after a quest step is announced. The
 * properties search the current game at every use and so stay valid after Restart, while the
 * signal lists have to be recorded anew.
 */
using MergeTalvora.Analytics;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Shop;
using MergeTalvora.Tests.quests;

namespace MergeTalvora.Tests.shop;

/// <summary>Special offers on the map of a quest that waits for chips: their triggers, icons, popups and purchases.</summary>
public sealed class SpecialOfferTests : IDisposable
{
    /// <summary>
    /// Builds one catalogue record as JSON. Reward number i gives i * 5 energy, so two rewards give
    /// 5 and 10, and the default single reward gives the 5 energy that the purchase tests count on.
    /// Without a product, the offer's name serves as its ProductID.
    /// </summary>
    static string Offer(
        string name,
        string trigger,
        int seconds,
        int price = 10,
        string conditions = "",
        int rewards = 1,
        string payment = "Gems",
        string? product = null
    )
    {
        var lines = string.Join(
            ",",
            Enumerable.Range(1, rewards).Select(i => $"{{\"Type\":\"Energy\",\"Quantity\":{i * 5},\"Icon\":\"Art/Icons/energy\"}}")
        );
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON can be written as they are.
        return $$$"""
            {"Location":"SpecialOfferPopup","IsSpecialOffer":true,"Icon":"Art/Icons/gift","PaymentType":"{{{payment}}}","Quantity":{{{price}}},"ProductID":"{{{product
                ?? name}}}",
             "Rewards":[{{{lines}}}],
             "SpecialOfferSettings":{"Name":"{{{name}}}","Icon":"Art/Icons/gift","OfferTrigger":"{{{trigger}}}","TotalSeconds":{{{seconds}}},"Conditions":[{{{conditions}}}]}}
            """;
    }

    static readonly string Dawn = Offer("Dawn", "Date", 60);
    /// <summary>
    /// Triggers while energy is 5 or less; the limit itself counts.
    /// </summary>
    static readonly string LowEnergy = Offer(
        "LowEnergy",
        "Conditions",
        3600,
        conditions: """{"LeftOperand":"EnergyCount","LogicalOperator":"LessEqual","RightOperand":"5"}"""
    );
    /// <summary>
    /// Its list of conditions is empty, and the regular check does not start it: only a ShowOffer
    /// step does. The price of 5000 is more than the player owns, which the test with too few gems
    /// relies on.
    /// </summary>
    static readonly string ByStep = Offer("ByStep", "Conditions", 3600, price: 5000);

    readonly BonusGame _bonus = new("offers");
    /// <summary>
    /// The three lists are empty references until Start calls Listen, so a test has to begin with
    /// Start.
    /// </summary>
    List<OnOfferReadySignal> _ready = null!;
    List<OnOfferExpiredSignal> _expired = null!;
    List<AnalyticPurchaseSignal> _purchases = null!;

    public void Dispose() => _bonus.Dispose();

    /// <summary>
    /// The catalogue must be in place before the game starts, and the game must run before signals
    /// can be recorded. Returns this so that Map can follow in the same statement.
    /// </summary>
    SpecialOfferTests Start(params string[] offers)
    {
        _bonus.Catalogue(ShopConfig.SpecialOffersPath, string.Join(",", offers)).Start();
        Listen();
        return this;
    }

    void Listen()
    {
        _ready = _bonus.Record<OnOfferReadySignal>();
        _expired = _bonus.Record<OnOfferExpiredSignal>();
        _purchases = _bonus.Record<AnalyticPurchaseSignal>();
    }

    /// <summary>
    /// The signal lists are replaced, so counts after a restart cover the new run only: a Single on
    /// _ready then means one signal since the restart.
    /// </summary>
    void Restart()
    {
        _bonus.Restart();
        Listen();
    }

    SpecialOffersManager Offers => _bonus.Game.Get<SpecialOffersManager>();
    SpecialOfferContainer Column => _bonus.Find<SpecialOfferContainer>();
    /// <summary>
    /// Null when no popup is open or no scene is active. It yields one popup even if there were
    /// several, so it cannot prove that there is just one.
    /// </summary>
    SpecialOfferPopup? Popup => _bonus.Game.Runtime.Scenes.Active?.FindComponent<SpecialOfferPopup>();
    /// <summary>
    /// Names in the order the manager lists its offers. An offer started twice appears twice.
    /// </summary>
    IEnumerable<string> Running => Offers.GetTriggeredOffers().Select(card => card.GetSpecialOfferName());

    /// <summary>The map starts, announcing the quest's step; the check follows a second later.</summary>
    SpecialOfferTests Map()
    {
        _bonus.MapStart().Seconds(1.5);
        return this;
    }

    /// <summary>
    /// Announces the step again without starting the map, which leads to one more look at the
    /// offers within the 1.5 seconds.
    /// </summary>
    SpecialOfferTests Check()
    {
        _bonus.Announce().Seconds(1.5);
        return this;
    }

    [Fact]
    public void A_date_offer_starts_at_the_first_check_shows_its_icon_and_popup_and_ends_once_its_time_is_over()
    {
        Start(Dawn).Map();

        Assert.Equal(["Dawn"], Running);
        Assert.Single(_ready);
        var icon = Assert.Single(Column.Icons);
        // The offer started a second into the wait of Map, so about half a second of its 60 is
        // gone and the timer reads 59.
        Assert.Equal("00:59", icon.TimerText.Text);
        Assert.NotNull(Popup);

        // 60 s after the start the offer still runs; half a second later the next check ends it.
        var started = _bonus.Game.Get<GameCore.Settings.ISettingsHandler>().GetDateTime("Dawn", default);
        // Check itself lets 1.5 seconds pass, so the clock is moved to 1.5 seconds short of start
        // + 60. The assertions after it then stand at the 60 second mark.
        _bonus.Move(started.AddSeconds(60) - _bonus.Clock.GetUtcNow().UtcDateTime - TimeSpan.FromSeconds(1.5));
        Check();
        Assert.Empty(_expired);
        _bonus.Move(TimeSpan.FromSeconds(0.5));
        Check();

        Assert.Single(_expired);
        Assert.Empty(Running);
        Assert.Empty(Column.Icons);
        _bonus.Seconds(1);
        Assert.Null(Popup);
        // ClosePopup reports that the player closed the popup; one that closes because its offer
        // ran out must not be counted as that.
        Assert.DoesNotContain(_purchases, p => p.Status == AnalyticPurchaseSignal.PurchaseStatus.ClosePopup);
    }

    [Fact]
    public void A_conditions_offer_triggers_at_five_energy_and_not_at_six()
    {
        Start(LowEnergy).Map();
        // EnergyUpdate takes a change, so subtracting the current value lands on exactly 6, one
        // above the limit. The later change of -1 reaches 5, where LessEqual holds.
        _bonus.Game.Do(() => _bonus.Player.EnergyUpdate(6 - _bonus.Game.Energy.Energy.Value));
        Check();
        Assert.Empty(Running);

        _bonus.Game.Do(() => _bonus.Player.EnergyUpdate(-1));
        Check();
        Assert.Equal(["LowEnergy"], Running);
    }

    [Fact]
    public void After_a_restart_a_running_offer_is_announced_again_with_its_first_start_whatever_its_rule_says_now()
    {
        Start(LowEnergy).Map();
        _bonus.Game.Do(() => _bonus.Player.EnergyUpdate(5 - _bonus.Game.Energy.Energy.Value));
        Check();
        // The start is stored in the settings under the offer's name, which is how it outlives the
        // restart.
        var started = _bonus.Game.Get<GameCore.Settings.ISettingsHandler>().GetDateTime("LowEnergy", default);
        _bonus.Tap("Exit").Seconds(1);
        // 55 energy no longer meets the rule, so if the offer runs after the restart, it can only
        // be because of its stored start.
        _bonus.Game.Do(() => _bonus.Player.EnergyUpdate(50));

        Restart();
        _bonus.Move(TimeSpan.FromMinutes(10));
        Map();

        Assert.Single(_ready);
        Assert.Equal(["LowEnergy"], Running);
        Assert.Equal(started, _bonus.Game.Get<GameCore.Settings.ISettingsHandler>().GetDateTime("LowEnergy", default));
        // 3600 seconds less the 10 minutes leave 50:00, and the few seconds played before and
        // after bring it to 49 and something. Only the minutes are compared.
        Assert.Equal("49:", Assert.Single(Column.Icons).TimerText.Text[..3]);
    }

    [Fact]
    public void Buying_an_offer_pays_flies_the_rewards_and_ends_it_and_after_a_restart_it_can_start_again()
    {
        Start(Dawn).Map();
        var gems = _bonus.Player.Coins.Value;
        var energy = _bonus.Game.Energy.Energy.Value;

        // A double click buys once.
        _bonus.Tap("Buy").Tap("Buy").Seconds(0.5);
        Assert.Equal((gems - 10, energy + 5), (_bonus.Player.Coins.Value, _bonus.Game.Energy.Energy.Value));
        // The purchase is already booked, yet the popup stays until the rewards have flown.
        Assert.NotNull(Popup);
        _bonus.Seconds(4);

        Assert.Null(Popup);
        // The expired signal marks any end of an offer: here it was bought well before its 60
        // seconds were over.
        Assert.Single(_expired);
        Assert.Empty(Running);
        Assert.Empty(Column.Icons);
        Assert.Equal([AnalyticPurchaseSignal.PurchaseStatus.Buy, AnalyticPurchaseSignal.PurchaseStatus.Complete], _purchases.Select(p => p.Status));

        Restart();
        Map();
        Assert.Equal(["Dawn"], Running);
    }

    [Fact]
    public void Closing_the_popup_while_the_rewards_fly_still_ends_the_bought_offer()
    {
        Start(Dawn).Map();
        // After 0.1 seconds the rewards are still in flight when Escape closes the popup, so
        // ending the offer must not depend on the popup living on.
        _bonus.Tap("Buy").Seconds(0.1);
        _bonus.Game.Driver.Press(Engine.Input.Key.Escape);
        _bonus.Seconds(4);

        Assert.Null(Popup);
        Assert.Single(_expired);
        Assert.Empty(Running);
    }

    [Fact]
    public void An_offer_paid_at_the_store_after_its_time_ran_out_is_credited_once_and_logs_no_error()
    {
        // Paid with money, so the purchase goes through the store sheet. The product is therefore
        // named explicitly, as the offer's own name is not the product to be sold.
        Start(Offer("Till", "Date", 60, payment: "Money", product: "gems_80")).Map();
        var energy = _bonus.Game.Energy.Energy.Value;
        _bonus.Tap("Buy").Seconds(0.5);
        // Takes the offer past its 60 seconds while the store sheet is still open. The popup
        // closes, but the purchase is still pending.
        _bonus.Move(TimeSpan.FromSeconds(60));
        Check();
        _bonus.Seconds(1);
        Assert.Null(Popup);

        // The popup is gone, so this Buy is the one on the store sheet. The reward must arrive
        // once, as 5 energy and not 10, though the offer has already ended.
        _bonus.Tap("Buy").Seconds(4);

        Assert.Equal(energy + 5, _bonus.Game.Energy.Energy.Value);
        Assert.Empty(Running);
        Assert.DoesNotContain(_bonus.Game.Lines, l => l.Level == Engine.LogLevel.Exception);
    }

    [Fact]
    public void An_offer_bought_in_the_shop_while_its_popup_waited_opens_no_popup_and_leaves_no_icon()
    {
        Start(Offer("Noon", "Date", 600));
        // Map is not used here, because the shop has to open between the start of the map and the
        // look at the offers a second later.
        _bonus.MapStart();
        // The shop is up when the offer becomes ready, so its popup waits.
        _bonus.Game.Do(() =>
            _bonus.Game.Get<Modules.UIManager.IUIManager>().AddItem(_bonus.Game.Get<ShopPopUp.Factory>().Create(ShopTab.Gems, null))?.Show()
        );
        _bonus.Seconds(1.5);
        Assert.Equal(["Noon"], Running);
        Assert.Null(Popup);
        var gems = _bonus.Player.Coins.Value;

        // A running offer is also sold on the items tab, where it is the first card. Buying it
        // there must end it everywhere.
        _bonus.Tap("ItemsTab").Seconds(0.5).Tap("Buy0").Seconds(4);
        Assert.Equal(gems - 10, _bonus.Player.Coins.Value);
        Assert.Empty(Running);
        Assert.Empty(Column.Icons);

        // Closing the shop clears the way for waiting popups, so this is the moment when one for
        // the sold offer would wrongly appear.
        _bonus.Tap("Exit").Seconds(2);
        Assert.Null(Popup);
        Assert.Empty(Column.Icons);
    }

    [Fact]
    public void An_offer_that_runs_out_behind_its_open_popup_closes_the_popup_and_gets_no_icon_back()
    {
        // Both are ready at one check: the second one's icon comes while the first one's popup is open.
        Start(Dawn, Offer("Noon", "Date", 600)).Map();
        Assert.Equal("Dawn", Popup!.Offer.GetSpecialOfferName());
        // 61 seconds are past the 60 of Dawn but well within the 600 of Noon, so only the first
        // offer ends.
        _bonus.Move(TimeSpan.FromSeconds(61));
        Check();
        Assert.Equal(["Noon"], Running);
        Assert.Equal(["Noon"], Column.Icons.Select(icon => icon.Name));

        _bonus.Seconds(1.5);
        // Either no popup or the one of Noon may be open by now; the pattern is false for null, so
        // only a popup of Dawn fails the test.
        Assert.False(Popup is { Offer: var offer } && offer.GetSpecialOfferName() == "Dawn");
        Assert.DoesNotContain(Column.Icons, icon => icon.Name == "Dawn");
        Assert.Equal(["Noon"], Running);
    }

    [Fact]
    public void Too_few_gems_change_nothing_and_unlock_the_popup()
    {
        Start(ByStep);
        // The ShowOffer step starts the offer, and the NeedItems step after it keeps the quest
        // waiting on the map.
        _bonus.Quest("offers", QuestFixture.Step(StepType.ShowOffer, "<OfferName>ByStep</OfferName>") + QuestFixture.NeedItems((101, 1)), "Main");
        Map();
        var gems = _bonus.Player.Coins.Value;

        _bonus.Tap("Buy").Seconds(0.5);

        Assert.Equal(gems, _bonus.Player.Coins.Value);
        Assert.NotNull(Popup);
        Assert.True(Popup!.Card!.buyButton!.Interactable);
        Assert.Equal(["ByStep"], Running);
    }

    [Fact]
    public void A_show_offer_step_starts_its_offer_again_and_again_and_an_unknown_name_only_logs()
    {
        Start(ByStep, Dawn);
        _bonus.Quest(
            "offers",
            QuestFixture.Step(StepType.ShowOffer, "<OfferName>ByStep</OfferName>")
                + QuestFixture.Step(StepType.ShowOffer, "<OfferName>ByStep</OfferName>")
                + QuestFixture.Step(StepType.ShowOffer, "<OfferName>Nobody</OfferName>")
                + QuestFixture.NeedItems((101, 1)),
            "Main"
        );
        _bonus.MapStart().Seconds(1.5);

        // The offer's popup holds the quest up; only ShowOffer steps have started, so the date offer waits.
        Assert.Equal(["ByStep"], Running);
        // Closing the popup lets the quest go on through the other ShowOffer steps to NeedItems,
        // and with that step the date offer gets its turn. That is why Dawn is last in the list.
        _bonus.Tap("Exit").Seconds(3);

        Assert.Equal(["ByStep", "ByStep", "Dawn"], Running);
        Assert.Contains(_bonus.Game.Lines, line => line.Message.Contains("Unknown offer Nobody"));
        // Steps count from 0, so 3 is the NeedItems step: the unknown name did not hold the quest
        // up.
        Assert.Equal((3, false), _bonus.Game.Row("offers"));
        // Ends the one card it is given, so the second offer of the same name keeps running.
        _bonus.Game.Do(() => Offers.ExpireOffer(Offers.GetTriggeredOffers()[0]));
        Assert.Equal(["ByStep", "Dawn"], Running);
    }

    [Fact]
    public void Two_offers_ready_together_open_their_popups_one_after_the_other_and_a_later_map_opens_none()
    {
        Start(Dawn, Offer("Noon", "Date", 600)).Map();

        Assert.Equal(2, Column.Icons.Count);
        Assert.Equal("Dawn", Popup!.Offer.GetSpecialOfferName());
        _bonus.Tap("Exit").Seconds(1.5);
        Assert.Equal("Noon", Popup!.Offer.GetSpecialOfferName());
        _bonus.Tap("Exit").Seconds(1.5);
        Assert.Null(Popup);
        Assert.Equal(2, _purchases.Count(p => p.Status == AnalyticPurchaseSignal.PurchaseStatus.ClosePopup));

        // The same run starts its map once more: the icons come back, but popups already shown in
        // this run do not open again by themselves.
        Map();
        Assert.Equal(2, Column.Icons.Count);
        Assert.Null(Popup);

        _bonus.Tap("SpecialOffer").Seconds(1);
        Assert.NotNull(Popup);
        Assert.Contains(_purchases, p => p.Status == AnalyticPurchaseSignal.PurchaseStatus.OpenPopup);
    }

    [Fact]
    public void A_map_start_with_two_running_offers_not_yet_shown_in_this_run_opens_one_popup()
    {
        Start(Dawn, Offer("Noon", "Date", 600)).Map();
        _bonus.Tap("Exit").Seconds(1.5).Tap("Exit").Seconds(1.5);
        // The new run has not shown either popup yet, although both were closed in the run before.
        Restart();
        Map();
        _bonus.Seconds(2);

        Assert.Equal(2, Column.Icons.Count);
        // Counts the popups in the scene, since the Popup property would return one even if two
        // were open.
        Assert.Single(_bonus.Game.Runtime.Scenes.Active!.FindComponents<SpecialOfferPopup>());
    }
}
