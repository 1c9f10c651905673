using GameCore.Composition;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.Tutorial;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// Offered when a drop is refused for the lack of energy: a few cards selling energy for gems,
/// money or a video. A purchase flies energy to the counter and closes; a failed one opens the
/// shop on its gems tab over this popup. The tutorial's free reward flies and closes once, like
/// any purchase.
/// </summary>
public sealed partial class NoEnergyPopUp(
    SignalBus signalBus,
    IUIManager uiManager,
    ILocalization localization,
    IAPManager iapManager,
    ShopCardsRepository shopCardsRepository,
    ShopPopUp.Factory shopPopUpFactory,
    ISettingsHandler settingsHandler
) : BasePopUp(signalBus, uiManager)
{
    public const string MessageKey = "Your energy is gone!";

    readonly SignalBus _signalBus = signalBus;
    readonly IUIManager _uiManager = uiManager;
    readonly List<ShopCard> _popupCards = [];
    RewardsEffect? _rewardsEffect;
    TutorialController? _tutorialController;
    bool _closing;
    bool _bursting;

    public IReadOnlyList<ShopCard> Cards => _popupCards;

    /// <summary>Completes when the cards are made.</summary>
    public Task Loaded { get; private set; } = Task.CompletedTask;

    public void Initialize()
    {
        _rewardsEffect = Runtime.Current?.Scenes.Active?.FindComponent<RewardsEffect>();
        _message.Text = localization.Get(MessageKey);
        _exitButton.Clicked += ClosePopup;
        Runtime.Current?.Services.TryGet<IHaptics>()?.Play(HapticPreset.SoftImpact);
        Loaded = LoadNoEnergyShop();
        Loaded.Forget(Runtime.Current!.Log, "The no-energy popup's cards");
        TutorialChecked = CheckTutorial();
        TutorialChecked.Forget(Runtime.Current!.Log, "The no-energy tutorial");
    }

    /// <summary>Completes when the first opening's tutorial has been offered.</summary>
    public Task TutorialChecked { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The first time ever, the scene's tutorial turns the video card into a free reward. The
    /// cards are waited for, so the hint never points at a free refill that is not there.
    /// </summary>
    async Task CheckTutorial()
    {
        _tutorialController = Runtime.Current?.Scenes.Active?.FindComponent<TutorialController>();
        if (_tutorialController is not { } tutorials)
            return;
        if (!await tutorials.LaunchQuickTutorialAsync(TutorialController.NoEnergyTutorialName))
            return;
        // A failed load is reported by the load itself.
        await Task.WhenAny(Loaded);
        if (!IsGone)
            SetTutorialStateForAdCard();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Report(AnalyticNoEnergySignal.NoEnergyStatus.OpenPopup);
    }

    public override void LockView(bool isLock)
    {
        base.LockView(isLock);
        foreach (var card in _popupCards)
            card.EnableBuyButton(!isLock);
    }

    public void ClosePopup()
    {
        if (_closing)
            return;
        _closing = true;
        Report(AnalyticNoEnergySignal.NoEnergyStatus.ClosePopup);
        _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    async Task LoadNoEnergyShop()
    {
        var cards = await ShopConfig.LoadCards(CardLocation.NoEnergyPopup);
        var prefabs = await ShopConfig.LoadShopPrefabs();
        for (var i = 0; i < cards.Count && i < _cardsContainers.Count; i++)
        {
            if (IsGone)
                return;
            var card = cards[i];
            var view = card.PaymentType == PaymentType.Ad ? prefabs.EnergyCardAdPrefab() : prefabs.EnergyCardPrefab();
            PlaceCard(view, _cardsContainers[i]);
            try
            {
                InitializeCard(view, card);
                _popupCards.Add(view);
            }
            catch (Exception exception)
            {
                GDebug.LogException(exception, this);
                view.Node.Destroy();
            }
        }
    }

    void InitializeCard(ShopCard view, CardInfo card) =>
        new ShopCardBuilder(view, _signalBus, ChipsLoader.Instance, iapManager, shopCardsRepository, localization, settingsHandler)
            .SetCardButton(card)
            .SetOnBeforePayment(_ => LockView(true))
            .SetOnPaymentComplete(info =>
            {
                if (info.PaymentType == PaymentType.Gems)
                    Report(AnalyticNoEnergySignal.NoEnergyStatus.BuyGem, info);
                var local = view.Node.LocalPosition;
                var world = view.Node.Parent is { } parent ? parent.TransformPoint(new System.Numerics.Vector2(local.X, local.Y)) : default;
                LaunchRewardsAndClosePopup(new System.Numerics.Vector3(world, 0));
            })
            .SetOnRewardVideoStarted(info => Report(AnalyticNoEnergySignal.NoEnergyStatus.RewardLaunch, info))
            .SetOnRewardVideoFinished(info => Report(AnalyticNoEnergySignal.NoEnergyStatus.RewardFinish, info))
            .SetOnPaymentFailed(info =>
            {
                Report(AnalyticNoEnergySignal.NoEnergyStatus.BuyGemShop, info);
                LockView(false);
                // This popup lies on the over-all layer, so the shop has to as well to open over it.
                _uiManager.AddItem(shopPopUpFactory.Create(ShopTab.Gems, _rewardsEffect).OverPopups())?.Show();
            })
            .SetOnTutorialComplete((_, position) => LaunchRewardsAndClosePopup(position));

    /// <summary>The first opening's tutorial turns the video card into a free reward.</summary>
    public void SetTutorialStateForAdCard()
    {
        foreach (var card in _popupCards.OfType<StatefulAdShopCard>())
            card.SetTutorialState();
    }

    /// <summary>Flies energy from the bought card to the counter and closes; asked for twice, it runs once.</summary>
    public void LaunchRewardsAndClosePopup(System.Numerics.Vector3 start)
    {
        if (_bursting)
            return;
        _bursting = true;
        Burst(start).Forget(Runtime.Current!.Log, "The no-energy popup's energy burst");
    }

    async Task Burst(System.Numerics.Vector3 start)
    {
        var energy = Runtime.Current?.Scenes.Active?.FindComponents<EnergyElement>().FirstOrDefault(element => element.Node.ActiveInHierarchy);
        if (energy is null)
        {
            GDebug.LogWarning("energy is null: check fly points", this, method: "LaunchRewardsAndClosePopup");
            _closing = true;
            _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
            return;
        }
        _exitButton.Interactable = false;
        if (Content?.Get<MergeTalvora.Engine.Ui.CanvasGroup>() is { } group)
            group.Interactable = false;
        var effect = MakeFlyEffect();
        await effect.Fly(start, energy.GetIconPosition(), _maxFlyObjects);
        ClosePopup();
    }

    void Report(AnalyticNoEnergySignal.NoEnergyStatus status, CardInfo? card = null) =>
        _signalBus.Fire(new AnalyticNoEnergySignal { Status = status, CardInfo = card });

    public sealed class Factory(GameContainer container) : ViewFactory<NoEnergyPopUp>(container)
    {
        public NoEnergyPopUp Create() => Make(view => view.Initialize());
    }
}
