/*
 * Plays the shop window as a player would, by taps on named nodes, and checks balances, messages,
 * locked buttons and the signals sent on the bus. xUnit builds a new instance for each test, so
 * every test has its own game and its own list of heard signals. A test opens a tab, taps, lets
 * game time pass with Seconds where something has to load, play or fly, and then reads the result.
 * The player starts with 1000 gems and 100 energy, and the expected numbers are worked out from
 * there.
 */
using GameCore.Kit;
using MergeTalvora.Analytics;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>
/// The shipped shop, used by pointer: gems buy energy on the energy tab (Buy1: 50 energy for 20
/// gems), the store sells gems on the gems tab (Buy1: 80 gems for $1.99), and a video gives 10
/// energy on the energy tab (Buy0, three views a period).
/// </summary>
public sealed class ShopWindowTests : IDisposable
{
    readonly ShopGame _shop = new();
    /// <summary>
    /// Purchase statuses and button clicks share this one list in order of arrival, so comparing
    /// the whole list also proves that nothing else was reported and that nothing came twice.
    /// </summary>
    readonly List<string> _heard = [];

    /// <summary>
    /// Subscribes before the test body runs, so no signal of the test is missed. Opening through
    /// _shop.Open adds no entry, which is why the expected lists begin with the first tap.
    /// </summary>
    public ShopWindowTests() =>
        _shop.Game.Do(() =>
        {
            _shop.Game.Bus.Subscribe<AnalyticPurchaseSignal>(s => _heard.Add(s.Status.ToString()));
            _shop.Game.Bus.Subscribe<AnalyticButtonClickSignal>(s => _heard.Add(s.ButtonType.ToString()));
        });

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// The index is the card's place in the tab now shown, and it matches the number in the
    /// button's name: card 1 has Buy1. A shop must have been opened first.
    /// </summary>
    bool BuyEnabled(int card) => _shop.Shop!.Cards[card].buyButton!.Interactable;

    [Fact]
    public void Gems_buy_energy_the_window_stays_locked_until_the_rewards_have_flown_and_a_double_click_buys_once()
    {
        // The second click has to meet a locked window. One purchase gives 1000 - 20 = 980 gems
        // and 100 + 50 = 150 energy; two would give 960 and 200.
        _shop.Open(ShopTab.Energy).DoubleTap("Buy1");

        Assert.Equal((980, 150), (_shop.Gems, _shop.Energy));
        Assert.Equal(["Buy", "Complete"], _heard);
        Assert.Equal("Complete!", _shop.TextOf("Message"));
        // Card 2 was not the one bought, so a disabled button here shows that the lock covers the
        // whole window and not just the pressed card.
        Assert.False(BuyEnabled(2));
        Assert.False(_shop.Shop!.Node.FindDeep("Exit")!.Get<MergeTalvora.Engine.Ui.Button>()!.Enabled);

        _shop.Seconds(3);
        Assert.True(BuyEnabled(2));
        Assert.True(_shop.Shop.Node.FindDeep("Exit")!.Get<MergeTalvora.Engine.Ui.Button>()!.Enabled);
        Assert.Empty(_shop.Errors);
    }

    [Fact]
    public void Too_few_gems_change_nothing_say_so_and_unlock_at_once()
    {
        // CoinsUpdate takes a change, not a new balance: 1000 - 990 leaves 10 gems, below the
        // price of 20.
        _shop.Game.Do(() => _shop.Game.Player.CoinsUpdate(-990));
        _shop.Open(ShopTab.Energy).Tap("Buy1");

        Assert.Equal((10, 100), (_shop.Gems, _shop.Energy));
        Assert.Equal(["Buy", "Failed"], _heard);
        Assert.Equal("Need more gems", _shop.TextOf("Message"));
        // No time passes between the tap and this check. With no rewards to fly, a refused
        // purchase has nothing to wait for.
        Assert.True(BuyEnabled(1));
    }

    [Fact]
    public void The_store_sheet_names_the_product_and_its_price_and_a_purchase_credits_its_gems()
    {
        // The short wait lets the store sheet come up. The purchase then stays pending until the
        // sheet is answered, and other cards are locked meanwhile.
        _shop.Open(ShopTab.Gems).Tap("Buy1").Seconds(0.1);

        Assert.Equal("Handful of gems", _shop.TextOf("Product"));
        Assert.Equal("$1.99", _shop.TextOf("Price"));
        Assert.Equal("No money is charged", _shop.TextOf("Notice"));
        Assert.False(BuyEnabled(2));

        // "Buy" is the button of the sheet, while the cards have numbered names. The 80 gems are
        // credited before the flight of the rewards ends, but the cards unlock only after it.
        _shop.Tap("Buy").Seconds(0.1);
        Assert.Equal(1080, _shop.Gems);
        Assert.Equal(["Buy", "Complete"], _heard);
        _shop.Seconds(3);
        Assert.True(BuyEnabled(2));
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("escape")]
    public void A_cancelled_store_sheet_changes_nothing_and_unlocks_the_shop(string how)
    {
        _shop.Open(ShopTab.Gems).Tap("Buy1").Seconds(0.1);
        // Escape goes through the UI manager's Back and Cancel through the sheet's own button;
        // both must end the purchase in the same way.
        if (how == "escape")
            _shop.Ui.Back();
        else
            _shop.Tap(how);
        _shop.Seconds(0.1);

        Assert.Equal(1000, _shop.Gems);
        Assert.Equal(["Buy", "Failed"], _heard);
        Assert.Equal("The purchase failed", _shop.TextOf("Message"));
        Assert.True(BuyEnabled(1));
        // Back must close only the sheet on top, so the shop's node still belongs to a scene.
        Assert.NotNull(_shop.Shop!.Node.Scene);
    }

    [Fact]
    public void A_store_purchase_that_ends_after_its_card_has_gone_is_credited_once()
    {
        // The shop goes away while the sheet is still waiting for an answer, so crediting the gems
        // cannot depend on the card that started the purchase. A second credit would show as 1160
        // instead of 1080.
        _shop.Open(ShopTab.Gems).Tap("Buy1").Seconds(0.1).CloseShopQuickly();
        _shop.Tap("Buy").Seconds(1);

        Assert.Equal(1080, _shop.Gems);
        Assert.Equal(["Buy", "Complete"], _heard);
        Assert.Empty(_shop.Errors);
    }

    [Fact]
    public void A_watched_video_gives_its_energy_and_uses_a_view_and_closing_early_gives_nothing()
    {
        // Two seconds in, the video is still playing. Exit then leaves the video and not the shop,
        // as the later tap on Buy0 still finds its card.
        _shop.Open(ShopTab.Energy).Tap("Buy0").Seconds(2);
        Assert.True(_shop.Shows("VideoSheetView"));
        _shop.Tap("Exit").Seconds(4);
        Assert.Equal(100, _shop.Energy);
        Assert.Equal("3", _shop.TextOf("ViewsLeft"));

        // This time the video runs to its end and its sheet closes without a tap.
        _shop.Tap("Buy0").Seconds(5.5);
        Assert.False(_shop.Shows("VideoSheetView"));
        Assert.Equal(110, _shop.Energy);
        Assert.Equal("2", _shop.TextOf("ViewsLeft"));
        // Count holds the views left, not the views used, so one watched video takes it from 3 to
        // 2.
        Assert.Equal(2, _shop.Get<ShopCardsRepository>().GetShopCard(r => r.Location == CardLocation.EnergyShop)!.Count);
        // Two videos were started but only one pair is heard: an abandoned view leaves no report
        // of its own.
        Assert.Equal(["Buy", "Complete"], _heard);
    }

    [Fact]
    public void A_video_that_ends_after_its_card_has_gone_is_credited_once_and_counted()
    {
        // One second of the video has played when the shop closes; the next five let it finish
        // with no card to return to.
        _shop.Open(ShopTab.Energy).Tap("Buy0").Seconds(1).CloseShopQuickly().Seconds(5);

        Assert.Equal(110, _shop.Energy);
        Assert.Equal(2, _shop.Get<ShopCardsRepository>().GetShopCard(r => r.Location == CardLocation.EnergyShop)!.Count);
        Assert.Empty(_shop.Errors);
    }

    [Fact]
    public void The_last_view_rests_the_card_until_its_refill_and_a_later_shop_shows_it_full_again()
    {
        _shop.Open(ShopTab.Energy);
        // Each round waits six seconds so that the video ends and the card can be tapped again.
        // Three views give 100 + 3 * 10 = 130 energy.
        for (var i = 0; i < 3; i++)
            _shop.Tap("Buy0").Seconds(6);

        Assert.Equal(130, _shop.Energy);
        Assert.False(_shop.Shows("Buy0"));
        // The pattern accepts a wait that starts with 03 or 04 hours and leaves minutes and
        // seconds open, so the test does not depend on how much time the videos took.
        Assert.Matches(@"^0[34]:\d\d:\d\d$", _shop.TextOf("WaitTime"));

        _shop.Seconds(3).Tap("Exit").Seconds(1);
        _shop.Game.Clock.Advance(TimeSpan.FromHours(4));
        _shop.Open(ShopTab.Energy);
        Assert.Equal("3", _shop.TextOf("ViewsLeft"));
    }

    [Fact]
    public void Tabs_show_their_own_cards_on_pages_with_a_dot_each_and_the_shown_tab_is_not_built_again()
    {
        _shop.Open(ShopTab.Energy);
        // Kept to compare by reference: if tapping the shown tab built its cards again, Cards
        // would be another list even with equal content.
        var energy = _shop.Shop!.Cards;
        Assert.Equal((8, 2), (energy.Count, _shop.Shop.PageCount));
        // Dots count from 0, so Dot1 belongs to the second page.
        Assert.True(_shop.Shows("Dot1"));

        _shop.Tap("EnergyTab").Seconds(0.5);
        Assert.Same(energy, _shop.Shop.Cards);

        _shop.Tap("GemsTab").Seconds(0.5);
        Assert.Equal(ShopTab.Gems, _shop.Shop.Tab);
        // Location is a set of flags, so a card may be listed in more than one place; comparing
        // for equality would refuse such a card.
        Assert.All(_shop.Shop.Cards, card => Assert.True(card.CardInfo.Location.HasFlag(CardLocation.GemShop)));

        _shop.Tap("ItemsTab").Seconds(0.5);
        Assert.Empty(_shop.Shop.Cards);
        // An empty tab has no dot at all, not even the first, and shows a text instead. Going back
        // to a filled tab must hide that text again.
        Assert.False(_shop.Shows("Dot0"));
        Assert.Equal("No offers right now. Keep exploring!", _shop.TextOf("Empty"));

        _shop.Tap("GemsTab").Seconds(0.5);
        Assert.False(_shop.Shows("Empty"));
    }

    [Fact]
    public void A_tab_asked_for_while_the_first_is_still_loading_is_the_one_shown()
    {
        // The shop is added by hand so that the test decides how far it has loaded: a single Step
        // passes before the second tab is tapped.
        _shop.Game.Do(() => _shop.Ui.Ui.AddItem(_shop.Get<ShopPopUp.Factory>().Create(ShopTab.Gems, _shop.Effect))?.Show());
        var shop = _shop.Game.Runtime.Scenes.Active!.FindComponent<ShopPopUp>()!;
        _shop.Step().Tap("EnergyTab").Seconds(1);

        Assert.Equal(ShopTab.Energy, shop.Tab);
        Assert.Equal(8, shop.Cards.Count);
        // Searches the whole scene and not just shop.Cards, because a card left over from the
        // first tab would be missing from that list.
        Assert.All(
            _shop.Game.Runtime.Scenes.Active!.FindComponents<ShopCard>().Where(card => !card.IsDestroyed),
            card => Assert.True(card.CardInfo.Location.HasFlag(CardLocation.EnergyShop))
        );
        // No page of the first tab is left in front of the energy tab's, nor a dot for one.
        Assert.Equal(2, shop.PageCount);
        Assert.Same(shop.Cards[0].Node.Parent, shop.Node.FindDeep("Pages")!.FindDeep("Page"));
        Assert.True(_shop.Shows("Dot1"));
        Assert.False(_shop.Shows("Dot2"));
    }

    [Fact]
    public void The_free_first_reward_credits_the_video_card_without_using_a_view()
    {
        _shop.Open(ShopTab.Energy);
        // The tutorial state exists only on the video card, so the cast also checks that this card
        // is the first one of the energy tab.
        _shop.Game.Do(() => ((StatefulAdShopCard)_shop.Shop!.Cards[0]).SetTutorialState());
        _shop.Step().Tap("FreeReward0").Seconds(0.1);

        Assert.Equal(110, _shop.Energy);
        Assert.Equal(3, _shop.Get<ShopCardsRepository>().GetShopCard(r => r.Location == CardLocation.EnergyShop)!.Count);
        // The reward is free only once: its button is dead right after the tap, and the three
        // views are untouched.
        Assert.False(_shop.Shop!.Cards[0].Node.FindDeep("FreeReward0")!.Get<MergeTalvora.Engine.Ui.Button>()!.Interactable);
    }

    [Fact]
    public void The_shop_button_opens_the_gems_tab_and_reports_it()
    {
        _shop.Game.Do(() =>
        {
            // The button is built and attached to the HUD here, so the component under test is
            // wired by hand with the game's own bus, factory and UI manager.
            var node = Kit.Button("ShopButton", ButtonColor.Green, "Shop", out var button).At(0.5f, 0.5f, 0, 0, 240, 100);
            _shop.Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!.Add(node);
            node.Add(new ShopButton(_shop.Game.Bus, _shop.Get<ShopPopUp.Factory>(), _shop.Get<IUIManager>(), button, _shop.Effect));
        });
        _shop.Seconds(0.1).Tap("ShopButton").Seconds(1);

        Assert.Equal(ShopTab.Gems, _shop.Game.Runtime.Scenes.Active!.FindComponent<ShopPopUp>()!.Tab);
        Assert.Equal(["OpenShop"], _heard);
    }

    [Fact]
    public void Closing_the_shop_reports_it_once()
    {
        _shop.Open(ShopTab.Gems).Tap("Exit").Seconds(1);
        Assert.Equal(["CloseShop"], _heard);
        Assert.True(_shop.Shop!.IsGone);
    }
}
