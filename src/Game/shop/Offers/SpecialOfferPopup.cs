using GameCore.Composition;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Shop;

/// <summary>
/// One running offer's card to buy. A purchase flies the rewards out and ends the offer, which
/// closes the popup; the offer ends even when the popup was closed while the rewards flew. A
/// failed purchase unlocks the card again.
/// </summary>
public sealed partial class SpecialOfferPopup(
    SignalBus signalBus,
    IUIManager uiManager,
    ILocalization localization,
    ISettingsHandler settingsHandler,
    IAPManager iapManager,
    ShopCardsRepository shopCardsRepository,
    SpecialOffersManager specialOffersManager
) : BasePopUp(signalBus, uiManager)
{
    readonly SignalBus _signalBus = signalBus;
    readonly IUIManager _uiManager = uiManager;
    RewardsEffect? _rewardsEffect;
    CardInfo _cardInfo = null!;
    ShopCard? _shopCard;
    Action<CardInfo>? _exitAction;
    bool _closing;
    bool _failed;

    public ShopCard? Card => _shopCard;
    public CardInfo Offer => _cardInfo;

    public async Task Initialize(CardInfo card, RewardsEffect? effect, Action<CardInfo>? exitAction)
    {
        _cardInfo = card;
        _rewardsEffect = effect;
        _exitAction = exitAction;
        _exitButton.Clicked += Exit;
        var prefab = await ShopUtils.GetCardPrefab(card);
        if (IsGone)
            return;
        var view = prefab();
        Place(view);
        // A payment may finish after the popup has gone, and its credit is still logged then.
        var log = MergeTalvora.Engine.Runtime.Current!.Log;
        try
        {
            new ShopCardBuilder(view, _signalBus, ChipsLoader.Instance, iapManager, shopCardsRepository, localization, settingsHandler)
                .SetCardButton(card)
                .SetOnBeforePayment(info =>
                {
                    LockView(true);
                    _signalBus.Fire(new AnalyticPurchaseSignal { CardInfo = info, Status = AnalyticPurchaseSignal.PurchaseStatus.Buy });
                })
                .SetOnPaymentComplete(info => PurchaseSuccess(info).Forget(log, "A bought offer"))
                .SetOnPaymentFailed(_ => LockView(false));
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            view.Node.Destroy();
            _failed = true;
            _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
            return;
        }
        _shopCard = view;
        if (view is SpecialOfferShopCard offerCard)
        {
            var background = card.SpecialOfferSettings.BackgroundID;
            if (background >= 0 && background < _backgroundCharacters.Count)
                _backgroundCharacters[background].SetActive(true);
            offerCard.TurnOffTropicalBack();
        }
    }

    // A card that could not be built before the popup was registered leaves it with nothing to offer.
    protected override void OnShow()
    {
        base.OnShow();
        if (_failed)
            _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public override void LockView(bool isLock)
    {
        _shopCard?.EnableBuyButton(!isLock);
        _exitButton.Interactable = !isLock;
    }

    void Exit()
    {
        if (_closing)
            return;
        _closing = true;
        _signalBus.Fire(new AnalyticPurchaseSignal { CardInfo = _cardInfo, Status = AnalyticPurchaseSignal.PurchaseStatus.ClosePopup });
        _exitAction?.Invoke(_cardInfo);
        _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    /// <summary>The rewards are credited already; they fly, and then the offer ends whatever became of the popup meanwhile.</summary>
    async Task PurchaseSuccess(CardInfo info)
    {
        try
        {
            if (_rewardsEffect is { IsDestroyed: false } effect && _shopCard is { IsDestroyed: false } card)
            {
                var tally = effect.ShopCardsToAccruedRewards(info.Rewards);
                await effect.SpawnRewardsEffect(tally, card.Icon is { } icon ? icon.Node : card.Node, isParent: true, scaleK: 1f);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            GDebug.LogException(exception, this);
        }
        finally
        {
            specialOffersManager.ExpireOffer(info);
            if (!IsGone)
                _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
        }
    }

    public sealed class Factory(GameContainer container) : ViewFactory<SpecialOfferPopup>(container)
    {
        public SpecialOfferPopup Create(CardInfo card, RewardsEffect? effect, Action<CardInfo>? exitAction) =>
            Make(view => view.Initialize(card, effect, exitAction).Forget(Runtime.Current!.Log, "Setting up an offer's popup"));
    }
}
