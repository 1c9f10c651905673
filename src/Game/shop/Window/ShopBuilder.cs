using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.Shop;

/// <summary>
/// Lays one tab's cards out on pages of twelve slots; a new page starts whenever the slots used
/// reach a multiple of twelve. A build the window no longer wants stops at its next step, its pages
/// having gone with the tab it was for.
/// </summary>
public sealed class ShopBuilder(
    IReadOnlyList<CardInfo> cardInfos,
    SignalBus signalBus,
    Node container,
    ChipsLoader chipsLoader,
    IAPManager iapManager,
    ShopCardsRepository shopCardsRepository,
    ILocalization localization,
    ShopPopUp window,
    ISettingsHandler settingsHandler
)
{
    ShopPrefabs _shopPrefabs = null!;

    public async Task<List<ShopCard>> Build()
    {
        _shopPrefabs = await ShopConfig.LoadShopPrefabs();
        var slots = 0;
        Node? page = null;
        var cards = new List<ShopCard>();
        foreach (var info in cardInfos)
        {
            if (!window.Builds(this))
                break;
            if (info.IsSpecialOffer && info.SpecialOfferSettings.Expired)
                continue;
            page ??= CreatePage();
            var template = await ShopUtils.GetCardPrefab(info);
            if (!window.Builds(this))
                break;
            var card = template();
            page.Add(card.Node);
            try
            {
                InitializeCard(card, info);
            }
            catch (Exception exception)
            {
                GDebug.LogException(exception, this);
                card.Node.Destroy();
                continue;
            }
            Name(card, cards.Count);
            ShopPrefabs.Place(card);
            cards.Add(card);
            slots += info.PageSpace;
            if (slots % ShopConfig.ItemsOnPage == 0)
                page = null;
        }
        return cards;
    }

    public Node CreatePage()
    {
        var page = _shopPrefabs.PagePrefab();
        container.Add(page);
        return page;
    }

    /// <summary>Each card and its button get a name of their own, so a player's tap can be told apart.</summary>
    static void Name(ShopCard card, int index)
    {
        card.Node.Name = "Card" + index;
        if (card.buyButton is not null)
            card.buyButton.Node.Name = "Buy" + index;
        if (card is StatefulAdShopCard { FreeRewardButton: { } free })
            free.Node.Name = "FreeReward" + index;
    }

    public void InitializeCard(ShopCard card, CardInfo info) =>
        CreateCardBuilder(card)
            .SetCardButton(info)
            .SetOnBeforePayment(window.BeforePayment)
            .SetOnPaymentComplete(record => window.PaymentComplete(record, card))
            .SetOnPaymentFailed(window.PaymentFailed);

    public IShopCardBuilder CreateCardBuilder(ShopCard card) =>
        new ShopCardBuilder(card, signalBus, chipsLoader, iapManager, shopCardsRepository, localization, settingsHandler);
}
