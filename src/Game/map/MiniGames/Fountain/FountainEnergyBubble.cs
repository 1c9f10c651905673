using CustomUtils;
using GameCore.Models;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Config;
using Modules.Debugger;

namespace MergeTalvora;

/// <summary>
/// The energy fountain on the map: a tap while it is ready gives the configured energy and
/// starts a cooldown, shown as a countdown, whose start is kept in a timer row so it survives
/// leaving the map and restarts.
/// </summary>
public sealed partial class FountainEnergyBubble(TimersRepository db, Player player) : Component, IColliderPointerHandler
{
    public const string PressAnim = "press";
    public const string LockAnim = "lock";

    readonly TimersRepository _db = db;
    readonly Player _player = player;
    FountainConfig? _fountainConfig;
    TimerDTO? _dbTimer;
    bool _isButtonActive;
    int _ticking;

    public bool IsActive => _isButtonActive;

    /// <summary>A tap gave the energy.</summary>
    public event Action? Rewarded;

    public string RewardText => _reward?.Text ?? "";

    public string TimerText => _timer?.Text ?? "";

    float RemainingTime
    {
        get
        {
            if (_dbTimer is not { } row || _fountainConfig is not { } config)
                return 0;
            var now = Runtime.Wall.GetUtcNow().UtcDateTime;
            // A clock set back puts the last tap ahead of now: the cooldown then runs from now, and
            // the row keeps that, so the fountain never waits longer than its cooldown.
            if (row.StartDate > now)
            {
                row.StartDate = now;
                _db.UpdateTimer(row);
            }
            return TimeUtils.RemainingSecondsOfTimer(row.StartDate, config.cooldownSec, now);
        }
    }

    protected override void Awake() => Build();

    protected override void Start() => Map.View.ElementCollider.Fit(Node);

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => _ticking++;

    public void Initialize()
    {
        _fountainConfig = FountainConfig.Initialize();
        if (_fountainConfig is null)
        {
            GDebug.LogError("No config found", this, method: "Initialize");
            return;
        }
        ShowOwnLook();
        var name = _fountainConfig.timerName;
        _dbTimer = _db.GetTimer(row => row.Name == name);
        _reward!.Text = "+" + _fountainConfig.energyReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetState(RemainingTime <= 0);
    }

    public void SetState(bool active)
    {
        _isButtonActive = active;
        _pickPanel!.SetActive(active);
        _waitPanel!.SetActive(!active);
        _ticking++;
        if (!active)
            Ticking(_ticking).Forget(Runtime.Log, "The fountain's countdown");
    }

    async Task Ticking(int run)
    {
        while (run == _ticking && !IsDestroyed)
        {
            var remaining = RemainingTime;
            if (remaining <= 1)
            {
                SetState(true);
                _buttonAnimator?.SetTrigger(PressAnim);
                return;
            }
            _timer!.Text = TimeUtils.ConvertTimerDateTimeToString(remaining);
            await Node.Wait(1, realTime: true);
        }
    }

    public void OnPointerClick()
    {
        if (!_isButtonActive || _fountainConfig is not { } config)
        {
            _buttonAnimator?.SetTrigger(LockAnim);
            return;
        }
        var now = Runtime.Wall.GetUtcNow().UtcDateTime;
        if (_dbTimer is { } row)
        {
            row.StartDate = now;
            _db.UpdateTimer(row);
        }
        else
            _dbTimer = CreateTimer(config, now);
        GetReward();
        SetState(false);
        _buttonAnimator?.SetTrigger(PressAnim);
        _gainEffect!.SetActive(false);
        _gainEffect.SetActive(true);
        Rewarded?.Invoke();
    }

    void GetReward() => _player.EnergyUpdate(_fountainConfig!.energyReward);

    TimerDTO CreateTimer(FountainConfig config, DateTime now) =>
        _db.CreateTimer(row =>
        {
            row.Name = config.timerName;
            row.StartDate = now;
            row.TargetDate = now;
        });
}
