/*
 * Reports shop activity from four kinds of signal: purchases, offers becoming ready, offers
 * expiring and the no-energy popup. OnPurchase may send several events for one signal, in a fixed
 * order: the ad video, the store purchase, then the card's own event chosen by card type and
 * status. Offer signals skip that choice and enter ReportOffer directly, so both paths use the
 * same names. The settings hold the state used here: the first purchase date and the start times
 * of offers.
 */
using System.Globalization;
using MergeTalvora.Shop;
using Modules.Debugger;
using static MergeTalvora.Analytics.AnalyticsUtils;
using PurchaseStatus = MergeTalvora.Analytics.AnalyticPurchaseSignal.PurchaseStatus;

namespace MergeTalvora.Analytics;

/// <summary>Sales, special offers and the no-energy popup.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>The game's package identifier; a store product is reported under it and the product's own id.</summary>
    public const string ApplicationIdentifier = "games.talvora.merge";

    /// <summary>
    /// The steps add to each other and do not exclude one another. A first store purchase of an
    /// energy card with status Complete sends "unique_pu", "af_purchase" and then
    /// "buy_energy_{0}_finish".
    /// </summary>
    void OnPurchase(AnalyticPurchaseSignal signal)
    {
        // Without a card nothing is sent, not even the store purchase, since the check comes
        // before it.
        if (signal.CardInfo is not { } card)
        {
            GDebug.LogError("Cannot log shop event: CardInfo is null", this, method: nameof(OnPurchase));
            return;
        }
        if (card.PaymentType == PaymentType.Ad && signal.Status == PurchaseStatus.Complete)
            Send(AnalyticsEvents.RvFinish, (AnalyticsParams.Purchase.Placement, signal.Placement));
        // Depends only on a product being attached, not on the status. A failure reason ends the
        // store report alone; the card is still reported below.
        if (signal.IAPProduct is not null)
            ReportStorePurchase(signal);
        ReportCard(card, signal.Status);
    }

    void ReportStorePurchase(AnalyticPurchaseSignal signal)
    {
        // A null or empty reason both count as no failure.
        if (signal.IAPFailureReason is { Length: > 0 } reason)
        {
            GDebug.LogWarning(string.Format("{0} failure is not logged now", reason), this, method: nameof(OnPurchase));
            return;
        }
        var product = signal.IAPProduct!;
        var sku = product.Id;
        var productId = ApplicationIdentifier + "." + sku;
        // The key's presence marks the first purchase as reported. It is written before the event
        // is sent, so later purchases skip this block.
        if (!_settingsHandler.HasKey(Parameters.FirstPurchaseDate))
        {
            _settingsHandler.Set(Parameters.FirstPurchaseDate, Now);
            Send(AnalyticsEvents.UniquePu, (AnalyticsParams.Purchase.ProductId, productId));
        }
        // Revenue is text with two decimals and a point in any language: a price of 4.5 is sent as
        // "4.50".
        Send(
            AnalyticsEvents.AfPurchase,
            (AnalyticsParams.Purchase.Currency, product.Currency),
            (AnalyticsParams.Purchase.Revenue, product.Price.ToString("0.00", CultureInfo.InvariantCulture)),
            (AnalyticsParams.Purchase.ProductId, productId),
            (AnalyticsParams.Purchase.Sku, sku),
            (AnalyticsParams.Purchase.TransactionId, product.TransactionId)
        );
    }

    /// <summary>
    /// Packs and special offers share one set of events named by product; energy and gem cards are
    /// named by quantity. A card of another type sends nothing.
    /// </summary>
    void ReportCard(CardInfo card, PurchaseStatus status)
    {
        switch (card.GetShopCardType())
        {
            case ShopCardExtensions.CardType.Pack or ShopCardExtensions.CardType.SpecialOffer:
                ReportOffer(card, status);
                break;
            case ShopCardExtensions.CardType.Energy:
                ReportQuantityCard(card, status, Events.BuyEnergy, Events.BuyEnergyFinish);
                break;
            case ShopCardExtensions.CardType.Gem:
                ReportQuantityCard(card, status, Events.BuyGems, Events.BuyGemsFinish);
                break;
        }
    }

    /// <summary>
    /// Each status has its own name pattern, and only Complete adds a parameter. Revealed maps to
    /// the "_start" event.
    /// </summary>
    void ReportOffer(CardInfo card, PurchaseStatus status)
    {
        var product = card.ProductID;
        switch (status)
        {
            case PurchaseStatus.Buy:
                Send(Format(Events.OfferBuy, product));
                break;
            case PurchaseStatus.OpenPopup:
                Send(Format(Events.OfferOpen, product));
                break;
            case PurchaseStatus.ClosePopup:
                Send(Format(Events.OfferClose, product));
                break;
            case PurchaseStatus.Revealed:
                Send(Format(Events.OfferStart, product));
                break;
            case PurchaseStatus.Expired:
                Send(Format(Events.OfferExpired, product));
                break;
            case PurchaseStatus.Complete:
                Send(Format(Events.OfferBuyFinish, product), (AnalyticsParams.Purchase.TimeLeft, OfferSecondsLeft(card)));
                break;
        }
    }

    /// <summary>Whole seconds left on the offer's timer, never below 0; an offer without a stored start has all of them.</summary>
    int OfferSecondsLeft(CardInfo card)
    {
        // The clock is read once because the value serves twice: as the present and as the
        // fallback start. With no stored start the two are equal and the elapsed time is exactly
        // 0.
        var now = Now;
        var elapsed = (now - card.GetStartDateTime(_settingsHandler, now)).TotalSeconds;
        // The cast drops the fraction: 3600 seconds in total with 600.4 elapsed leaves 2999. With
        // 4000 elapsed the difference is negative and Max gives 0.
        return (int)Math.Max(0, card.SpecialOfferSettings.TotalSeconds - elapsed);
    }

    /// <summary>
    /// The caller passes the pair of patterns for its card type. Statuses other than Buy and
    /// Complete send nothing.
    /// </summary>
    void ReportQuantityCard(CardInfo card, PurchaseStatus status, string buy, string finish)
    {
        // Only the first reward counts, even on a card with several. A card without rewards
        // reports 0, as in "buy_energy_0".
        var quantity = card.Rewards.Count > 0 ? card.Rewards[0].Quantity : 0;
        if (status == PurchaseStatus.Buy)
            Send(Format(buy, quantity));
        else if (status == PurchaseStatus.Complete)
            Send(Format(finish, quantity));
    }

    /// <summary>
    /// The signal carries no status, so the handler supplies it; OnOfferExpired does the same with
    /// Expired.
    /// </summary>
    void OnOfferReady(OnOfferReadySignal signal) => ReportOfferSignal(signal.Offer, PurchaseStatus.Revealed);

    void OnOfferExpired(OnOfferExpiredSignal signal) => ReportOfferSignal(signal.Offer, PurchaseStatus.Expired);

    void ReportOfferSignal(CardInfo? card, PurchaseStatus status)
    {
        if (card is null)
            GDebug.LogError("Cannot log shop event: CardInfo is null", this, method: nameof(ReportOfferSignal));
        else
            ReportOffer(card, status);
    }

    void OnNoEnergy(AnalyticNoEnergySignal signal)
    {
        var eventName = signal.Status switch
        {
            AnalyticNoEnergySignal.NoEnergyStatus.OpenPopup => AnalyticsEvents.NoEnergyOpen,
            AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup => AnalyticsEvents.NoEnergyClose,
            AnalyticNoEnergySignal.NoEnergyStatus.RewardLaunch => AnalyticsEvents.NoEnergyRewardLaunch,
            AnalyticNoEnergySignal.NoEnergyStatus.RewardFinish => AnalyticsEvents.NoEnergyRewardFinish,
            AnalyticNoEnergySignal.NoEnergyStatus.BuyGem => AnalyticsEvents.NoEnergyRewardBuyGem,
            AnalyticNoEnergySignal.NoEnergyStatus.BuyGemShop => AnalyticsEvents.NoEnergyRewardBuyGemShop,
            _ => null,
        };
        // A status without a name in the switch sends nothing.
        if (eventName is not null)
            Send(eventName);
    }
}
