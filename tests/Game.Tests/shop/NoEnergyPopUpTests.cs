/*
 * Opens the no-energy popup over the map and pays for energy by video, gems, store purchase and
 * tutorial gift. Show creates the popup and Buy taps a slot's button at its screen position, so
 * overlapping windows and locked buttons count as they do for a player. A successful purchase
 * credits the energy, sends a burst to the energy counter and then closes the popup; a failed one
 * leaves it open and brings up the shop. The recorded statuses confirm the order of these steps.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Shop;
using MergeTalvora.Tests.quests;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>The no-energy popup over the map's counters, with a video card, a gem card and a money card.</summary>
public sealed class NoEnergyPopUpTests : IDisposable
{
    /// <summary>
    /// Four cards for three slots: the last one, at 1 gem, is there to be left out.
    /// </summary>
    const string Cards = """
        {"Location":"NoEnergyPopup","Icon":"Art/Icons/energy","PaymentType":"Ad","TimerType":"Timer","TimerDate":"02:00:00","VideoCount":2,
         "Rewards":[{"Type":"Energy","Quantity":20,"Icon":"Art/Icons/energy"}]},
        {"Location":"NoEnergyPopup","Icon":"Art/Icons/energy","PaymentType":"Gems","Quantity":30,
         "Rewards":[{"Type":"Energy","Quantity":50,"Icon":"Art/Icons/energy"}]},
        {"Location":"NoEnergyPopup","Icon":"Art/Icons/energy","PaymentType":"Money","ProductID":"gems_80",
         "Rewards":[{"Type":"Energy","Quantity":100,"Icon":"Art/Icons/energy"}]},
        {"Location":"NoEnergyPopup","Icon":"Art/Icons/energy","PaymentType":"Gems","Quantity":1,
         "Rewards":[{"Type":"Energy","Quantity":1,"Icon":"Art/Icons/energy"}]}
        """;

    readonly BonusGame _bonus = new("energy");
    readonly List<AnalyticNoEnergySignal> _reports;
    NoEnergyPopUp _popup = null!;

    public NoEnergyPopUpTests()
    {
        // The tutorial file is needed by the test that builds the tutorial scene; the other tests
        // run without that scene, so no hint interferes.
        _bonus
            .Catalogue(ShopConfig.NoEnergyShopPath, Cards)
            .Write(
                $"Assets/Tutorials/{Tutorial.TutorialController.NoEnergyTutorialName}.json",
                """{"Scenario":"TapTutorial","Config":{"canvasType":"UI"}}"""
            )
            .Start()
            .MapStart()
            .Seconds(1);
        // Recorded before any popup exists, so the list starts with OpenPopup.
        _reports = _bonus.Record<AnalyticNoEnergySignal>();
    }

    public void Dispose() => _bonus.Dispose();

    int Energy => _bonus.Game.Energy.Energy.Value;
    IEnumerable<AnalyticNoEnergySignal.NoEnergyStatus> Reports => _reports.Select(r => r.Status);
    /// <summary>
    /// Needs a popup from Show first, as _popup is null until then.
    /// </summary>
    bool Open => !_popup.IsGone;
    /// <summary>
    /// Searches the active scene at each read and gives null when no shop is there.
    /// </summary>
    ShopPopUp? Shop => _bonus.Game.Runtime.Scenes.Active!.FindComponent<ShopPopUp>();

    /// <summary>
    /// AddItem may return null, in which case nothing is shown. The second that follows lets the
    /// opening finish before a test taps.
    /// </summary>
    NoEnergyPopUpTests Show()
    {
        _popup = _bonus.Game.Get<NoEnergyPopUp.Factory>().Create();
        _bonus.Game.Do(() => _bonus.Game.Get<IUIManager>().AddItem(_popup)?.Show());
        _bonus.Seconds(1);
        return this;
    }

    /// <summary>Taps the buy button of the card in a slot.</summary>
    NoEnergyPopUpTests Buy(int slot)
    {
        var button = _popup.Cards[slot].buyButton!;
        _bonus.Game.Driver.Tap(Engine.Input.Targets.PixelOf(_bonus.Game.Runtime, button.Node)!.Value);
        return this;
    }

    NoEnergyPopUpTests Seconds(double seconds)
    {
        _bonus.Seconds(seconds);
        return this;
    }

    [Fact]
    public void It_shows_the_first_cards_in_its_slots_and_reports_its_opening()
    {
        Show();
        // The slots follow the order of the catalogue, and the second gem card does not appear.
        Assert.Equal([PaymentType.Ad, PaymentType.Gems, PaymentType.Money], _popup.Cards.Select(c => c.CardInfo.PaymentType));
        Assert.IsType<StatefulAdShopCard>(_popup.Cards[0]);
        Assert.Equal([AnalyticNoEnergySignal.NoEnergyStatus.OpenPopup], Reports);
    }

    [Fact]
    public void A_gem_card_bought_locks_the_cards_flies_the_burst_and_closes_with_one_report()
    {
        Show();
        var gems = _bonus.Player.Coins.Value;
        var energy = Energy;
        // A double click buys once.
        Buy(1).Buy(1);
        // A single step is enough for the payment and the credit, so neither depends on the burst
        // arriving.
        _bonus.Game.Step();

        Assert.Equal((gems - 30, energy + 50), (_bonus.Player.Coins.Value, Energy));
        Assert.False(_popup.Cards[2].buyButton!.Interactable);
        // The reference is kept because Launched is read again after the popup has closed.
        var burst = _bonus.Game.Runtime.Scenes.Active!.FindComponent<FlyEffect>()!;
        _bonus.Seconds(0.5);
        // Half a second in, the burst is under way but incomplete, and the popup must stay open
        // until its eight pieces are launched.
        Assert.True(burst.Launched is > 0 and < 8);
        Assert.True(Open);
        _bonus.Seconds(2.5);

        Assert.Equal(8, burst.Launched);
        Assert.False(Open);
        Assert.Equal(
            [
                AnalyticNoEnergySignal.NoEnergyStatus.OpenPopup,
                AnalyticNoEnergySignal.NoEnergyStatus.BuyGem,
                AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup,
            ],
            Reports
        );
    }

    [Fact]
    public void Too_few_gems_change_nothing_unlock_the_cards_and_open_the_shop_on_its_gems_tab_over_the_popup()
    {
        Show();
        // CoinsUpdate takes a change and not a total, so the difference brings the balance to
        // exactly 10, below the card's price of 30.
        _bonus.Game.Do(() => _bonus.Player.CoinsUpdate(10 - _bonus.Player.Coins.Value));
        var energy = Energy;
        Buy(1).Seconds(1);

        Assert.Equal((10, energy), (_bonus.Player.Coins.Value, Energy));
        Assert.True(Open);
        // The cards are locked while a purchase runs, so a refusal has to unlock them again.
        Assert.True(_popup.Cards[1].buyButton!.Interactable);
        Assert.Equal(ShopTab.Gems, Shop!.Tab);
        Assert.Equal(AnalyticNoEnergySignal.NoEnergyStatus.BuyGemShop, Reports.Last());

        // The shop lies over the popup and takes the taps; once it closes the popup has them again.
        var runtime = _bonus.Game.Runtime;
        Assert.True(Shop.SortOrder > _popup.SortOrder);
        Assert.All(Shop.Cards, card => Assert.True(Engine.Input.Targets.IsTappable(runtime, card.buyButton!.Node)));
        Assert.False(Engine.Input.Targets.IsTappable(runtime, _popup.Cards[1].buyButton!.Node));
        // Held in a local because the property searches the scene and may find nothing once the
        // shop has closed.
        var shop = Shop;
        _bonus.Tap("Exit").Seconds(1);
        Assert.True(shop.IsGone);
        Assert.True(Open);
        Assert.True(Engine.Input.Targets.IsTappable(runtime, _popup.Cards[1].buyButton!.Node));
    }

    [Fact]
    public void A_watched_video_reports_its_start_and_end_credits_once_and_closes()
    {
        Show();
        var energy = Energy;
        // Nine seconds cover the video, the burst and the closing.
        Buy(0).Seconds(9);

        Assert.Equal(energy + 20, Energy);
        Assert.False(Open);
        Assert.Equal(
            [
                AnalyticNoEnergySignal.NoEnergyStatus.OpenPopup,
                AnalyticNoEnergySignal.NoEnergyStatus.RewardLaunch,
                AnalyticNoEnergySignal.NoEnergyStatus.RewardFinish,
                AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup,
            ],
            Reports
        );
    }

    [Fact]
    public void A_store_purchase_cancelled_changes_nothing_and_one_bought_closes_without_a_gem_report()
    {
        Show();
        var energy = Energy;
        Buy(2).Seconds(0.5);
        // Cancelling the store sheet counts as a failed purchase: no energy, cards unlocked and
        // the shop opened.
        _bonus.Tap("Cancel").Seconds(1);
        Assert.Equal(energy, Energy);
        Assert.True(Open);
        Assert.True(_popup.Cards[2].buyButton!.Interactable);
        Assert.NotNull(Shop);
        // The shop covers the popup and would take the next tap, so it is removed at once, without
        // its hide animation.
        _bonus.Game.Do(() => _bonus.Game.Get<IUIManager>().DestroyItem(Shop, quick: true, onHideComplete: false));
        _bonus.Seconds(1);

        Buy(2).Seconds(0.5);
        _bonus.Tap("Buy").Seconds(4);
        Assert.Equal(energy + 100, Energy);
        Assert.False(Open);
        // BuyGem belongs to cards paid in gems; a money purchase must not be counted under it.
        Assert.DoesNotContain(AnalyticNoEnergySignal.NoEnergyStatus.BuyGem, Reports);
    }

    [Fact]
    public void The_first_opening_in_a_scene_with_tutorials_runs_the_free_reward_hint_and_later_ones_do_not()
    {
        _bonus.Game.Do(() => Tutorial.TutorialScene.Build(_bonus.Game.Runtime.Scenes.Active!, _bonus.Game.Container));
        var controller = _bonus.Find<Tutorial.TutorialController>();
        // Differs from Show in that the factory also runs inside Do, so creation and the tutorial
        // check happen on the game's own loop.
        void ShowOnTheFrameLoop()
        {
            _bonus.Game.Do(() =>
            {
                _popup = _bonus.Game.Get<NoEnergyPopUp.Factory>().Create();
                _bonus.Game.Get<IUIManager>().AddItem(_popup)?.Show();
            });
            _bonus.Seconds(1);
        }

        ShowOnTheFrameLoop();
        var hint = Assert.IsType<quests.tutorials.TapTutorial>(controller.QuickScenario);
        // The check for a tutorial is asynchronous; the free button's state below is settled only
        // when it has completed.
        Assert.True(_popup.TutorialChecked.IsCompletedSuccessfully);
        Assert.True(((StatefulAdShopCard)_popup.Cards[0]).FreeRewardButton!.Node.ActiveInHierarchy);
        _bonus.Game.Do(_popup.ClosePopup);
        _bonus.Seconds(1);

        ShowOnTheFrameLoop();
        // The same instance as before shows that the second opening started no new scenario.
        Assert.Same(hint, controller.QuickScenario);
        Assert.True(_popup.TutorialChecked.IsCompletedSuccessfully);
        Assert.False(((StatefulAdShopCard)_popup.Cards[0]).FreeRewardButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_tutorials_free_reward_credits_once_and_bursts_and_closes_once()
    {
        Show();
        // Puts the video card into its free state directly, without running a tutorial.
        _bonus.Game.Do(_popup.SetTutorialStateForAdCard);
        var card = (StatefulAdShopCard)_popup.Cards[0];
        var views = card.ViewsLeft;
        var energy = Energy;

        _bonus.Game.Driver.Tap(Engine.Input.Targets.PixelOf(_bonus.Game.Runtime, card.FreeRewardButton!.Node)!.Value);
        _bonus.Seconds(0.3);
        // Checked early, while the burst is still in the scene; a second effect would mean the
        // reward was handled twice.
        Assert.Single(_bonus.Game.Runtime.Scenes.Active!.FindComponents<FlyEffect>());
        _bonus.Seconds(4);

        Assert.Equal(energy + 20, Energy);
        // The free reward must not use up one of the card's video views.
        Assert.Equal(views, card.ViewsLeft);
        Assert.False(Open);
        Assert.Single(Reports, status => status == AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup);
    }

    [Fact]
    public void Without_an_energy_counter_a_purchase_closes_the_popup_at_once_without_its_report()
    {
        // This scene has no energy counter, so the burst has no target to fly to.
        _bonus.Game.LoadScene("Merge");
        Show();
        var energy = Energy;
        Buy(1).Seconds(1);

        // The energy is credited all the same. The popup is gone within a second, whereas with a
        // counter it is still open while the burst flies.
        Assert.Equal(energy + 50, Energy);
        Assert.False(Open);
        Assert.DoesNotContain(AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup, Reports);
        // The missing target is logged, which shows that the popup closed by this path and not
        // after a burst.
        Assert.Contains(_bonus.Game.Lines, line => line.Message.Contains("energy is null: check fly points"));
    }
}
