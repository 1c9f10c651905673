using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Shop;

/// <summary>
/// Where every sale ends, whatever it is paid with: it takes the gems of a gem card, trusts
/// the store and the video for the others, credits the card's rewards and answers with the
/// analytics report, the result message and the finish, in that order, inside the dispatch.
/// It also tells whether the store is ready and gives the store's price texts.
/// </summary>
public sealed class IAPManager : IDisposable
{
    public const string CompleteMessage = "Complete!";
    public const string PurchaseFailedMessage = "Purchase is failed";
    public const string NeedMoreGemsMessage = "Need more gems";

    const double InitPollSeconds = 0.1;

    readonly SignalBus _signalBus;
    readonly Player _player;
    readonly RewardsStack _rewardsStack;
    readonly Runtime _runtime;
    readonly ISettingsHandler _settings;
    IStore? _listener;

    public IAPManager(SignalBus signalBus, Player player, RewardsStack rewardsStack, Runtime runtime, ISettingsHandler settings)
    {
        _signalBus = signalBus;
        _player = player;
        _rewardsStack = rewardsStack;
        _runtime = runtime;
        _settings = settings;
        _signalBus.Subscribe<PurchaseStartedCommand>(OnPurchaseStarted);
    }

    IStore? Listener => _listener ??= _runtime.Services.TryGet<IStore>();

    public bool Initialized => Listener is { IsInitialized: true };

    /// <summary>Completes once the store is ready, looking at once and then every tenth of a second; never fails.</summary>
    public async Task WaitInit()
    {
        while (!Initialized)
            await _runtime.MainThread.Seconds(InitPollSeconds, realTime: true);
    }

    /// <summary>Hands the product's price text to the setter once the store is ready.</summary>
    public void SetPriceText(string productId, Action<string> setter) =>
        SetPrice(productId, setter).Forget(_runtime.Log, "The price of " + productId);

    async Task SetPrice(string productId, Action<string> setter)
    {
        await WaitInit();
        setter(GetPriceTextImpl(productId));
    }

    /// <summary>The store's price text; a product the store does not know fails.</summary>
    public string GetPriceTextImpl(string productId)
    {
        if (!Initialized)
        {
            GDebug.LogError("The store controller is not ready", this, method: "GetPriceTextImpl");
            return "";
        }
        if (Listener!.Find(productId) is null)
            throw new KeyNotFoundException($"The store has no product {productId}");
        return Listener.PriceText(productId);
    }

    void OnPurchaseStarted(PurchaseStartedCommand e)
    {
        if (e.CardInfo is not { } card)
        {
            GDebug.LogError("CardInfo is null!", this, method: "OnPurchaseStarted");
            _signalBus.Fire(new PurchaseFinishCommand { CardInfo = null, Result = ShopPurchaseResult.Failed });
            return;
        }
        var success = ProcessPayment(e);
        if (success)
            GiveRewards(card);
        SendPaymentResultMessages(success, e);
    }

    bool ProcessPayment(PurchaseStartedCommand e)
    {
        var card = e.CardInfo!;
        if (!string.IsNullOrEmpty(e.IAPFailureReason))
            return false;
        if (card.PaymentType is PaymentType.Money or PaymentType.Ad)
            return true;
        if (_player.Coins.Value < card.Quantity)
            return false;
        _player.CoinsUpdate(-card.Quantity);
        return true;
    }

    void GiveRewards(CardInfo card)
    {
        foreach (var reward in card.Rewards)
        {
            if (reward.AsReward() is { } credit)
                credit.CreditTo(_player, _rewardsStack);
            else if (reward.Type == ShopRewardType.InfiniteEnergy)
                ExtendInfiniteEnergy(reward.Duration);
            else
                GDebug.LogError(string.Format("Unknown reward type {0}", reward.Type), this, method: "GiveRewards");
        }
    }

    /// <summary>Starts a period of infinite energy, or lengthens the running one, as the board's chip does.</summary>
    void ExtendInfiniteEnergy(int seconds)
    {
        var (start, finish) = InfiniteEnergyController.Extended(_settings, _runtime.Wall.GetUtcNow().UtcDateTime, seconds);
        InfiniteEnergyController.StoreDates(_settings, start, finish);
        _signalBus.Fire(new OnInfiniteEnergySignal { IsActive = true });
    }

    void SendPaymentResultMessages(bool success, PurchaseStartedCommand e)
    {
        var card = e.CardInfo!;
        var result = success ? ShopPurchaseResult.Complete : ShopPurchaseResult.Failed;
        _signalBus.Fire(
            new AnalyticPurchaseSignal
            {
                Status = success ? AnalyticPurchaseSignal.PurchaseStatus.Complete : AnalyticPurchaseSignal.PurchaseStatus.Failed,
                CardInfo = card,
                IAPProduct = e.IAPProduct,
                IAPFailureReason = e.IAPFailureReason,
                Placement = e.Placement,
            }
        );
        var message =
            success ? CompleteMessage
            : card.PaymentType == PaymentType.Gems ? NeedMoreGemsMessage
            : PurchaseFailedMessage;
        _signalBus.Fire(
            new PurchaseResultMessageCommand
            {
                Result = result,
                CardInfo = card,
                Message = message,
            }
        );
        _signalBus.Fire(new PurchaseFinishCommand { CardInfo = card, Result = result });
    }

    public void Dispose() => _signalBus.TryUnsubscribe<PurchaseStartedCommand>(OnPurchaseStarted);
}
