/*
 * Checks how the shop lays cards out on pages, how store and video cards behave, and how the
 * offers tab follows the running offers. Start builds the game on a private content copy,
 * optionally with its gem cards replaced, and binds RunningOffers as the offers manager. Tests
 * then choose the running offers, open a tab and read the cards. When an offer ends, RunningOffers
 * records it and announces it on the game's bus, which is how an open shop hears of it.
 */
using GameCore.Composition;
using MergeTalvora.Shop;
using MergeTalvora.Tests.frame;

namespace MergeTalvora.Tests.shop;

/// <summary>The running offers as the offers would tell them: which have started, and which the shop ended.</summary>
sealed class RunningOffers : ISpecialOffersManager
{
    /// <summary>
    /// Tests fill this directly. It may hold expired offers, since leaving those out is the shop's
    /// task.
    /// </summary>
    public List<CardInfo> Running { get; } = [];
    public List<string> Ended { get; } = [];

    /// <summary>Where an ended offer is announced.</summary>
    public GameCore.Signals.SignalBus? Bus { get; set; }

    /// <summary>
    /// A copy, so a caller can go through it while ExpireOffer removes entries from Running.
    /// </summary>
    public List<CardInfo> GetTriggeredOffers() => [.. Running];

    public void ExpireOffer(CardInfo card)
    {
        // The offer is marked and removed before the signal goes out, so a listener that asks for
        // the running offers again no longer gets it.
        Ended.Add(card.SpecialOfferSettings.Name);
        card.SpecialOfferSettings.Expired = true;
        Running.Remove(card);
        Bus?.Fire(new OnOfferExpiredSignal { Offer = card });
    }
}

public sealed class ShopPagesAndOffersTests : IDisposable
{
    readonly ContentCopy _content = new();
    readonly RunningOffers _offers = new();
    ShopGame? _shop;

    public void Dispose()
    {
        // The game is closed before the content copy it reads from; it is null if a test failed
        // before Start finished.
        _shop?.Dispose();
        _content.Dispose();
    }

    ShopGame Start(string? gemCards = null)
    {
        // The cards have to be replaced before the game is created on this content. Without an
        // argument the gem cards stay as they were copied.
        if (gemCards is not null)
            _content.Mend("Assets/Shop/GemsShop.json", $$"""{ "CardInfos": [{{gemCards}}] }""");
        _shop = new ShopGame(_content.Root, c => c.BindInstance<ISpecialOffersManager>(_offers));
        // Possible only now, as the bus belongs to the game just created.
        _offers.Bus = _shop.Game.Bus;
        return _shop;
    }

    /// <summary>
    /// Makes one gem card for each number, which is the count of page slots that card takes.
    /// </summary>
    static string GemCards(params int[] spaces) =>
        string.Join(
            ",",
            spaces.Select(space =>
                $$"""{ "Location": "GemShop", "Icon": "Art/Shop/gems_handful", "ShopPageSpace": {{space}}, "Quantity": 5, "Rewards": [{ "Type": "Gems", "Quantity": 1, "Icon": "Art/Icons/gem" }] }"""
            )
        );

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 1, 12)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 2, 12)]
    // Eleven slots and a double make thirteen: that page fills on to twenty-four.
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 2, 23)]
    [InlineData(new[] { 0, 3, 3, 3, 2 }, 1, 5)]
    public void Pages_take_twelve_slots_and_only_a_multiple_of_twelve_starts_a_new_one(int[] spaces, int pages, int onFirstPage)
    {
        // Twelve single cards fill one page and a thirteenth opens the second. In the third row 11
        // + 2 + 11 = 24 slots, so 23 cards share the first page and the last card gets the second.
        // In the fourth, 0 + 3 + 3 + 3 + 2 = 11 slots, and the card of size 0 still counts as one
        // of five.
        var shop = Start(GemCards(spaces)).Open(ShopTab.Gems);

        Assert.Equal(pages, shop.Shop!.PageCount);
        Assert.Equal(onFirstPage, shop.Shop.Node.FindDeep("Pages")!.FindDeep("Page")!.Children.Count);
        Assert.Equal(pages > 1, shop.Shows("Dot1"));
        Assert.False(shop.Shows("Pagination") && pages == 1);
    }

    [Fact]
    public void A_store_that_cannot_sell_the_product_fails_the_purchase_and_unlocks_the_shop()
    {
        var shop = Start(
            """{ "Location": "GemShop", "Icon": "Art/Shop/gems_handful", "ShopPageSpace": 3, "PaymentType": "Money", "ProductID": "gems_gone", "Rewards": [{ "Type": "Gems", "Quantity": 80 }] }"""
        );
        shop.Open(ShopTab.Gems).Tap("Buy0").Seconds(0.5);

        Assert.Equal(1000, shop.Gems);
        Assert.Equal("The purchase failed", shop.TextOf("Message"));
        // The buy button has to work again after the failure, or the player would be stuck in the
        // shop.
        Assert.True(shop.Shop!.Cards[0].buyButton!.Interactable);
    }

    [Fact]
    public void Video_cards_of_one_place_share_their_views_and_a_text_reward_shows_its_prefix_without_a_picture()
    {
        const string video =
            """{ "Location": "GemShop", "Icon": "Art/Shop/video_gems", "ShopPageSpace": 3, "PaymentType": "Ad", "TimerType": "Timer", "TimerDate": "01:00:00", "VideoCount": 2, "Rewards": [{ "Type": "Gems", "Quantity": 3, "PrefixType": "Text", "PrefixText": "x" }] }""";
        // The same card twice gives two cards of one location, so a view used on the first must
        // show on the second.
        var shop = Start($"{video}, {video}").Open(ShopTab.Gems);
        Assert.Equal("x3", shop.Shop!.Cards[1].RewardsCounts[0].Text);
        Assert.False(shop.Shop.Cards[1].Rewards[0].Node.ActiveSelf);

        // Nine seconds let the video play out. Reopening builds the cards again, so the views left
        // come from what was kept, not from the old card objects.
        shop.Tap("Buy0").Seconds(9).Tap("Exit").Seconds(1).Open(ShopTab.Gems);
        Assert.Equal(1003, shop.Gems);
        // One of the two views is used, so both cards show 1.
        Assert.All(shop.Shop!.Cards, card => Assert.Equal(1, ((StatefulAdShopCard)card).ViewsLeft));
    }

    async Task<List<CardInfo>> Offers() => await ShopConfig.LoadCards(CardLocation.SpecialOfferPopup);

    List<CardInfo> LoadOffers(ShopGame shop)
    {
        Task<List<CardInfo>> load = null!;
        // The load starts inside the game and goes on as the driver steps it. Result is read only
        // after completion, so it cannot block the thread that does the stepping.
        shop.Game.Do(() => load = Offers());
        shop.Game.Driver.StepUntil(() => load.IsCompleted);
        return load.Result;
    }

    [Fact]
    public void The_offers_tab_shows_the_running_offers_that_have_not_ended()
    {
        var shop = Start();
        var offers = LoadOffers(shop);
        // Handed over as 2, 0, 1 but shown as 0, 2: the shop puts them in its own order and drops
        // the expired one.
        _offers.Running.AddRange([offers[2], offers[0], offers[1]]);
        offers[1].SpecialOfferSettings.Expired = true;
        shop.Open(ShopTab.Items);

        Assert.Equal(["SunriseOffer", "ExplorerOffer"], shop.Shop!.Cards.Select(c => c.CardInfo.SpecialOfferSettings.Name));
        Assert.Equal(["RowLarge", "RowSmall"], shop.Shop.Cards.Select(c => c.Node.FindDeep("RowLarge")!.ActiveSelf ? "RowLarge" : "RowSmall"));
        Assert.Equal("23:59:59", shop.TextOf("Time"));
        // Five rewards stand in a row of two over a row of three, three in one row, each row centred on the card.
        Assert.Equal(
            [
                [2, 3],
                [3],
            ],
            shop.Shop.Cards.Select(RewardRows)
        );
    }

    /// <summary>The middle of a node's rectangle, wherever its pivot is.</summary>
    static System.Numerics.Vector2 Centre(MergeTalvora.Engine.Scenes.Node node) =>
        new System.Numerics.Vector2(node.Position.X, node.Position.Y)
        + (new System.Numerics.Vector2(0.5f) - node.Rect!.Pivot) * node.Rect.Size * node.LocalScale;

    /// <summary>How many rewards each row of a card shows, top to bottom; places overlapping one another or the bonus badge, or rows off the card's middle, fail.</summary>
    static int[] RewardRows(ShopCard card)
    {
        var places = card.Node.GetAllInChildren<SpecialOfferReward>().Select(place => place.Node).ToList();
        // Two places overlap when they are closer than one place's size on both axes. Places 100
        // wide and exactly 100 apart pass; at 99 in the same row they fail. The check takes the
        // places to be of equal size.
        foreach (var a in places)
        foreach (var b in places.Where(b => b != a))
            Assert.False(
                MathF.Abs(a.Position.X - b.Position.X) < a.Rect!.Size.X && MathF.Abs(a.Position.Y - b.Position.Y) < a.Rect.Size.Y,
                $"{a.Name} overlaps {b.Name}"
            );
        if (card.Bonus is { ActiveInHierarchy: true } badge)
            foreach (var picture in card.Rewards.Where(image => image.Node.ActiveInHierarchy).Select(image => image.Node))
            {
                // Centres are compared because pictures and badge may have different pivots. They
                // overlap when the distance is under half the sum of their sizes on both axes: an
                // 80-wide picture and a 40-wide badge need 60 between centres, unless they are far
                // enough apart vertically.
                var (a, b) = (Centre(picture), Centre(badge));
                Assert.False(
                    MathF.Abs(a.X - b.X) < (picture.Rect!.Size.X * picture.LocalScale.X + badge.Rect!.Size.X) / 2
                        && MathF.Abs(a.Y - b.Y) < (picture.Rect.Size.Y * picture.LocalScale.Y + badge.Rect.Size.Y) / 2,
                    $"the bonus badge lies over {picture.Parent!.Name}"
                );
            }
        // Rounding puts places at nearly the same height into one row; the highest Y comes first
        // because Y grows upwards.
        var rows = places.GroupBy(place => MathF.Round(place.Position.Y)).OrderByDescending(row => row.Key).ToList();
        foreach (var row in rows)
            Assert.Equal(card.Node.Position.X, row.Average(place => place.Position.X), 0.5f);
        return [.. rows.Select(row => row.Count())];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_offer_ends_once_its_rewards_have_flown_even_when_the_shop_has_closed(bool closeDuringFlight)
    {
        var shop = Start();
        var offers = LoadOffers(shop);
        _offers.Running.Add(offers[1]);
        shop.Open(ShopTab.Items).Tap("Buy0").Seconds(0.5);

        // The price is taken and the energy credited at once, while the icons are still flying;
        // the offer itself has not ended yet.
        Assert.Equal((1000 - offers[1].Quantity, 200), (shop.Gems, shop.Energy));
        Assert.Empty(_offers.Ended);
        if (closeDuringFlight)
            shop.Ui.Back();
        shop.Seconds(3);
        // The offer ends exactly once whether or not the shop was closed meanwhile, so this must
        // not depend on the shop still being open.
        Assert.Equal(["LowEnergyOffer"], _offers.Ended);
        Assert.Empty(shop.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offer_that_ends_while_the_offers_tab_shows_leaves_it_and_cannot_be_bought_again(bool bought)
    {
        var shop = Start();
        var offers = LoadOffers(shop);
        _offers.Running.AddRange([offers[1], offers[2]]);
        shop.Open(ShopTab.Items);
        // Kept before the offer ends, because Cards then holds just the remaining offer and the
        // old button could no longer be reached through it.
        var ending = shop.Shop!.Cards[0].buyButton!.Node;
        // Both ways lead to the same state: a purchase ends the offer after its flight and needs
        // its message dismissed, while the other calls the manager directly.
        if (bought)
            shop.Tap("Buy0").Seconds(3).Tap("Ok").Seconds(0.5);
        else
        {
            // Its time runs out.
            shop.Game.Do(() => _offers.ExpireOffer(offers[1]));
            shop.Seconds(0.5);
        }
        var gems = shop.Gems;

        Assert.Equal(["LowEnergyOffer"], _offers.Ended);
        Assert.Equal(["ExplorerOffer"], shop.Shop.Cards.Select(c => c.CardInfo.SpecialOfferSettings.Name));
        // The old button must no longer take taps, even though the test still holds its node.
        Assert.False(MergeTalvora.Engine.Input.Targets.IsTappable(shop.Game.Runtime, ending));
        // The remaining card has to stay usable, so the end of one offer must not leave the shop
        // locked.
        Assert.True(shop.Shop.Cards[0].buyButton!.Interactable);
        Assert.Equal(1, shop.Shop.PageCount);
        Assert.Equal(gems, shop.Gems);
        Assert.Empty(shop.Errors);
    }
}
