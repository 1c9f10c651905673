/*
 * Shows a rewarded-video card whose remaining views live in a database row, and switches it
 * between a playable and a waiting look. SwitchState is the hub: it loads or creates the row,
 * refills it when its date has passed, and sets the visible parts from the count. MakePayment only
 * starts a video; GetVideoReward later credits the card, stores one view less and goes back to
 * SwitchState. While no views are left, Update runs the countdown, which calls SwitchState again
 * at zero.
 */
using System.Globalization;
using CustomUtils;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

public enum ShopCardState
{
    Inactive = 0,
    Active = 1,
}

/// <summary>
/// A rewarded-video card with a stored number of views left per period, shared by every video
/// card of the same payment and places. With none left it counts down to the refill.
/// </summary>
public sealed class StatefulAdShopCard : ShopCard
{
    public const string PlacementFormat = "no_energy_{0}";

    public Button? _inactiveStateButton;
    public Label? _inactiveStateButtonText;
    public Label? ClappeBoardText;
    public Node? inactiveIcon;
    public RewardedVideoButtonShop? _rewardedVideoButton;
    public Button? _freeRewardButton;
    public Node? _clapperMark;
    ShopCardDTO? _shopCardDto;
    ShopCardState _currentState;
    bool _countingDown;

    public Button? FreeRewardButton => _freeRewardButton;
    public ShopCardState State => _currentState;
    public int ViewsLeft => _shopCardDto?.Count ?? 0;

    /// <summary>
    /// UTC, to match the refill dates from GetNewTimerDate; needs a current run.
    /// </summary>
    static DateTime Now => Engine.Runtime.Current!.Wall.GetUtcNow().UtcDateTime;

    protected override void OnInit()
    {
        if (_rewardedVideoButton is not null)
            _rewardedVideoButton.RequestEnded += PaymentEnded;
        SwitchState();
    }

    protected override void MakePayment()
    {
        // A press does nothing without views or while an earlier request is still waiting.
        if (_currentState != ShopCardState.Active || _rewardedVideoButton is null || _rewardedVideoButton.IsWaiting)
            return;
        OnRewardVideoStarted?.Invoke(CardInfo);
        PaymentStarted();
        // The placement carries the count before this view is used: with 3 views left it is
        // "no_energy_3".
        _rewardedVideoButton.ShowRewardedVideo(string.Format(CultureInfo.InvariantCulture, PlacementFormat, ViewsLeft));
    }

    /// <summary>The video rewarded: settle it, count the view, and show the new state.</summary>
    public void GetVideoReward(string placement)
    {
        Placement = placement;
        Pay();
        // The card may be gone by the time the video ends, so the credit and the stored count do
        // not depend on it; only the display steps check IsDestroyed.
        if (_shopCardDto is { } row)
        {
            row.Count--;
            // Stored before SwitchState runs, because that reads the row again.
            _db!.UpdateShopCard(row);
        }
        if (!IsDestroyed && ClappeBoardText is not null)
            ClappeBoardText.Text = ViewsLeft.ToString(CultureInfo.InvariantCulture);
        OnRewardVideoFinished?.Invoke(CardInfo);
        if (!IsDestroyed)
            SwitchState();
    }

    /// <summary>The first-time state: one free reward, no video.</summary>
    public void SetTutorialState()
    {
        // Call this once per card, after OnInit: each call adds another click handler, and
        // SwitchState shows the buy button again while views are left.
        if (_freeRewardButton is null)
            return;
        _freeRewardButton.Clicked += () =>
        {
            // Turned off before the credit, so a second tap does not credit the card again.
            _freeRewardButton.Interactable = false;
            GetFreeReward();
        };
        buyButton?.Node.SetActive(false);
        _freeRewardButton.Node.SetActive(true);
        _clapperMark?.SetActive(false);
    }

    /// <summary>Credits the card as a watched video without using a view.</summary>
    public void GetFreeReward()
    {
        Pay();
        OnTutorialComplete?.Invoke(CardInfo, (Icon?.Node ?? Node).Position);
    }

    public void ActivateBuyButton(bool active) => buyButton?.Node.SetActive(active);

    public ShopCardState CalculateState() => _shopCardDto is { Count: > 0 } ? ShopCardState.Active : ShopCardState.Inactive;

    /// <summary>
    /// Never negative; a missing row or date also gives 0, so callers that must tell "due" from "no
    /// date" check the date themselves.
    /// </summary>
    public float TimerSecondsLeft() => _shopCardDto?.Date is { } date ? (float)Math.Max(0, (date - Now).TotalSeconds) : 0;

    void SwitchState()
    {
        _countingDown = false;
        var info = CardInfo;
        // The location must be equal, not merely overlap: a card for Map and EnergyShop (6) does
        // not use the row of an EnergyShop card (4).
        _shopCardDto = _db!.GetShopCard(row => row.PaymentType == info.PaymentType && row.Location == info.Location);
        if (_shopCardDto is { } row)
            ResetTimer(row);
        else
            _shopCardDto = _db.CreateShopCard(row =>
            {
                row.PaymentType = info.PaymentType;
                row.Location = info.Location;
                row.Count = info.VideoCount;
                row.Date = info.GetNewTimerDate();
            });
        _currentState = CalculateState();
        var active = _currentState == ShopCardState.Active;
        buyButton?.Node.SetActive(active);
        ClappeBoardText?.Node.Parent?.SetActive(active);
        Icon?.Node.SetActive(active);
        if (Rewards.Count > 0)
            Rewards[0].Node.Parent?.SetActive(active);
        inactiveIcon?.SetActive(!active);
        _inactiveStateButton?.Node.SetActive(!active);
        if (active)
        {
            if (ClappeBoardText is not null)
                ClappeBoardText.Text = ViewsLeft.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // Set before ShowCountdown, which may call SwitchState and clear it; setting it
            // afterwards would leave a refilled card counting.
            _countingDown = true;
            ShowCountdown();
        }
    }

    void ResetTimer(ShopCardDTO row)
    {
        // TimerSecondsLeft reads _shopCardDto rather than the parameter, so SwitchState assigns
        // that field first.
        if (row.Date is null || TimerSecondsLeft() > 0)
            return;
        // The count is replaced, not added to: a due row with 1 of 3 views left goes back to 3.
        row.Count = CardInfo.VideoCount;
        row.Date = CardInfo.GetNewTimerDate();
        _db!.UpdateShopCard(row);
    }

    protected override void Update()
    {
        if (_countingDown)
            ShowCountdown();
    }

    void ShowCountdown()
    {
        // A row without a refill moment stays empty until one is given.
        if (_shopCardDto?.Date is null)
            return;
        var seconds = TimerSecondsLeft();
        if (seconds > 0)
        {
            if (_inactiveStateButtonText is not null)
                _inactiveStateButtonText.Text = TimeUtils.ConvertTimerDateTimeToString(seconds);
            return;
        }
        // Time is up: SwitchState refills the due row and picks the look anew.
        SwitchState();
    }
}
