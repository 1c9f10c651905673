/*
 * Walks the map's bonus screens in a fixed order and takes a named shot of each state. Controllers
 * are found in the active scene, so the map must be showing before Run is called. Changes to the
 * game go through the main thread, and the driver then advances time until the wanted moment is on
 * screen. The offers loaded midway are used twice, for the popups and for the icons at the end.
 */
using GameCore.Composition;
using MergeTalvora.Dayreward;
using MergeTalvora.FortuneWheel;
using MergeTalvora.Shop;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>The fortune wheel before, during and after a spin, its map button counting down, the daily reward's week, and each offer's popup.</summary>
static class BonusGallery
{
    public static void Run(GameSession session, string folder, GameContainer container, IUIManager ui, Action<string> shot)
    {
        var scene = session.Runtime.Scenes.Active!;
        var wheel = scene.FindComponent<FortuneWheelController>() ?? throw new GameFault("The map has no fortune wheel.");
        session.Runtime.MainThread.Enter(() =>
        {
            // The parameter is written first, so it already reads 1 when the wheel initializes and
            // opens its screen.
            wheel.SetParam(FortuneWheelController.IsActive, 1);
            wheel.Initialize();
            wheel.EnableScreen();
        });
        session.Driver.Seconds(1);
        shot("fortune-wheel");
        session.Driver.Tap("SpinButton").Seconds(1.5);
        shot("fortune-wheel-spin");
        // The result of the wait is not checked: if no sector plays its prize animation within the
        // limit, the shot is taken all the same.
        session.Driver.StepUntil(() => wheel.Screen.Sectors.Any(sector => sector.LastAnimation == "prize"), 30);
        session.Driver.Seconds(0.6);
        shot("fortune-wheel-prize");
        session.Driver.Seconds(4);
        shot("fortune-wheel-video");
        session.Driver.Tap("Exit").Seconds(1);
        shot("map-wheel-button");

        var daily = scene.FindComponent<DayRewardController>() ?? throw new GameFault("The map has no daily reward.");
        var popup = container.Resolve<DayRewardPopup.Factory>().Create(daily, 9);
        session.Runtime.MainThread.Enter(() => ui.AddItem(popup)?.Show());
        session.Driver.Seconds(1.5);
        shot("popup-daily-reward");
        session.Driver.Tap("ClaimButton").Seconds(0.3);
        shot("popup-daily-reward-claim");
        session.Driver.Seconds(3);

        List<CardInfo> offers = [];
        var loading = Task.CompletedTask;
        // The load starts on the main thread and is not awaited there; the steps below let it
        // finish. If it fails or runs past the limit, offers stays empty and the loops over it do
        // nothing.
        session.Runtime.MainThread.Enter(() => loading = Load());
        async Task Load() => offers = await ShopConfig.LoadCards(CardLocation.SpecialOfferPopup);
        session.Driver.StepUntil(() => loading.IsCompleted, 30);
        foreach (var offer in offers.Where(card => card.IsSpecialOffer))
        {
            var view = container.Resolve<SpecialOfferPopup.Factory>().Create(offer, null, null);
            session.Runtime.MainThread.Enter(() => ui.AddItem(view)?.Show());
            session.Driver.Seconds(1.5);
            shot("popup-offer-" + offer.GetSpecialOfferName().ToLowerInvariant());
            // Each popup is removed before the next is created, so that no shot shows two offers
            // on top of each other.
            session.Runtime.MainThread.Enter(() => ui.DestroyItem(view, quick: true, onHideComplete: false));
            session.Driver.Seconds(0.5);
        }

        var noEnergy = container.Resolve<NoEnergyPopUp.Factory>().Create();
        session.Runtime.MainThread.Enter(() => ui.AddItem(noEnergy)?.Show());
        session.Driver.Seconds(1.5);
        shot("popup-no-energy");
        // Taps the second card's buy button by its position on screen, so the popup needs at least
        // two cards and must already be laid out. The short wait catches the burst before it ends.
        session.Driver.Tap(Engine.Input.Targets.PixelOf(session.Runtime, noEnergy.Cards[1].buyButton!.Node)!.Value).Seconds(0.4);
        shot("popup-no-energy-burst");
        session.Driver.Seconds(3);
        var column = scene.FindComponent<SpecialOfferContainer>() ?? throw new GameFault("The map has no offers' column.");
        session.Runtime.MainThread.Enter(() =>
        {
            // At most two icons are shown, and none when no special offer was loaded.
            foreach (var offer in offers.Where(card => card.IsSpecialOffer).Take(2))
                column.ShowIcon(offer);
        });
        session.Driver.Seconds(1.5);
        shot("map-offers");
    }
}
