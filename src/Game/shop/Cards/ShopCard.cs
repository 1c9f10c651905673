using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

/// <summary>
/// The view of one catalogue card. It turns a press, a rewarded video or the store's answer into
/// a request to settle the payment, and the settlement's finish into its owner's success or
/// failure callback. A payment still under way when the card goes is settled and answered all
/// the same, so what was paid for is credited once.
/// </summary>
public class ShopCard : Component
{
    int _paymentsUnderWay;
    bool _listening;

    public CardInfo CardInfo { get; private set; } = null!;
    public SignalBus? SignalBus { get; private set; }
    protected ShopCardsRepository? _db;

    /// <summary>The video placement the next settlement request carries.</summary>
    public string? Placement { get; set; }

    public Button? buyButton;
    public StorePurchaseButton? purchaseButton;
    public List<Image> Rewards = [];
    public List<Label> RewardsCounts = [];
    public Label? Title;
    public Node? Bonus;
    public Label? BonusLabel;
    public Image? Icon;
    public Node? PaymentIcon;
    public Label? Cost;
    public Node? InfoIcon;
    public DateTime SpecialOfferStartDate;

    public Action<CardInfo>? OnPaymentSuccessfullyComplete;
    public Action<CardInfo>? OnRewardVideoStarted;
    public Action<CardInfo>? OnRewardVideoFinished;
    public Action<CardInfo>? OnBeforePayment;
    public Action<CardInfo>? OnPaymentFailed;
    public Action<CardInfo, System.Numerics.Vector3>? OnTutorialComplete;

    public void Init(SignalBus signalBus, CardInfo info, ShopCardsRepository db)
    {
        SignalBus = signalBus;
        CardInfo = info;
        _db = db;
        signalBus.Subscribe<PurchaseFinishCommand>(OnPurchaseFinish);
        _listening = true;
        Subscribe();
        if (buyButton is not null)
            buyButton.Clicked += MakePayment;
        if (purchaseButton is not null)
        {
            purchaseButton.PurchaseCompleted += OnPurchaseComplete;
            purchaseButton.PurchaseFailed += OnPurchaseFailed;
            purchaseButton.PurchaseEnded += PaymentEnded;
        }
        OnInit();
    }

    protected virtual void OnInit() { }

    protected virtual void Subscribe() { }

    protected virtual void Unsubscribe() { }

    protected virtual void MakePayment() => Pay();

    public void EnableBuyButton(bool enable)
    {
        if (buyButton is not null)
            buyButton.Interactable = enable;
    }

    /// <summary>Runs the before-payment callback, then asks for the settlement; a money card's store button takes it from there.</summary>
    public void Pay()
    {
        OnBeforePayment?.Invoke(CardInfo);
        if (CardInfo.PaymentType == PaymentType.Money)
        {
            if (purchaseButton?.Purchase() == true)
                PaymentStarted();
            return;
        }
        SignalBus!.Fire(new PurchaseStartedCommand { CardInfo = CardInfo, Placement = Placement });
    }

    /// <summary>A payment has begun outside the card (a store sheet, a video) whose answer must still reach the settlement.</summary>
    protected void PaymentStarted() => _paymentsUnderWay++;

    /// <summary>That payment came to its end, answered or not.</summary>
    protected void PaymentEnded()
    {
        _paymentsUnderWay = Math.Max(0, _paymentsUnderWay - 1);
        if (_paymentsUnderWay == 0 && IsDestroyed)
            StopListening();
    }

    void OnPurchaseFinish(PurchaseFinishCommand e)
    {
        if (!ReferenceEquals(e.CardInfo, CardInfo))
            return;
        if (e.Result == ShopPurchaseResult.Failed)
            OnPaymentFailed?.Invoke(CardInfo);
        else
            OnPaymentSuccessfullyComplete?.Invoke(CardInfo);
    }

    public void OnPurchaseComplete(StoreProduct? product)
    {
        if (product is null || CardInfo is null || product.Id != CardInfo.ProductID)
            return;
        SignalBus!.Fire(new PurchaseStartedCommand { CardInfo = CardInfo, IAPProduct = product });
    }

    public void OnPurchaseFailed(StoreProduct? product, string reason)
    {
        if (product is null || CardInfo is null || product.Id != CardInfo.ProductID)
            return;
        SignalBus!.Fire(
            new PurchaseStartedCommand
            {
                CardInfo = CardInfo,
                IAPProduct = product,
                IAPFailureReason = reason,
            }
        );
    }

    /// <summary>Shows a reward's picture, when it has one, and its text at the reward's place.</summary>
    public virtual void SetReward(int index, Sprite? icon, string text, bool shining)
    {
        if (icon is not null && index < Rewards.Count)
        {
            Rewards[index].Sprite = icon;
            Rewards[index].Node.SetActive(true);
        }
        if (index < RewardsCounts.Count)
            RewardsCounts[index].Text = text;
    }

    protected override void OnDestroy()
    {
        if (buyButton is not null)
            buyButton.Clicked -= MakePayment;
        Unsubscribe();
        // A payment under way keeps the card's ear open until its answer has come.
        if (_paymentsUnderWay == 0)
            StopListening();
    }

    void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        SignalBus?.TryUnsubscribe<PurchaseFinishCommand>(OnPurchaseFinish);
        if (purchaseButton is not null)
        {
            purchaseButton.PurchaseCompleted -= OnPurchaseComplete;
            purchaseButton.PurchaseFailed -= OnPurchaseFailed;
            purchaseButton.PurchaseEnded -= PaymentEnded;
        }
    }
}
