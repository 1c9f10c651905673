/*
 * Shows the seven days around a streak number and lets the player claim today's rewards once.
 * Initialize stores the controller and the day and loads the calendar, which Start needs to build
 * the cards before it hooks up the claim button. Claim passes today's rewards to the controller,
 * which credits them and moves the streak on; the flight and the closing animation follow.
 */
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Dayreward;

/// <summary>
/// The week of the streak as seven day cards with today's lit; its one button claims today's
/// rewards, flies them to the counters and closes. A streak past the last week starts the
/// weeks again from the first.
/// </summary>
public sealed partial class DayRewardPopup(SignalBus signalBus, IUIManager uiManager, ConfigLoader configs, ILocalization localization)
    : BasePopUp(signalBus, uiManager)
{
    readonly IUIManager _uiManager = uiManager;
    DayRewardController _dayRewardControll = null!;
    DRConfig? _config;
    /// <summary>
    /// Counts from 0 over the whole streak, not within a week.
    /// </summary>
    int _dayNumber;
    DayRewardCard? _activeCard;
    List<Reward> _activeRewards = [];
    readonly List<DayRewardCard> _cards = [];
    bool _claimed;

    public IReadOnlyList<DayRewardCard> Cards => _cards;
    public DayRewardCard? ActiveCard => _activeCard;
    public int DayNumber => _dayNumber;

    public void Initialize(DayRewardController controller, int dayNumber)
    {
        _dayRewardControll = controller;
        _dayNumber = dayNumber;
        _config = configs.Load<DRConfig>(DRConfig.ConfigName);
    }

    protected override void Start()
    {
        PlaceCards();
        _claimButton.Clicked += Claim;
    }

    void PlaceCards()
    {
        if (_config is null)
        {
            GDebug.LogError("Missing Day_Reward Config", this, method: "PlaceCards");
            return;
        }
        var weeks = _config.DayRewardWeeks;
        // Day 16 gives week 2 and day index 2; with two weeks configured, 2 % 2 picks the first
        // week again.
        var week = _dayNumber / 7;
        // Has to come before the remainder below, which would divide by zero on an empty list.
        if (weeks.Count == 0)
        {
            GDebug.LogError($"Missing Day_Reward Week {week + 1}", this, method: "PlaceCards");
            return;
        }
        var days = weeks[week % weeks.Count].RewardDays;
        var today = _dayNumber % 7;
        for (var i = 0; i < 7; i++)
        {
            if (i >= days.Count || days[i] is null)
            {
                GDebug.LogError($"Missing Day_Reward Day on week{week + 1}", this, method: "PlaceCards");
                return;
            }
            var card = DayRewardCard.Create(_cardsContainer);
            // The offset from today is negative for past days and positive for later ones: with
            // today at 2, the first card gets -2 and the last 4. Card numbers start at 1.
            card.Initialize(days[i].Rewards, i - today, i + 1);
            _cards.Add(card);
            if (i != today)
                continue;
            _activeCard = card;
            // A new list, so later additions to the configured day do not change what is claimed.
            _activeRewards = [.. days[i].Rewards];
        }
    }

    void Claim()
    {
        if (_claimed || _activeCard is null)
            return;
        // Set before the rewards are credited, so that another click while the popup is closing
        // cannot credit them twice.
        _claimed = true;
        _dayRewardControll.ClaimReward(_activeRewards);
        _activeCard.ClaimAnim();
        // The rewards are already credited here; a scene with no RewardsEffect only goes without
        // the flight.
        if (_dayRewardControll.RewardsEffect is { } effect)
            effect
                .SpawnRewardsEffect(effect.AccrueRewards(_activeRewards), _activeCard.RewardContainer, isParent: false, scaleK: 1f)
                .Forget(Runtime.Log, "Flying the daily reward");
        ClosePopupAsync().Forget(Runtime.Log, "Closing the daily reward");
    }

    public async Task ClosePopupAsync()
    {
        _claimButton.Interactable = false;
        // The cards must finish sinking before the popup is destroyed.
        await ClosingAnim();
        _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<DayRewardPopup>(container)
    {
        public DayRewardPopup Create(DayRewardController controller, int dayNumber) => Make(view => view.Initialize(controller, dayNumber));
    }
}
