using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager;

namespace MergeTalvora.Shop;

/// <summary>
/// The map's column of running offers. A newly ready offer opens its popup once a run, as soon as
/// no other view is up; a map start opens at most one, and only while none has been opened in
/// this run. Icons go when their offer ends, and with them the popup it may have open.
/// </summary>
public sealed partial class SpecialOfferContainer(
    IUIManager uiManager,
    SpecialOfferPopup.Factory specialOfferPopupFactory,
    SignalBus signalBus,
    SpecialOffersManager offersManager,
    ISettingsHandler settingsHandler
) : Component
{
    readonly List<SpecialOffer> _specialOffers = [];
    RewardsEffect? _rewardsEffect;
    IUIView? _specialOfferPopup;
    string _itemInPopup = "";

    /// <summary>Offers whose popup has been opened in this run, shared by every container of the run.</summary>
    public static List<string> ShownOffersPopup =>
        (Runtime.Current ?? throw new InvalidOperationException("Offers are shown within a run.")).Services.TryGet<ShownOffers>()?.Names
        ?? Runtime.Current.Services.Add(new ShownOffers()).Names;

    public IReadOnlyList<SpecialOffer> Icons => _specialOffers;

    protected override void Awake()
    {
        signalBus.Subscribe<OnOfferReadySignal>(OnOfferReady);
        signalBus.Subscribe<OnOfferExpiredSignal>(OnOfferExpired);
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnOfferReadySignal>(OnOfferReady);
        signalBus.TryUnsubscribe<OnOfferExpiredSignal>(OnOfferExpired);
    }

    protected override void Start()
    {
        foreach (var card in offersManager.GetTriggeredOffers())
            ShowOffer(card, onStart: true).Forget(Runtime.Log, "Showing a running offer");
    }

    void OnOfferReady(OnOfferReadySignal signal)
    {
        if (signal.Offer is { } card)
            ShowOffer(card, onStart: false).Forget(Runtime.Log, "Showing a ready offer");
    }

    async Task ShowOffer(CardInfo card, bool onStart)
    {
        ShowIcon(card);
        await uiManager.WaitEmptyUI();
        // Bought or run out while the screen was busy: nothing is left to show.
        if (IsDestroyed || !IsRunning(card))
            return;
        var shown = ShownOffersPopup;
        if (!shown.Contains(card.GetSpecialOfferName()) && (!onStart || shown.Count == 0))
            ShowPopup(card);
    }

    public void ShowIcon(CardInfo card)
    {
        if (IsDestroyed || Node.IsDestroyed)
            return;
        var name = card.GetSpecialOfferName();
        if (_specialOffers.Find(icon => icon.Name == name) is { } existing)
        {
            existing.Node.SetActive(true);
            return;
        }
        var offer = MakeIcon();
        _specialOffers.Add(offer);
        offer.Initialize(
            card.GetStartDateTime(settingsHandler, Runtime.Wall.GetUtcNow().UtcDateTime),
            card.SpecialOfferSettings.TotalSeconds,
            name,
            card.SpecialOfferSettings.Icon
        );
        offer.OnClick += () =>
        {
            signalBus.Fire(new AnalyticPurchaseSignal { Status = AnalyticPurchaseSignal.PurchaseStatus.OpenPopup, CardInfo = card });
            ShowPopup(card);
        };
    }

    public void ShowPopup(CardInfo card)
    {
        // Looked up when needed: an offer can be ready before the scene has started.
        _rewardsEffect ??= Node.Scene?.FindComponent<RewardsEffect>();
        var popup = specialOfferPopupFactory.Create(card, _rewardsEffect, PopupClosed);
        _specialOfferPopup = uiManager.AddItem(popup);
        _specialOfferPopup?.Show();
        _itemInPopup = card.GetSpecialOfferName();
        ShownOffersPopup.Add(_itemInPopup);
    }

    // A popup closed after its offer ended must not bring the icon back.
    void PopupClosed(CardInfo card)
    {
        _itemInPopup = "";
        if (IsRunning(card))
            ShowIcon(card);
    }

    bool IsRunning(CardInfo card) =>
        offersManager.GetTriggeredOffers().Exists(running => running.GetSpecialOfferName() == card.GetSpecialOfferName());

    void OnOfferExpired(OnOfferExpiredSignal signal)
    {
        var name = signal.Offer.GetSpecialOfferName();
        foreach (var icon in _specialOffers.Where(icon => icon.Name == name).ToList())
        {
            _specialOffers.Remove(icon);
            icon.Node.Destroy();
        }
        if (_itemInPopup == name)
            uiManager.DestroyItem(_specialOfferPopup, quick: false, onHideComplete: true);
    }

    /// <summary>The run's list of offers whose popup was opened.</summary>
    public sealed class ShownOffers
    {
        public List<string> Names { get; } = [];
    }
}
