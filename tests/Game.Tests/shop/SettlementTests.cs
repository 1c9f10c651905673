/*
 * Checks how a purchase request is settled, from PurchaseStartedCommand to the credited rewards
 * and the answers sent over the signal bus. The constructor subscribes to the three answer signals
 * and writes them into one list, so their order across signal types can be compared. Settle fires
 * the request and the answers are there when it returns, without a further step. The last two
 * tests leave settlement aside and check how IAPManager delivers price texts once the store is
 * ready.
 */
using GameCore.Settings;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;
using MergeTalvora.Tests.state;
using Newtonsoft.Json;

namespace MergeTalvora.Tests.shop;

/// <summary>The settlement's rules, as a card asks for them: who pays what, what is credited, and the three answers in order.</summary>
public sealed class SettlementTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly TestGame _game;
    readonly List<string> _answers = [];

    public SettlementTests()
    {
        _game = TestGame.Start(_folder.Path);
        _game.Do(() =>
        {
            // Subscribed before any request is fired, otherwise the first answers would be missed.
            _game.Bus.Subscribe<AnalyticPurchaseSignal>(s => _answers.Add("analytics " + s.Status));
            _game.Bus.Subscribe<PurchaseResultMessageCommand>(s => _answers.Add("message " + s.Message));
            // The suffix records that the finish signal carried no card, which tells a request
            // without a card from an ordinary failure.
            _game.Bus.Subscribe<PurchaseFinishCommand>(s => _answers.Add("finish " + s.Result + (s.CardInfo is null ? " without card" : "")));
        });
        _game.Step();
    }

    public void Dispose()
    {
        // The game goes first because it was started on this folder.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Parsed with the shop's own JSON settings, so enum names and defaults behave as they do for
    /// the shop.
    /// </summary>
    static CardInfo Card(string json) => JsonConvert.DeserializeObject<CardInfo>(json, ShopConfig.JsonSettings)!;

    void Settle(CardInfo? card, string? failure = null) =>
        _game.Do(() => _game.Bus.Fire(new PurchaseStartedCommand { CardInfo = card, IAPFailureReason = failure }));

    /// <summary>
    /// The player starts with 1000 gems. A price of exactly 1000 is affordable: 1000 - 1000 + 60 =
    /// 60. At 1001 nothing is taken or credited, and a free card simply adds its 60.
    /// </summary>
    [Theory]
    [InlineData(1000, 60, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1060, true)]
    public void A_gem_card_is_paid_with_gems_when_there_are_enough(int price, int gemsAfter, bool paid)
    {
        // The doubled dollar sign makes double braces the placeholders, so single braces stay
        // plain JSON.
        Settle(Card($$"""{ "PaymentType": "Gems", "Quantity": {{price}}, "Rewards": [{ "Type": "Gems", "Quantity": 60 }] }"""));

        Assert.Equal(gemsAfter, _game.Player.Coins.Value);
        Assert.Equal(
            paid ? ["analytics Complete", "message Complete!", "finish Complete"] : ["analytics Failed", "message Need more gems", "finish Failed"],
            _answers
        );
    }

    [Theory]
    [InlineData("Money", null, true, "Complete!")]
    [InlineData("Money", "UserCancelled", false, "Purchase is failed")]
    [InlineData("Ad", null, true, "Complete!")]
    public void Store_and_video_cards_are_paid_already_unless_the_store_failed(string payment, string? failure, bool paid, string message)
    {
        // The price of 5000 is more than the 1000 gems owned, so a success with the gems unchanged
        // shows that these payment types never touch them. Energy goes from 100 to 350 when paid.
        Settle(Card($$"""{ "PaymentType": "{{payment}}", "Quantity": 5000, "Rewards": [{ "Type": "Energy", "Quantity": 250 }] }"""), failure);

        Assert.Equal((1000, paid ? 350 : 100), (_game.Player.Coins.Value, _game.Energy.Energy.Value));
        Assert.Equal([$"analytics {(paid ? "Complete" : "Failed")}", "message " + message, $"finish {(paid ? "Complete" : "Failed")}"], _answers);
    }

    [Fact]
    public void Chips_wait_in_the_rewards_stack_one_entry_each_in_line_order()
    {
        Settle(
            Card(
                """{ "PaymentType": "Ad", "Rewards": [{ "Type": "Item", "ChipId": 101, "Quantity": 2 }, { "Type": "Item", "ChipId": 4001, "Quantity": 3 }, { "Type": "Item", "ChipId": 102, "Quantity": 0 }] }"""
            )
        );
        var stack = _game.Get<RewardsStack>();
        // 2 of chip 101 and 3 of chip 4001 make five entries. Chip 102 has quantity 0 and adds
        // none, so the last entry is 4001 although 102 is last on the card.
        Assert.Equal(5, stack.Count);
        Assert.Equal(4001, stack.GetLastRewardId());
    }

    [Fact]
    public void Infinite_energy_starts_for_its_duration_and_a_second_one_lengthens_it()
    {
        var card = Card("""{ "PaymentType": "Ad", "Rewards": [{ "Type": "InfiniteEnergy", "Duration": 1800, "Quantity": 30 }] }""");
        Settle(card);
        // The minute between the purchases tells lengthening from restarting: a restart would
        // finish 31 minutes after the start, while adding 1800 seconds to the running period
        // finishes after 60.
        _game.Seconds(60);
        Settle(card);

        var settings = _game.Get<ISettingsHandler>();
        var start = settings.GetDateTime(GameCore.Models.EnergyModel.INFINITE_ENERGY_START_DATE, default);
        var finish = settings.GetDateTime(GameCore.Models.EnergyModel.INFINITE_ENERGY_FINISH_DATE, default);
        // The second purchase must leave the start date alone. The one-second tolerance allows for
        // the frames that pass around the purchases.
        Assert.Equal(TestGame.Start0.UtcDateTime, start, TimeSpan.FromSeconds(1));
        Assert.Equal(TestGame.Start0.UtcDateTime.AddHours(1), finish, TimeSpan.FromSeconds(1));
        Assert.True(_game.Energy.IsInfiniteEnergyState.Value);
    }

    [Fact]
    public void A_request_without_a_card_is_only_answered_with_a_failed_finish()
    {
        Settle(null);
        // Neither an analytics signal nor a message is sent, since there is no card to report on.
        Assert.Equal(["finish Failed without card"], _answers);
        Assert.Contains(_game.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("CardInfo is null!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_price_asked_before_the_store_is_ready_comes_once_it_is()
    {
        var products = MergeTalvora.Engine.Services.LocalStore.ProductsFrom(
            """[{ "Id": "gems_80", "Title": "Gems", "Price": 1.99, "Currency": "USD" }]"""
        );
        // The delay of 30 frames holds the store back long enough to ask early, and the fixed
        // culture keeps the price text the same on any machine.
        var store = new MergeTalvora.Engine.Services.LocalStore(
            products,
            new MergeTalvora.Engine.Services.AutomaticStoreSheet(_game.Runtime.MainThread),
            _game.Runtime.MainThread,
            _game.Runtime.Log,
            startDelayFrames: 30,
            culture: System.Globalization.CultureInfo.InvariantCulture
        );
        _game.Runtime.Services.Add<MergeTalvora.Engine.Services.IStore>(store);
        var prices = new List<string>();
        _game.Do(() =>
        {
            // Initialize is not awaited, because it can finish only as the test steps frames; the
            // price is asked while it is still pending.
            _ = store.Initialize();
            _game.Get<IAPManager>().SetPriceText("gems_80", prices.Add);
        });

        _game.Step(20);
        Assert.Empty(prices);
        Assert.False(_game.Get<IAPManager>().Initialized);
        // Ten more frames reach the delay of 30, and six extra leave room for the answer to get
        // through.
        _game.Step(10 + 6);
        Assert.Equal(["$1.99"], prices);
    }

    [Fact]
    public void A_price_waits_for_the_store_and_a_product_it_does_not_know_leaves_the_label_alone()
    {
        var prices = new List<string>();
        _game.Do(() =>
        {
            var store = _game.Get<IAPManager>();
            store.SetPriceText("gems_80", prices.Add);
            store.SetPriceText("nothing_of_ours", prices.Add);
        });
        _game.Seconds(0.5);
        // One entry proves both halves: the known product called back once and the unknown one did
        // not call back at all, leaving just an error in the log.
        Assert.Equal(["$1.99"], prices);
        Assert.Contains(_game.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("nothing_of_ours", StringComparison.Ordinal));
    }
}
