using GameCore.Signals;
using MergeTalvora.Animation.Effects;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Signals;

namespace MergeTalvora.FortuneWheel;

/// <summary>
/// The fortune wheel on the map: unlocked by a tutorial quest, it refills one free and three
/// video spins each UTC day. The spins left live in the timer row "FortuneWheel".
/// </summary>
public sealed partial class FortuneWheelController(
    TimersRepository db,
    SignalBus signalBus,
    ConfigLoader configs,
    FortuneWheelScreen screen,
    FortuneWheelIcon icon
) : Component
{
    public const string FortuneWheelTimer = "FortuneWheel";
    public const string BeginQuestName = "tutorialQuest20";
    public const int IsActive = 0;
    public const int FreeSpins = 1;
    public const int Tickets = 2;
    public const int VideoSpins = 3;
    public const int RewardsList = 4;
    public const int FreeSpinsPerDay = 1;
    public const int VideoSpinsPerDay = 3;

    FortuneWheelSetsConfig? _prizeConfig;
    RewardsEffect? _rewardsEffect;

    public FortuneWheelSetsConfig PrizeConfig => _prizeConfig ??= configs.Load<FortuneWheelSetsConfig>(FortuneWheelSetsConfig.ConfigName);

    /// <summary>The scene's reward fly-out.</summary>
    public RewardsEffect? RewardsEffect =>
        _rewardsEffect is { IsDestroyed: false } ? _rewardsEffect : _rewardsEffect = Node.Scene?.FindComponent<RewardsEffect>();

    public FortuneWheelScreen Screen => screen;
    public FortuneWheelIcon Icon => icon;

    /// <summary>The wheel's timer row; a new one starts with a free spin and three video spins today.</summary>
    public TimerDTO DbTimer =>
        db.GetTimer(row => row.Name == FortuneWheelTimer)
        ?? db.CreateTimer(row =>
        {
            var now = Now;
            row.Name = FortuneWheelTimer;
            row.StartDate = now.Date;
            row.TargetDate = now;
            row.SetData([0, FreeSpinsPerDay, 0, VideoSpinsPerDay, 0]);
        });

    DateTime Now => Runtime.Wall.GetUtcNow().UtcDateTime;

    protected override void Start() => Initialize();

    protected override void OnEnable() => signalBus.Subscribe<StartQuestSignal>(OnNextQuest);

    protected override void OnDisable() => signalBus.TryUnsubscribe<StartQuestSignal>(OnNextQuest);

    public void Initialize()
    {
        ShowScreen(false);
        ShowIcon(false);
        CheckFreeSpinsTimer();
        SetIcon();
    }

    public void EnableScreen()
    {
        ShowScreen(true);
        screen.SetSpinState();
        screen.SetWheel();
    }

    public void ShowScreen(bool show) => screen.Node.SetActive(show);

    public void ShowIcon(bool show) => icon.Node.SetActive(show);

    public void SetParam(int index, int value)
    {
        var timer = DbTimer;
        timer.SetParameter(index, value);
        db.UpdateTimer(timer);
    }

    public void AddParam(int index, int delta)
    {
        var timer = DbTimer;
        timer.IncreaseParameter(index, delta);
        db.UpdateTimer(timer);
    }

    /// <summary>A UTC day after the last refill the counters are set again, not added to; tickets and the prize set stay.</summary>
    public void CheckFreeSpinsTimer()
    {
        var now = Now;
        if (now - DbTimer.StartDate < TimeSpan.FromDays(1))
            return;
        SetParam(FreeSpins, FreeSpinsPerDay);
        SetParam(VideoSpins, VideoSpinsPerDay);
        // Kept in the cached row; written with its next write.
        DbTimer.StartDate = now.Date;
    }

    public void SetIcon()
    {
        var timer = DbTimer;
        if (timer.GetParameter(IsActive) == 0)
            return;
        ShowIcon(true);
        icon.UpdateIcon(timer);
    }

    void OnNextQuest(StartQuestSignal signal)
    {
        if (signal.Task?.TaskName != BeginQuestName || DbTimer.GetParameter(IsActive) != 0)
            return;
        SetParam(IsActive, 1);
        Initialize();
        EnableScreen();
    }
}
