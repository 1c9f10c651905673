using System.Globalization;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Shop;

/// <summary>
/// Starts special offers by date, by the player's level and energy, or by a ShowOffer step; keeps
/// each start under the offer's name in the settings; ends an offer when its time is over or it
/// was bought, and announces both. Every check follows a quest step start; it does no work of its own.
/// </summary>
public sealed class SpecialOffersManager : ISpecialOffersManager, IDisposable
{
    /// <summary>Milliseconds waited before each check.</summary>
    public const int ShowDelay = 1000;

    readonly SignalBus _signalBus;
    readonly Player _player;
    readonly ISettingsHandler _settingsHandler;
    readonly QuestsModel _taskHelperInfo;
    readonly Runtime _runtime;
    List<CardInfo> _cardInfos = [];
    readonly List<string> _triggeredOffers = [];

    public SpecialOffersManager(SignalBus signalBus, Player player, ISettingsHandler settingsHandler, QuestsModel taskHelperInfo, Runtime runtime)
    {
        _signalBus = signalBus;
        _player = player;
        _settingsHandler = settingsHandler;
        _taskHelperInfo = taskHelperInfo;
        _runtime = runtime;
        _signalBus.Subscribe<StartStepSignal>(ShowOffer);
    }

    DateTime UtcNow => _runtime.Wall.GetUtcNow().UtcDateTime;

    /// <summary>The running offers in the order they were triggered in this run; a name triggered twice gives its card twice.</summary>
    public List<CardInfo> GetTriggeredOffers()
    {
        var offers = new List<CardInfo>();
        foreach (var name in _triggeredOffers)
            if (_cardInfos.Find(card => card.GetSpecialOfferName() == name) is { } card)
                offers.Add(card);
        return offers;
    }

    void ShowOffer(StartStepSignal signal) => ShowOfferAsync(signal.Step).Forget(_runtime.Log, "Special offers at a step start");

    async Task ShowOfferAsync(TSStep? step)
    {
        await Initialize();
        if (step is { StepType: StepType.ShowOffer })
        {
            if (string.IsNullOrEmpty(step.OfferName))
                GDebug.LogError($"Offer is undefined! Task {step.ParentTaskId}", this, method: "ShowOffer");
            else
                TriggerOffer(step.OfferName);
            step.Complete(_signalBus, "ShowOffer");
            return;
        }
        CheckOfferAsync().Forget(_runtime.Log, "Checking the special offers");
    }

    /// <summary>Reads the offer cards at the first step start that finds none.</summary>
    async Task Initialize()
    {
        if (_cardInfos.Count > 0)
            return;
        try
        {
            _cardInfos = await ShopConfig.LoadCards(CardLocation.SpecialOfferPopup);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    async Task CheckOfferAsync()
    {
        await _runtime.MainThread.Seconds(ShowDelay / 1000.0);
        if (_cardInfos.All(card => card.SpecialOfferSettings.Expired))
            return;
        if (_taskHelperInfo.GetActiveMainQuest() is { } quest && quest.Step.IsStepUIBlocker())
            return;
        CheckOffersExpire();
        CheckOffersConditions();
    }

    void CheckOffersExpire()
    {
        foreach (var card in _cardInfos.ToList())
        {
            if (card.IsSpecialOfferExpired() || !card.IsSpecialOfferStarted(_settingsHandler))
                continue;
            RecalculateOfferStatus(card);
            if (card.SpecialOfferSettings.Expired)
                ExpireOffer(card);
        }
    }

    /// <summary>An offer whose time is exactly used up still runs.</summary>
    void RecalculateOfferStatus(CardInfo card)
    {
        var elapsed = (UtcNow - card.GetStartDateTime(_settingsHandler, UtcNow)).TotalSeconds;
        card.SpecialOfferSettings.Expired = (float)card.SpecialOfferSettings.TotalSeconds - (float)elapsed < 0;
    }

    void CheckOffersConditions()
    {
        foreach (var card in _cardInfos.ToList())
        {
            if (card.IsSpecialOfferExpired() || IsTriggered(card))
                continue;
            // Started in an earlier run: it goes on from its first start, whatever its rule says now.
            if (card.IsSpecialOfferStarted(_settingsHandler))
            {
                TriggerOffer(card);
                continue;
            }
            var settings = card.SpecialOfferSettings;
            switch (settings.OfferTrigger)
            {
                case SpecialOfferSettings.Trigger.Date when UtcNow >= card.GetSpecialOfferDateTime():
                    TriggerOffer(card);
                    break;
                case SpecialOfferSettings.Trigger.Conditions when settings.Conditions.Count > 0:
                    var results = settings.Conditions.Select(EvaluateCondition).ToList();
                    if (results.All(holds => holds))
                        TriggerOffer(card);
                    break;
            }
        }
    }

    bool EvaluateCondition(Condition condition)
    {
        var left = GetLeftOperandValue(condition.LeftOperand);
        var right = GetRightOperandValue(condition.RightOperand);
        return condition.LogicalOperator switch
        {
            LogicalOperator.LessEqual => left <= right,
            LogicalOperator.Less => left < right,
            LogicalOperator.Equal => left == right,
            LogicalOperator.Greater => left > right,
            LogicalOperator.GreaterEqual => left >= right,
            _ => false,
        };
    }

    int GetLeftOperandValue(LogicalOperand operand) =>
        operand switch
        {
            LogicalOperand.PlayersLevel => _player.Level.Value,
            LogicalOperand.EnergyCount => _player.EnergyModel.Energy.Value,
            _ => 0,
        };

    static int GetRightOperandValue(string? operand) => operand is null ? 0 : int.Parse(operand, NumberStyles.Integer, CultureInfo.InvariantCulture);

    void TriggerOffer(string offerName)
    {
        if (_cardInfos.Find(card => string.Equals(card.GetSpecialOfferName(), offerName, StringComparison.Ordinal)) is not { } card)
        {
            GDebug.LogError("Unknown offer " + offerName, this, method: "TriggerOffer");
            return;
        }
        TriggerOffer(card);
    }

    void TriggerOffer(CardInfo card)
    {
        SetOfferStartDate(card, UtcNow);
        _triggeredOffers.Add(card.GetSpecialOfferName());
        _signalBus.Fire(new OnOfferReadySignal { Offer = card });
    }

    void SetOfferStartDate(CardInfo card, DateTime start)
    {
        if (!card.SpecialOfferStartDateExists(_settingsHandler))
            _settingsHandler.Set(card.GetSpecialOfferName(), start);
    }

    bool IsTriggered(CardInfo card) => card.IsSpecialOfferStarted(_settingsHandler) && _triggeredOffers.Contains(card.GetSpecialOfferName());

    /// <summary>Ends the offer at once: after its purchase, or when its time is over.</summary>
    public void ExpireOffer(CardInfo card)
    {
        if (!card.IsSpecialOffer)
            return;
        // An offer ends once: one bought after its time ran out finds it ended already.
        var started = card.SpecialOfferStartDateExists(_settingsHandler);
        if (!started && !_triggeredOffers.Contains(card.GetSpecialOfferName()))
            return;
        if (started)
            _settingsHandler.Remove(card.GetSpecialOfferName());
        card.SpecialOfferSettings.Expired = true;
        _triggeredOffers.Remove(card.GetSpecialOfferName());
        _signalBus.Fire(new OnOfferExpiredSignal { Offer = card });
    }

    public void Dispose() => _signalBus.TryUnsubscribe<StartStepSignal>(ShowOffer);
}
