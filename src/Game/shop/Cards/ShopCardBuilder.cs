/*
 * Fills one shop card from its catalogue record and installs its owner's callbacks, through calls
 * that each return the builder so they can be chained. SetCardButton initialises the card, then
 * writes icon, price, bonus, info badge, rewards and, for offers, the start date; visual parts the
 * card lacks are skipped. The callback setters only assign fields on the same card. A builder
 * serves one card and one SetCardButton call, because the reward index runs on and the card's
 * handlers would be added again.
 */
using System.Globalization;
using GameCore.Kit;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.Shop;

/// <summary>Fills a card from its record and installs its owner's callbacks.</summary>
public interface IShopCardBuilder
{
    ShopCard Value { get; }
    IShopCardBuilder SetCardButton(CardInfo info);
    IShopCardBuilder SetOnPaymentComplete(Action<CardInfo> callback);
    IShopCardBuilder SetOnRewardVideoStarted(Action<CardInfo> callback);
    IShopCardBuilder SetOnRewardVideoFinished(Action<CardInfo> callback);
    IShopCardBuilder SetOnBeforePayment(Action<CardInfo> callback);
    IShopCardBuilder SetOnPaymentFailed(Action<CardInfo> callback);
    IShopCardBuilder SetOnTutorialComplete(Action<CardInfo, System.Numerics.Vector3> callback);
}

public sealed class ShopCardBuilder(
    ShopCard card,
    SignalBus signalBus,
    ChipsLoader chipsLoader,
    IAPManager iapManager,
    ShopCardsRepository shopCardsRepository,
    ILocalization? localization,
    ISettingsHandler settingsHandler
) : IShopCardBuilder
{
    public const string WatchKey = "Watch";

    /// <summary>
    /// Next reward place to fill; it is not reset between calls.
    /// </summary>
    int _rewardIndex;

    public ShopCard Value => card;

    public IShopCardBuilder SetCardButton(CardInfo info)
    {
        // Init adds the press and store handlers, so running it twice on one card would start two
        // payments per press.
        card.Init(signalBus, info, shopCardsRepository);
        SetIconSprite(info.Icon);
        SetPaymentType(info.PaymentType, info.Quantity, info.ProductID);
        SetIconSprite(info.Icon);
        SetBonusText(info.BonusText);
        SetTitle("");
        SetInfoIcon(info.InfoIcon);
        SetRewards(info.Rewards);
        SetSpecialOfferStartDate(info);
        return this;
    }

    void SetIconSprite(string icon)
    {
        if (card.Icon is not null)
            card.Icon.Sprite = Art(icon);
    }

    void SetPaymentType(PaymentType paymentType, decimal price, string productId)
    {
        // The plain number goes in first and stays for gems; the cases below replace it with the
        // watch text or the store's price.
        if (card.Cost is { } cost)
            cost.Text = price.ToString(CultureInfo.InvariantCulture);
        if (card.purchaseButton is { } store)
            store.ProductId = productId;
        switch (paymentType)
        {
            case PaymentType.Ad:
                if (localization is not null && card.Cost is { } watch)
                    watch.Text = localization.Get(WatchKey);
                break;
            case PaymentType.Money:
                iapManager.SetPriceText(
                    productId,
                    text =>
                    {
                        // The price arrives through a callback, so the label may have been
                        // destroyed by then.
                        if (card.Cost is { } label && !label.IsDestroyed)
                            label.Text = text;
                    }
                );
                // Without a store button, Pay on a money card runs the before-payment callback and
                // starts no purchase.
                if (card.purchaseButton is null)
                    GDebug.LogError("Purchase button is not installed for product " + productId, this, method: "SetPaymentType");
                else
                    card.purchaseButton.Enabled = true;
                break;
            case PaymentType.Gems:
                // Gems are settled by the card's own signal, so a store button on the same card is
                // switched off.
                card.PaymentIcon?.SetActive(true);
                if (card.purchaseButton is not null)
                    card.purchaseButton.Enabled = false;
                break;
        }
    }

    void SetBonusText(string text)
    {
        // No text leaves the badge in the state the layout gave it, which is hidden.
        if (string.IsNullOrEmpty(text))
            return;
        card.Bonus?.SetActive(true);
        if (card.BonusLabel is not null)
            card.BonusLabel.Text = text;
    }

    void SetTitle(string text)
    {
        if (card.Title is not null)
            card.Title.Text = text;
    }

    void SetInfoIcon(bool show) => card.InfoIcon?.SetActive(show);

    void SetRewards(List<CardReward> rewards)
    {
        foreach (var reward in rewards)
        {
            // A null icon leaves the place's picture untouched in the base card, while its text is
            // still written.
            var icon =
                reward.Type == ShopRewardType.Item ? ChipIcon(reward.ChipId)
                : reward.PrefixType == RewardPrefixType.Icon ? Art(reward.Icon)
                : null;
            // A text prefix "x" with quantity 5 gives "x5"; any other prefix type gives "5".
            var text = (reward.PrefixType == RewardPrefixType.Text ? reward.PrefixText : "") + reward.Quantity.ToString(CultureInfo.InvariantCulture);
            // The index advances even for a reward without a picture, keeping icons and counts
            // aligned. The base card ignores places beyond its lists, so a one-slot card shows
            // just the first of two rewards.
            card.SetReward(_rewardIndex++, icon, text, reward.BackgroundShine);
        }
    }

    /// <summary>A picture by address; a card without one shows none.</summary>
    static Engine.Rendering.Sprite? Art(string address) => string.IsNullOrEmpty(address) ? null : Kit.Art.Sprite(address);

    /// <summary>
    /// The chip is looked up first, so an id without a prefab yields no picture instead of a sprite
    /// request.
    /// </summary>
    Engine.Rendering.Sprite? ChipIcon(int chipId) => chipsLoader.FindPrefab(chipId) is null ? null : RewardsEffect.ChipSprite(chipId);

    void SetSpecialOfferStartDate(CardInfo info)
    {
        // Needs a current runtime, whose wall clock supplies the UTC time; other cards keep the
        // default date.
        if (info.IsSpecialOffer)
            card.SpecialOfferStartDate = info.GetStartDateTime(settingsHandler, Engine.Runtime.Current!.Wall.GetUtcNow().UtcDateTime);
    }

    public IShopCardBuilder SetOnPaymentComplete(Action<CardInfo> callback) => Set(() => card.OnPaymentSuccessfullyComplete = callback);

    public IShopCardBuilder SetOnRewardVideoStarted(Action<CardInfo> callback) => Set(() => card.OnRewardVideoStarted = callback);

    public IShopCardBuilder SetOnRewardVideoFinished(Action<CardInfo> callback) => Set(() => card.OnRewardVideoFinished = callback);

    public IShopCardBuilder SetOnBeforePayment(Action<CardInfo> callback) => Set(() => card.OnBeforePayment = callback);

    public IShopCardBuilder SetOnPaymentFailed(Action<CardInfo> callback) => Set(() => card.OnPaymentFailed = callback);

    public IShopCardBuilder SetOnTutorialComplete(Action<CardInfo, System.Numerics.Vector3> callback) =>
        Set(() => card.OnTutorialComplete = callback);

    /// <summary>
    /// Runs the assignment at once. It replaces the earlier callback rather than adding to it, so
    /// the last one set wins.
    /// </summary>
    ShopCardBuilder Set(Action assign)
    {
        assign();
        return this;
    }
}
