/*
 * Keeps the switches and counters that outlive a run in step with the settings store. The
 * constructor loads the previous run's values and subscribes to the quest and pause signals;
 * Initialize then starts the periodic save, and Dispose saves a last time and undoes both. Times
 * are stored as moments and turned into elapsed seconds on reading: since the last save in Load,
 * since the last pause in LoadEnergyTimerONLY. Quests closed now are counted apart from the loaded
 * count, so saving does not disturb what this run read.
 */
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Signals;
using Modules.SNManager;
using R3;

namespace GameCore.Settings;

/// <summary>
/// The player's profile over the settings store: the sound, music, vibration and notification
/// switches, the time of the last run and of the last pause, the stored energy countdown and the
/// quests closed in this run. It saves every 5 seconds, on pause and at teardown.
/// </summary>
public sealed class ProfileManager : GameCore.Composition.IInitializable, IDisposable
{
    public const string GAME_LAST_TIME = "GameLastTime";
    public const string GAME_WAS_PAUSED = "GameWasPaused";
    public const string ON_SFX = "onSFX";
    public const string ON_MUSIC = "onMusic";
    public const string ON_VIBRATION = "onVibration";
    public const string ON_NOTIFICATION = "onNotification";
    public const string ENERGY_TIMER = "EnergyTimer";
    public const string PREVIOUS_GAME_COMPLETED_LEVELS_COUNT = "previous_game_completed_levels_count";

    /// <summary>
    /// 300 frames, which is 5 seconds at 60 frames a second; a lower frame rate stretches the
    /// interval.
    /// </summary>
    const int SaveEveryFrames = 5 * 60;

    readonly SignalBus _signalBus;
    readonly ISettingsHandler _settingsHandler;
    readonly TimersConfig _timersConfig;
    readonly TimeProvider _wall;
    readonly FrameProvider _frames;
    readonly Runtime _runtime;
    bool _soundOn;
    bool _musicOn;
    bool _vibroOn;
    bool _notificationOn;
    int _currentGameCompletedLevelsCount;
    IDisposable? _disposeTimer;

    public ProfileManager(
        SignalBus signalBus,
        ISettingsHandler settingsHandler,
        ConfigLoader configs,
        TimeProvider wall,
        FrameProvider frames,
        Runtime runtime
    )
    {
        _signalBus = signalBus;
        _settingsHandler = settingsHandler;
        _timersConfig = TimersConfig.Initialize(configs);
        _wall = wall;
        _frames = frames;
        _runtime = runtime;
        // Load needs the fields above: the clock, the store, the runtime and the timer config that
        // supplies the default countdown.
        Load();
        _signalBus.Subscribe<CloseQuestSignal>(OnCloseQuest);
        _signalBus.Subscribe<OnAppPausedSignal>(OnAppPause);
    }

    /// <summary>
    /// Setting a switch writes it to the store at once but does not mute anything; the sound
    /// manager is told in Load.
    /// </summary>
    public bool SoundOn
    {
        get => _soundOn;
        set => _settingsHandler.Set(ON_SFX, _soundOn = value);
    }

    public bool MusicOn
    {
        get => _musicOn;
        set => _settingsHandler.Set(ON_MUSIC, _musicOn = value);
    }

    public bool VibrationOn
    {
        get => _vibroOn;
        set => _settingsHandler.Set(ON_VIBRATION, _vibroOn = value);
    }

    public bool NotificationsOn
    {
        get => _notificationOn;
        set => _settingsHandler.Set(ON_NOTIFICATION, _notificationOn = value);
    }

    public int PreviousGameCompletedLevelsCount { get; set; }
    public string? MiniGameID { get; set; }
    public int MiniGameStep { get; set; }
    public DateTime GameLastTime { get; set; }
    public long SecondsSinceLastGame { get; set; }
    public double SecondsSinceGameWasPaused { get; set; }
    public int PreviousGameTimerValue { get; set; }

    DateTime Now => _wall.GetUtcNow().UtcDateTime;

    public void Load()
    {
        var now = Now;
        // With nothing stored the default is now, so a first run sees 0 seconds elapsed. A stored
        // 12:00:00 read at 12:01:30 gives 90.
        GameLastTime = _settingsHandler.GetDateTime(GAME_LAST_TIME, now);
        SecondsSinceLastGame = (long)(now - GameLastTime).TotalSeconds;
        // Going through the property writes the value back, so a default also ends up stored.
        MusicOn = _settingsHandler.GetBool(ON_MUSIC, true);
        SoundOn = _settingsHandler.GetBool(ON_SFX, true);
        // MuteAll takes mute flags, hence the negations, and must follow the two assignments
        // above.
        SoundManager.Instance.MuteAll(!MusicOn, !SoundOn);
        VibrationOn = _settingsHandler.GetBool(ON_VIBRATION, true);
        if (_runtime.Services.TryGet<IHaptics>() is { } haptics)
            haptics.Enabled = VibrationOn;
        NotificationsOn = _settingsHandler.GetBool(ON_NOTIFICATION, true);
        PreviousGameTimerValue = _settingsHandler.GetInt(ENERGY_TIMER, _timersConfig.recoverEnergySeconds);
        // Holds the earlier run's count only while no save has happened in this one; a later Load
        // would read this run's own count.
        PreviousGameCompletedLevelsCount = _settingsHandler.GetInt(PREVIOUS_GAME_COMPLETED_LEVELS_COUNT, 0);
    }

    public void Initialize() => _disposeTimer = Observable.IntervalFrame(SaveEveryFrames, _frames).Subscribe(_ => Save());

    public void Save()
    {
        _settingsHandler.Set(GAME_LAST_TIME, Now);
        // Replaces the earlier run's count, even with 0 when no quest was closed.
        _settingsHandler.Set(PREVIOUS_GAME_COMPLETED_LEVELS_COUNT, _currentGameCompletedLevelsCount);
    }

    /// <summary>
    /// Reads the moment OnAppPause stored; without one the result is 0, and a clock set back in
    /// between makes it negative.
    /// </summary>
    public void LoadEnergyTimerONLY()
    {
        var now = Now;
        SecondsSinceGameWasPaused = (now - _settingsHandler.GetDateTime(GAME_WAS_PAUSED, now)).TotalSeconds;
    }

    /// <summary>Stores the energy countdown with the moment it was read, so the catch-up after a run that was killed counts from there.</summary>
    public void SaveTimerValue(int value)
    {
        _settingsHandler.Set(ENERGY_TIMER, value);
        _settingsHandler.Set(GAME_LAST_TIME, Now);
        PreviousGameTimerValue = value;
    }

    void OnCloseQuest() => _currentGameCompletedLevelsCount++;

    void OnAppPause(OnAppPausedSignal signal)
    {
        // The signal also arrives with Pause false, which must not overwrite the stored pause
        // moment.
        if (!signal.Pause)
            return;
        _settingsHandler.Set(GAME_WAS_PAUSED, Now);
        Save();
    }

    public void Dispose()
    {
        Save();
        // Null when Initialize never ran.
        _disposeTimer?.Dispose();
        _signalBus.TryUnsubscribe<CloseQuestSignal>(OnCloseQuest);
        _signalBus.TryUnsubscribe<OnAppPausedSignal>(OnAppPause);
    }
}
