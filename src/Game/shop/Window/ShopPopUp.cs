using GameCore.Composition;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Shop;

/// <summary>
/// The shop window: three tabs of catalogue cards on swipeable pages of twelve slots. While a
/// payment is under way the window is locked; a bought card's rewards fly from it to the
/// counters, a bought offer ends when they have arrived, and the settlement's result shows in
/// one of two message boxes.
/// </summary>
public sealed partial class ShopPopUp(
    SignalBus signalBus,
    IUIManager uiManager,
    IAPManager iapManager,
    ShopCardsRepository shopCardRepository,
    ILocalization localization,
    ISettingsHandler settingsHandler,
    ISpecialOffersManager? specialOffersManager = null
) : BasePopUp(signalBus, uiManager)
{
    readonly SignalBus _signalBus = signalBus;
    readonly IUIManager _uiManager = uiManager;
    readonly ISpecialOffersManager? _specialOffersManager = specialOffersManager;
    ShopTab _shopTab;
    Button _exitButton = null!;
    ShopMessagePopup _messagePopupComplete = null!;
    ShopMessagePopup _messagePopupFailed = null!;
    Node _container = null!;
    ScrollView _pageScrollSnap = null!;
    Node _pagination = null!;
    Toggle _energyTab = null!;
    Toggle _gemsTab = null!;
    Toggle _itemsTab = null!;
    RewardsEffect? _rewardsEffect;
    List<ShopCard> _shopCards = [];
    int _build;
    ShopBuilder? _builder;

    public ShopTab Tab => _shopTab;
    public IReadOnlyList<ShopCard> Cards => _shopCards;
    public int PageCount => _container.Children.Count(page => !page.IsDestroyed);

    public void Initialize(ShopTab shopTab, RewardsEffect? rewardsEffect)
    {
        _rewardsEffect = rewardsEffect;
        _shopTab = shopTab;
        EnableShopTab(shopTab).Forget(MergeTalvora.Engine.Runtime.Current!.Log, "Building the shop's " + shopTab + " tab");
        _exitButton.Clicked += OnExit;
        _signalBus.Subscribe<PurchaseResultMessageCommand>(OnShowMessageCommand);
        _signalBus.Subscribe<OnOfferExpiredSignal>(OnOfferExpired);
        _messagePopupComplete.Node.SetActive(false);
        _messagePopupFailed.Node.SetActive(false);
    }

    // The tabs are heard once their group has settled which of them is on.
    protected override void Start()
    {
        _gemsTab.ValueChanged += OnGemsTab;
        _energyTab.ValueChanged += OnEnergyTab;
        _itemsTab.ValueChanged += OnItemsTab;
    }

    /// <summary>
    /// Puts the window on the over-all layer, above the popups already there, for an opener that
    /// lies on that layer and stays open under it. Asked before the window is added to the UI manager.
    /// </summary>
    public ShopPopUp OverPopups()
    {
        PositionType = UIPositionType.OverAll;
        return this;
    }

    void OnGemsTab(bool isOn) => TrySwitchTab(ShopTab.Gems, isOn);

    void OnEnergyTab(bool isOn) => TrySwitchTab(ShopTab.Energy, isOn);

    void OnItemsTab(bool isOn) => TrySwitchTab(ShopTab.Items, isOn);

    void TrySwitchTab(ShopTab tab, bool isOn)
    {
        if (isOn && tab != _shopTab)
            EnableShopTab(tab).Forget(Runtime.Log, "Building the shop's " + tab + " tab");
    }

    void OnExit()
    {
        _signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CloseShop });
        _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public override void LockView(bool isLock)
    {
        if (IsGone)
            return;
        base.LockView(isLock);
        foreach (var card in _shopCards)
            if (!card.IsDestroyed)
                card.EnableBuyButton(!isLock);
        _exitButton.Enabled = !isLock;
    }

    void OnShowMessageCommand(PurchaseResultMessageCommand e) => ShowShopMessage(e.Message, e.Result, e.CardInfo);

    /// <summary>An offer that ended, bought or run out, leaves the tab: the tab is built again without it.</summary>
    void OnOfferExpired(OnOfferExpiredSignal signal)
    {
        if (IsGone || signal.Offer is not { } offer)
            return;
        var name = offer.GetSpecialOfferName();
        if (_builder is not null || _shopCards.Exists(card => card.CardInfo.IsSpecialOffer && card.CardInfo.GetSpecialOfferName() == name))
            EnableShopTab(_shopTab).Forget(Runtime.Log, "Building the shop's " + _shopTab + " tab");
    }

    /// <summary>Whether a builder still builds the tab shown; one left behind by a later build makes nothing more.</summary>
    internal bool Builds(ShopBuilder builder) => builder == _builder && !IsGone;

    /// <summary>Builds a tab anew; when a later tab is asked for meanwhile, the later one is shown.</summary>
    async Task EnableShopTab(ShopTab tab)
    {
        var build = ++_build;
        _builder = null;
        _shopTab = tab;
        Clear();
        var toggle = tab switch
        {
            ShopTab.Gems => _gemsTab,
            ShopTab.Energy => _energyTab,
            ShopTab.Items => _itemsTab,
            _ => throw new ArgumentOutOfRangeException(nameof(tab), tab, null),
        };
        toggle.IsOn = true;
        _pageScrollSnap.Enabled = false;
        var cards = await GetShopCards(tab);
        if (build != _build || IsGone)
            return;
        var running = _specialOffersManager?.GetTriggeredOffers().Select(offer => offer.ProductID).ToHashSet() ?? [];
        cards.RemoveAll(card => card.IsSpecialOffer && !running.Contains(card.ProductID));
        var builder = new ShopBuilder(
            cards,
            _signalBus,
            _container,
            ChipsLoader.Instance,
            iapManager,
            shopCardRepository,
            localization,
            this,
            settingsHandler
        );
        _builder = builder;
        var built = await builder.Build();
        if (build != _build || IsGone)
        {
            foreach (var card in built)
                card.Node.Destroy();
            return;
        }
        _builder = null;
        _shopCards = built;
        _empty.SetActive(built.Count == 0);
        var pages = PageCount;
        _pagination.SetActive(pages > 1);
        for (var i = 0; i < pages; i++)
            _pagination.Add(PageDot(i));
        _pageScrollSnap.Enabled = true;
        _pageScrollSnap.GoToPage(0, instant: true);
        ShowPage(0);
    }

    void Clear()
    {
        _shopCards = [];
        _empty.SetActive(false);
        foreach (var page in _container.Children.ToList())
        {
            page.SetParent(null);
            page.Destroy();
        }
        foreach (var dot in _pagination.Children.ToList())
        {
            dot.SetParent(null);
            dot.Destroy();
        }
    }

    void ShowPage(int page)
    {
        var i = 0;
        foreach (var dot in _pagination.Children)
            dot.Find("On")?.SetActive(i++ == page);
    }

    public static Task<List<CardInfo>> GetShopCards(ShopTab shopTab) =>
        shopTab switch
        {
            ShopTab.Gems => ShopConfig.LoadCards(CardLocation.GemShop),
            ShopTab.Energy => ShopConfig.LoadCards(CardLocation.EnergyShop),
            ShopTab.Items => ShopConfig.LoadCards(CardLocation.SpecialOfferPopup),
            _ => throw new ArgumentOutOfRangeException(nameof(shopTab), shopTab, null),
        };

    internal void BeforePayment(CardInfo record)
    {
        LockView(true);
        _signalBus.Fire(new AnalyticPurchaseSignal { CardInfo = record, Status = AnalyticPurchaseSignal.PurchaseStatus.Buy });
    }

    internal void PaymentComplete(CardInfo record, ShopCard card) =>
        Complete(record, card).Forget(MergeTalvora.Engine.Runtime.Current!.Log, "The shop's fly-out");

    async Task Complete(CardInfo record, ShopCard card)
    {
        await SpawnEffect(record, card.Node);
        LockView(false);
    }

    internal void PaymentFailed(CardInfo record) => LockView(false);

    /// <summary>Flies the card's rewards from it; a bought offer ends once they have arrived, even when the window has closed meanwhile.</summary>
    public async Task SpawnEffect(CardInfo record, Node start)
    {
        if (_rewardsEffect is { IsDestroyed: false } effect && !start.IsDestroyed)
        {
            var tally = effect.ShopCardsToAccruedRewards(record.Rewards);
            await effect.SpawnRewardsEffect(tally, start, isParent: true, scaleK: 1);
        }
        if (record.IsSpecialOffer)
            _specialOffersManager?.ExpireOffer(record);
        LockView(false);
    }

    void ShowShopMessage(string message, ShopPurchaseResult result, CardInfo? record)
    {
        var box = result == ShopPurchaseResult.Failed ? _messagePopupFailed : _messagePopupComplete;
        if (string.IsNullOrEmpty(message) || box is null || record is null || IsGone)
        {
            GDebug.LogError(string.Format("Can't show message '{0}' in popup {1}", message, box), this, method: "ShowShopMessage");
            return;
        }
        box.Node.SetActive(true);
        box.ShowMessage(message, record);
    }

    protected override void OnDestroy()
    {
        _signalBus.TryUnsubscribe<PurchaseResultMessageCommand>(OnShowMessageCommand);
        _signalBus.TryUnsubscribe<OnOfferExpiredSignal>(OnOfferExpired);
        base.OnDestroy();
    }

    public sealed class Factory(GameContainer container) : ViewFactory<ShopPopUp>(container)
    {
        public ShopPopUp Create(ShopTab shopTab, RewardsEffect? rewardsEffect) => Make(view => view.Initialize(shopTab, rewardsEffect));
    }
}
