using System.Globalization;
using System.Text;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.UIManager;

namespace MergeTalvora.Dayreward;

/// <summary>
/// The daily gift on the map: once unlocked, the first quest step of a later local calendar day
/// that is no dialog, cut-scene or tutorial offers the day's rewards. The streak and the day of the
/// last claim live in the timer row "DayReward", whose dates are local midnights.
/// </summary>
public sealed class DayRewardController(
    TimersRepository db,
    IUIManager uiManager,
    SignalBus signalBus,
    QuestsModel taskHelperInfo,
    DayRewardPopup.Factory dayRewardPopUpFactory,
    Player player,
    RewardsStack rewardsStack
) : Component
{
    public const string MergeScene = "Merge";
    public const string BeginQuestName = "tutorialQuest22";
    public const string DayRewardTimer = "DayReward";
    public const int IsActive = 0;
    public const int RewardDay = 1;

    /// <summary>How long a step start waits before it looks at the calendar, in milliseconds.</summary>
    public int _showDelay = 1500;

    RewardsEffect? _rewardsEffect;
    int _rewardDay;
    bool _waitingForPopup;

    public RewardsEffect? RewardsEffect =>
        _rewardsEffect is { IsDestroyed: false } ? _rewardsEffect : _rewardsEffect = Node.Scene?.FindComponent<RewardsEffect>();

    /// <summary>The row; a new one dates its last claim yesterday, so its first check finds a day passed.</summary>
    public TimerDTO DbTimer => db.GetTimer(row => row.Name == DayRewardTimer) ?? CreateTimer(active: 0);

    DateTime LocalNow => Runtime.Wall.GetLocalNow().DateTime;

    TimerDTO CreateTimer(int active) =>
        db.CreateTimer(row =>
        {
            row.Name = DayRewardTimer;
            row.StartDate = LocalNow.Date.AddDays(-1);
            row.TargetDate = LocalNow;
            row.SetData([active, 0]);
        });

    protected override void OnEnable()
    {
        signalBus.Subscribe<StartQuestSignal>(OnNextQuest);
        signalBus.Subscribe<StartStepSignal>(OnNextQuestStep);
    }

    protected override void OnDisable()
    {
        signalBus.TryUnsubscribe<StartQuestSignal>(OnNextQuest);
        signalBus.TryUnsubscribe<StartStepSignal>(OnNextQuestStep);
    }

    void OnNextQuest(StartQuestSignal signal)
    {
        if (signal.Task?.TaskName != BeginQuestName)
            return;
        var timer = DbTimer;
        timer.SetParameter(IsActive, 1);
        db.UpdateTimer(timer);
    }

    void OnNextQuestStep(StartStepSignal signal) => CheckStep(signal).Forget(Runtime.Log, "The daily reward's check");

    async Task CheckStep(StartStepSignal signal)
    {
        if (_waitingForPopup || signal.Step.IsStepUIBlocker())
            return;
        _waitingForPopup = true;
        await Node.Wait(_showDelay / 1000.0);
        if (CheckTerms())
            CheckDate();
        else
            _waitingForPopup = false;
    }

    public bool CheckTerms()
    {
        if (DbTimer.GetParameter(IsActive) == 0)
            return false;
        if (Runtime.Scenes.Active?.Name == MergeScene)
            return false;
        return !(taskHelperInfo.GetActiveMainQuest() is { } quest && quest.Step.IsStepUIBlocker());
    }

    /// <summary>A later calendar day offers the gift; more than a week since the last claim starts the streak again.</summary>
    public void CheckDate()
    {
        var elapsed = LocalNow - DbTimer.StartDate;
        if (elapsed > TimeSpan.FromDays(7))
        {
            db.DeleteTimer(DayRewardTimer);
            CreateTimer(active: 1);
            ShowPopup();
            signalBus.Fire(new AnalyticDailyGiftSignal { SingalType = AnalyticDailyGiftSignal.DailyGift.Combustion });
        }
        else if (elapsed > TimeSpan.FromDays(1))
            ShowPopup();
    }

    public void ShowPopup()
    {
        _rewardDay = DbTimer.GetParameter(RewardDay);
        var popup = dayRewardPopUpFactory.Create(this, _rewardDay);
        uiManager.AddItem(popup)?.Show();
        signalBus.Fire(new AnalyticDailyGiftSignal { SingalType = AnalyticDailyGiftSignal.DailyGift.Open });
    }

    /// <summary>Credits the day's rewards, dates the claim today and moves the streak on.</summary>
    public void ClaimReward(IReadOnlyList<Reward> rewards)
    {
        var gifts = new StringBuilder();
        foreach (var reward in rewards)
        {
            reward.CreditTo(player, rewardsStack);
            var quantity = reward.Quantity.ToString(CultureInfo.InvariantCulture);
            switch (reward.Type)
            {
                case RewardType.Energy:
                    gifts.Append("Energy = ").Append(quantity).Append("; ");
                    break;
                case RewardType.Gems:
                    gifts.Append("Gems = ").Append(quantity).Append("; ");
                    break;
                case RewardType.Item when RewardsEffect.RewardChip(reward.ChipId) is { } chip:
                    gifts.Append("Item: ").Append(chip.Chip.Name).Append(" = ").Append(quantity).Append("; ");
                    break;
            }
        }
        UpdateTimer();
        _waitingForPopup = false;
        signalBus.Fire(
            new AnalyticDailyGiftSignal
            {
                SingalType = AnalyticDailyGiftSignal.DailyGift.GetGift,
                DayNumber = _rewardDay + 1,
                Gifts = gifts.ToString(),
            }
        );
    }

    void UpdateTimer()
    {
        var timer = DbTimer;
        timer.StartDate = LocalNow.Date;
        timer.IncreaseParameter(RewardDay, 1);
        db.UpdateTimer(timer);
    }

    /// <summary>Adds the controller to the map's HUD.</summary>
    public static DayRewardController Create(Node hud, GameContainer container) =>
        hud.AddChild(nameof(DayRewardController)).Add(container.Create<DayRewardController>());
}
