using System.Globalization;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Model;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.FortuneWheel;

/// <summary>
/// The wheel's screen: which kind of spin the button offers (free before ticket before video),
/// the prize set arranged on the sectors, the prize paid when the wheel stops, and the sequence
/// that shows the prize and brings in the next set. With no spin left it closes itself.
/// </summary>
public sealed partial class FortuneWheelScreen(SignalBus signalBus, Player player, RewardsStack rewardsStack, ILocalization localization) : Component
{
    public const string FortuneWheelPlacement = "fortune_wheel";

    public const int NoSpin = 0;
    public const int FreeSpin = 1;
    public const int TicketSpin = 2;
    public const int VideoSpin = 3;

    // The mascot's moods.
    public const string AnimThink = "think";
    public const string AnimThinkToHappy = "think_to_happy";
    public const string AnimHappyToThink = "happy_to_think";

    FortuneWheelController _controller = null!;
    int _spinState;
    int _continuousVideoSpins;
    bool _spinning;
    bool _spinButtonActive;

    public List<Prize> SortedPrizes { get; } = [];
    public IReadOnlyList<FortuneWheelSector> Sectors => _sectors;
    public FortuneWheelRotator Rotator => _rotator;
    public int SpinState => _spinState;
    public bool IsVideoAvailable { get; private set; }
    public bool IsSpinning => _spinning;

    public void Bind(FortuneWheelController controller) => _controller = controller;

    protected override void Awake()
    {
        _exitButton.Clicked += () => HideScreenAsync().Forget(Runtime.Log, "Closing the fortune wheel");
        _spinButton.Clicked += OnSpinClicked;
    }

    protected override void OnEnable()
    {
        _exitButton.Interactable = true;
        ActivateSpinButton(true, withAnimation: false);
        Mascot(AnimThink);
        ShowAnimation();
    }

    protected override void OnDisable()
    {
        if (_continuousVideoSpins > 0)
            signalBus.Fire(
                new AnalyticFortuneWheelSignal { TypeOfSpin = AnalyticFortuneWheelSignal.SpinType.VideoAd, ContinuousSpins = _continuousVideoSpins }
            );
    }

    /// <summary>Free before ticket before video; with none left the screen closes.</summary>
    public void SetSpinState()
    {
        var timer = _controller.DbTimer;
        _spinState =
            timer.GetParameter(FortuneWheelController.FreeSpins) > 0 ? FreeSpin
            : timer.GetParameter(FortuneWheelController.Tickets) > 0 ? TicketSpin
            : timer.GetParameter(FortuneWheelController.VideoSpins) > 0 ? VideoSpin
            : NoSpin;
        foreach (var face in _spinButtonSets)
            face.SetActive(false);
        if (_spinState != NoSpin)
        {
            _ticketsCount.Text = timer.GetParameter(FortuneWheelController.Tickets).ToString(CultureInfo.InvariantCulture);
            _videoCount.Text = timer.GetParameter(FortuneWheelController.VideoSpins).ToString(CultureInfo.InvariantCulture);
            _spinButtonSets[_spinState - 1].SetActive(true);
            return;
        }
        ActivateSpinButton(false, withAnimation: false);
        HideScreenAsync().Forget(Runtime.Log, "Closing the fortune wheel");
    }

    /// <summary>Arranges the current prize set on the sectors; a set the configuration lacks leaves them as they are.</summary>
    public void SetWheel()
    {
        var index = _controller.DbTimer.GetParameter(FortuneWheelController.RewardsList);
        var sets = _controller.PrizeConfig.PrizeSets;
        if (index >= sets.Count)
        {
            GDebug.LogError($"No config for prize Set #{index}", this, method: "SetWheel");
            return;
        }
        SortPrizes(sets[index]);
        for (var i = 0; i < _sectors.Count && i < SortedPrizes.Count; i++)
            _sectors[i].InitSector(SortedPrizes[i]);
    }

    /// <summary>A shuffle in which, wherever the set allows it, neighbouring sectors differ in prize type.</summary>
    void SortPrizes(FortuneWheelPrizesConfig set)
    {
        SortedPrizes.Clear();
        var random = Runtime.Random;
        var remaining = set.Prizes.Select(prize => (prize, key: random.Range(0, int.MaxValue))).OrderBy(p => p.key).Select(p => p.prize).ToList();
        if (remaining.Count == 0)
            return;
        SortedPrizes.Add(remaining[0]);
        remaining.RemoveAt(0);
        while (remaining.Count > 0)
        {
            var last = SortedPrizes[^1].Type;
            var next = remaining.FindIndex(prize => prize.Type != last);
            if (next < 0)
                next = 0;
            SortedPrizes.Add(remaining[next]);
            remaining.RemoveAt(next);
        }
    }

    void OnSpinClicked()
    {
        _exitButton.Interactable = false;
        ActivateSpinButton(false, withAnimation: true);
        PressSpinButton(force: false);
    }

    public void PressSpinButton(bool force)
    {
        if (_spinState != VideoSpin || force)
        {
            _spinning = true;
            _rotator.SpinAsync().Forget(Runtime.Log, "Spinning the fortune wheel");
            return;
        }
        _rewardedVideoButton.ShowRewardedVideo(FortuneWheelPlacement);
    }

    /// <summary>The wheel stopped on a sector: the spin's counter loses one and the prize is the player's.</summary>
    public void GetPrize(FortuneWheelSector sector)
    {
        _controller.AddParam(_spinState, -1);
        if (_spinState == FreeSpin)
            signalBus.Fire(new AnalyticFortuneWheelSignal { TypeOfSpin = AnalyticFortuneWheelSignal.SpinType.Free, ContinuousSpins = 1 });
        else if (_spinState == VideoSpin)
            _continuousVideoSpins++;
        if (sector.SectorPrize is { } prize)
            prize.CreditTo(player, rewardsStack);
        UpdatePrizesConfig();
        ShowPrizeAndUpdateAsync(sector).Forget(Runtime.Log, "Showing the fortune wheel's prize");
    }

    /// <summary>The last prize set repeats for ever.</summary>
    void UpdatePrizesConfig()
    {
        if (_controller.DbTimer.GetParameter(FortuneWheelController.RewardsList) + 1 < _controller.PrizeConfig.PrizeSets.Count)
            _controller.AddParam(FortuneWheelController.RewardsList, 1);
    }

    async Task ShowPrizeAndUpdateAsync(FortuneWheelSector sector)
    {
        sector.PlayPrizeAnim();
        if (_controller.RewardsEffect is { } effect && sector.SectorPrize is { } prize)
            effect
                .SpawnRewardsEffect(effect.AccrueRewards(new[] { prize }), sector.PrizePosition, isParent: false, scaleK: 1f)
                .Forget(Runtime.Log, "Flying the fortune wheel's prize");
        await Node.Wait(1.5);
        await TurnTableAnimation(show: false);
        sector.PlayStartAnim();
        _spinning = false;
        SetSpinState();
        SetWheel();
        _controller.SetIcon();
        _rotator.ResetDelta();
        _exitButton.Interactable = true;
        await TurnTableAnimation(show: true);
        ActivateSpinButton(true, withAnimation: true);
        await Node.Wait(1.0);
        Mascot(AnimHappyToThink);
    }

    /// <summary>The mascot's cheer once the wheel is up to speed.</summary>
    public void CatReact() => Mascot(AnimThinkToHappy);

    public void ActivateSpinButton(bool active, bool withAnimation)
    {
        _spinButtonActive = active;
        _spinButton.Interactable = active;
        CheckVideoState();
        if (withAnimation)
            SpinButtonAnimation(active);
    }

    /// <summary>A video spin with no video to show greys the button out; once one can be shown the button is as it was set.</summary>
    public void CheckVideoState()
    {
        if (_spinState == VideoSpin && !IsVideoAvailable)
        {
            _spinButton.Interactable = false;
            _spinButtonGroup.Alpha = 0.4f;
            return;
        }
        // The video service may say a video is ready again only after its close was heard.
        _spinButton.Interactable = _spinButtonActive;
        _spinButtonGroup.Alpha = 1;
    }

    public void OnVideoAvailability(bool available)
    {
        IsVideoAvailable = available;
        CheckVideoState();
    }

    /// <summary>The video was watched: the spin it paid for starts.</summary>
    public void OnVideoRewarded()
    {
        _exitButton.Interactable = false;
        ActivateSpinButton(false, withAnimation: true);
        PressSpinButton(force: true);
    }

    /// <summary>Closed unwatched: the screen is usable again; a spin under way is left alone.</summary>
    public void OnVideoClosed()
    {
        if (_spinning)
            return;
        _exitButton.Interactable = true;
        ActivateSpinButton(true, withAnimation: true);
    }

    public async Task HideScreenAsync()
    {
        _exitButton.Interactable = false;
        ActivateSpinButton(false, withAnimation: false);
        await HideAnimation();
        Node.SetActive(false);
    }
}
