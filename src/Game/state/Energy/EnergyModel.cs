using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Signals;
using R3;

namespace GameCore.Models;

/// <summary>
/// The player's energy: stored in the player row, recovering one unit per period up to the
/// capacity while the game runs and for the time it was away, and free to spend during a period
/// of infinite energy, whose end date the settings hold.
/// </summary>
public sealed class EnergyModel : GameCore.Composition.IInitializable, IDisposable
{
    public const string INFINITE_ENERGY_START_DATE = "INFINITE_ENERGY_START_DATE";
    public const string INFINITE_ENERGY_FINISH_DATE = "INFINITE_ENERGY_FINISH_DATE";

    const int FramesPerSecond = 60;

    readonly PlayerRepository _playerRepository;
    PlayerInfoDTO _player;
    readonly SignalBus _signalBus;
    readonly ProfileManager _profile;
    readonly ISettingsHandler _settings;
    readonly TimeProvider _wall;
    readonly FrameProvider _frames;
    readonly StartConfig _startConfig;
    readonly TimersConfig _timersConfig;
    readonly CompositeDisposable _stateDisposables = [];
    readonly CompositeDisposable _disposables = [];

    public EnergyModel(
        PlayerRepository playerRepository,
        SignalBus signalBus,
        ProfileManager profile,
        ISettingsHandler settings,
        ConfigLoader configs,
        TimeProvider wall,
        FrameProvider frames
    )
    {
        _playerRepository = playerRepository;
        _signalBus = signalBus;
        _profile = profile;
        _settings = settings;
        _wall = wall;
        _frames = frames;
        _startConfig = StartConfig.Initialize(configs);
        _timersConfig = TimersConfig.Initialize(configs);
        _player = playerRepository.GetPlayer() ?? throw new InvalidOperationException("The player row is made before the energy model.");
        EnergyTimer = new EnergyTimer(_timersConfig.recoverEnergySeconds);
        EnergyTimer.OnCountDownOver += OnUnitRecovered;
        InfiniteEnergyTimer = new InfiniteEnergyTimer(wall);
        Energy = new ReactiveProperty<int>(_player.energy);
        TimerEnergyCap = _startConfig.recoverableEnergyCapacity;
    }

    public ReactiveProperty<int> Energy { get; }
    public int TimerEnergyCap { get; }
    public ReactiveProperty<bool> IsInfiniteEnergyState { get; } = new(false);
    public EnergyTimer EnergyTimer { get; }
    public InfiniteEnergyTimer InfiniteEnergyTimer { get; }

    int R => _timersConfig.recoverEnergySeconds;

    DateTime Now => _wall.GetUtcNow().UtcDateTime;

    public void Initialize()
    {
        IsInfiniteEnergyState.Value = _settings.HasKey(INFINITE_ENERGY_FINISH_DATE);
        SwitchState();
        Subscribe();
    }

    /// <summary>Adds or spends energy; spending costs nothing while infinite energy is on.</summary>
    public void AddValue(int amount)
    {
        if (amount < 0 && IsInfiniteEnergyState.Value)
            return;
        Energy.Value += amount;
    }

    /// <summary>Takes up the player row anew, as after the progress was wiped and a fresh row made.</summary>
    public void Reload()
    {
        _player = _playerRepository.GetPlayer() ?? _player;
        Energy.Value = _player.energy;
        IsInfiniteEnergyState.Value = _settings.HasKey(INFINITE_ENERGY_FINISH_DATE);
    }

    public void Save()
    {
        _player.energy = Energy.Value;
        _playerRepository.UpdatePlayer();
    }

    void Subscribe()
    {
        _signalBus.TryUnsubscribe<OnAppPausedSignal>(OnAppPause);
        _signalBus.Subscribe<OnAppPausedSignal>(OnAppPause);
        _disposables.Add(Energy.Subscribe(_ => Save()));
        _disposables.Add(IsInfiniteEnergyState.Skip(1).Subscribe(_ => SwitchState()));
        _signalBus.Subscribe<OnInfiniteEnergySignal>(OnInfiniteEnergy);
    }

    public void SwitchState()
    {
        _stateDisposables.Clear();
        if (IsInfiniteEnergyState.Value)
            SetupInfiniteState();
        else
            SetupDefaultState();
    }

    public void DisposeCurrentState() => _stateDisposables.Clear();

    public void SetupDefaultState()
    {
        EnergyTimer.SetSeconds(_profile.PreviousGameTimerValue);
        _stateDisposables.Add(EnergyTimer.Timer.Subscribe(value => _profile.SaveTimerValue((int)value)));
        var elapsed = _settings.HasKey(INFINITE_ENERGY_START_DATE)
            ? (long)(Now - _settings.GetDateTime(INFINITE_ENERGY_START_DATE, Now)).TotalSeconds
            : _profile.SecondsSinceLastGame;
        RecalculateEnergy(elapsed);
        StartDefaultEnergyTimerTicks();
    }

    public void SetupInfiniteState()
    {
        if (!_settings.HasKey(INFINITE_ENERGY_FINISH_DATE))
        {
            IsInfiniteEnergyState.Value = false;
            return;
        }
        InfiniteEnergyTimer.SetupTimer(_settings.GetDateTime(INFINITE_ENERGY_FINISH_DATE, Now));
        StartInfiniteEnergyTimerTicks();
    }

    public void StartDefaultEnergyTimerTicks() =>
        _stateDisposables.Add(
            Observable.IntervalFrame(FramesPerSecond, _frames).Subscribe(_ => EnergyTimer.ProcessSecond(Energy.Value, TimerEnergyCap))
        );

    public void StartInfiniteEnergyTimerTicks()
    {
        InfiniteEnergyTimer.ProcessTimer();
        _stateDisposables.Add(Observable.IntervalFrame(FramesPerSecond, _frames).Subscribe(_ => InfiniteEnergyTimer.ProcessTimer()));
    }

    /// <summary>
    /// Catches up on time away: one unit per full period after the running countdown, never past the
    /// capacity. At or above the capacity the countdown stops at once, so a full bar never shows one
    /// for the second until the next tick would stop it. A countdown stored as stopped while
    /// energy sat below the capacity (spent in the second before quitting) counts from -1 like any
    /// other, so the first unit comes at once.
    /// </summary>
    public void RecalculateEnergy(long elapsed)
    {
        var energy = Energy.Value;
        if (energy >= TimerEnergyCap)
        {
            EnergyTimer.Disable();
            return;
        }
        var timer = EnergyTimer.Timer.Value;
        if (timer - elapsed > 0)
        {
            EnergyTimer.AddSeconds(-elapsed);
            return;
        }
        var over = elapsed - timer;
        var units = over / R + 1;
        if (energy + units < TimerEnergyCap)
        {
            AddValue((int)units);
            EnergyTimer.SetSeconds(R - over % R);
        }
        else
        {
            Energy.Value = TimerEnergyCap;
            EnergyTimer.Disable();
        }
    }

    void OnUnitRecovered() => AddValue(1);

    void OnAppPause(OnAppPausedSignal signal)
    {
        if (signal.Pause || IsInfiniteEnergyState.Value)
            return;
        _profile.LoadEnergyTimerONLY();
        RecalculateEnergy((long)_profile.SecondsSinceGameWasPaused);
    }

    void OnInfiniteEnergy(OnInfiniteEnergySignal signal) => IsInfiniteEnergyState.OnNext(signal.IsActive);

    public void Dispose()
    {
        _stateDisposables.Dispose();
        _disposables.Dispose();
        _signalBus.TryUnsubscribe<OnAppPausedSignal>(OnAppPause);
        _signalBus.TryUnsubscribe<OnInfiniteEnergySignal>(OnInfiniteEnergy);
        EnergyTimer.Dispose();
        InfiniteEnergyTimer.Dispose();
        Energy.Dispose();
        IsInfiniteEnergyState.Dispose();
    }
}
