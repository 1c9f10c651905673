/*
 * Connects the game's signals to the analytics aggregator and holds what the handlers share: the
 * clock, the session state, the default parameters and Send. Initialize subscribes the handlers,
 * sets the time marks, starts the aggregator and sends "app_start". From then on a signal reaches
 * its handler, which chooses a name and extra parameters, and Send puts them after the defaults
 * and passes the event on. Pausing and resuming the app close and open a session, sharing a finish
 * time and a count of closed quests.
 */
using System.Globalization;
using CustomUtils;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using Modules.Analytics;

namespace MergeTalvora.Analytics;

/// <summary>
/// Turns what happens in the game into analytics events. Screens and models only fire signals;
/// this decides the event's name and parameters and hands it to the aggregator. Every event but
/// "skip_talk_{0}" starts with "app_version" and "date".
/// </summary>
public sealed partial class AnalyticsManager : IInitializable
{
    readonly AnalyticsAggregator _aggregator;
    /// <summary>
    /// Remembers which quest statuses were already sent, one row per status and quest name.
    /// </summary>
    readonly AnalyticRepository _analyticRepository;
    /// <summary>
    /// Supplies the stored quest row behind a "quest" event; names and current steps come from
    /// _questsModel instead.
    /// </summary>
    readonly QuestRepository _questRepository;
    readonly QuestsModel _questsModel;
    readonly SignalBus _signalBus;
    readonly MergeContext _mergeContext;
    readonly ProfileManager _profileManager;
    readonly Player _player;
    readonly ISettingsHandler _settingsHandler;
    readonly Runtime _runtime;
    readonly BuildManifest _buildManifest;
    /// <summary>
    /// UTC moment of Initialize, from which "time_from_start_game_sec" is counted.
    /// </summary>
    DateTime _startupDateTime;
    /// <summary>
    /// UTC moment of the latest pause, or of Initialize while there has been none.
    /// </summary>
    DateTime _dateTimeFinishSession;
    /// <summary>
    /// Quests closed since the last resume, or since the start. It is cleared on resume and not on
    /// pause, so "session_finish" can still read it.
    /// </summary>
    int _currentSessionCompletedLevelsCount;

    /// <summary>
    /// Only stores its services and loads the build manifest; no signal is heard until Initialize
    /// runs.
    /// </summary>
    public AnalyticsManager(
        AnalyticsAggregator aggregator,
        AnalyticRepository analyticRepository,
        QuestRepository questRepository,
        QuestsModel questsModel,
        SignalBus signalBus,
        MergeContext mergeContext,
        ProfileManager profileManager,
        Player player,
        ISettingsHandler settingsHandler,
        Runtime runtime
    )
    {
        _aggregator = aggregator;
        _analyticRepository = analyticRepository;
        _questRepository = questRepository;
        _questsModel = questsModel;
        _signalBus = signalBus;
        _mergeContext = mergeContext;
        _profileManager = profileManager;
        _player = player;
        _settingsHandler = settingsHandler;
        _runtime = runtime;
        _buildManifest = BuildManifest.Load();
    }

    /// <summary>
    /// UTC from the runtime's clock. Time marks, stored dates and differences all use it, so a
    /// change of time zone does not shift them.
    /// </summary>
    DateTime Now => _runtime.Wall.GetUtcNow().UtcDateTime;

    /// <summary>
    /// An empty manifest text falls back to the version known to the settings popup.
    /// </summary>
    string AppVersion => _buildManifest.ToString() is { Length: > 0 } manifest ? manifest : SettingsPopUp.ApplicationVersion;

    /// <summary>
    /// Meant to run once: a second call would attach OnActiveSceneChanged to Loaded again and send
    /// another "app_start".
    /// </summary>
    public void Initialize()
    {
        _signalBus.Subscribe<CloseQuestSignal>(OnCloseQuest);
        _signalBus.Subscribe<OnAppPausedSignal>(OnAppPause);
        _signalBus.Subscribe<AnalyticRewardedVideoSignal>(OnRewardedVideo);
        _signalBus.Subscribe<AnalyticButtonClickSignal>(OnButtonClick);
        _signalBus.Subscribe<OnMergedTaskItemSignal>(OnMergedTaskItem);
        _signalBus.Subscribe<OnCompleteTaskItemsSignal>(OnCompleteTaskItems);
        _signalBus.Subscribe<OnSelectRewardItemSignal>(OnSelectRewardItem);
        _signalBus.Subscribe<OnTutorialStartedSignal>(OnTutorialStarted);
        _signalBus.Subscribe<OnTutorialFinishedSignal>(OnTutorialFinished);
        _signalBus.Subscribe<AnalyticPurchaseSignal>(OnPurchase);
        _signalBus.Subscribe<OnOfferReadySignal>(OnOfferReady);
        _signalBus.Subscribe<OnOfferExpiredSignal>(OnOfferExpired);
        _signalBus.Subscribe<AnalyticNoEnergySignal>(OnNoEnergy);
        _signalBus.Subscribe<AnalyticTutorialSignal>(OnTutorialStep);
        _signalBus.Subscribe<StartStepSignal>(OnStartStep);
        _signalBus.Subscribe<CompleteStepSignal>(OnCompleteStep);
        _signalBus.Subscribe<AnalyticLevelUpSignal>(OnLevelUp);
        _signalBus.Subscribe<AnalyticExperienceChangedSignal>(OnExperienceChanged);
        _signalBus.Subscribe<AnalyticDailyGiftSignal>(OnDailyGift);
        _signalBus.Subscribe<AnalyticFortuneWheelSignal>(OnFortuneWheel);
        _runtime.Scenes.Loaded += OnActiveSceneChanged;
        // Must be set before a handler measures from them: a default DateTime lies in year 1, and
        // the seconds since then do not fit an int. Sharing one value makes a resume without an
        // earlier pause count from the start.
        _startupDateTime = _dateTimeFinishSession = Now;
        // Started before the first event is handed to it on the next line.
        _aggregator.Initialize();
        SendAppStart();
    }

    /// <summary>A fresh parameter map holding the two defaults.</summary>
    OrderedDictionary<string, object?> Defaults() =>
        new() { [AnalyticsParams.AppVersion] = AppVersion, [AnalyticsParams.Date] = Now.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// The extras follow the defaults in the order given. An extra with a name already in the map
    /// replaces that value and keeps its position. Each event gets its own map, so later changes to
    /// one cannot reach another.
    /// </summary>
    void Send(string eventName, params (string Name, object? Value)[] extra)
    {
        var parms = Defaults();
        foreach (var (name, value) in extra)
            parms[name] = value;
        _aggregator.LogEvent(eventName, parms);
    }

    /// <summary>
    /// Halves go to the even number: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    int SecondsSince(DateTime moment) => (int)Math.Round((Now - moment).TotalSeconds, MidpointRounding.ToEven);

    void SendAppStart()
    {
        // The last run's calendar day is the player's own, so its midnight is read on the player's clock.
        var zone = _runtime.Wall.LocalTimeZone;
        // Date cuts the time to midnight. The kind is cleared because ConvertTimeToUtc throws when
        // a DateTime marked UTC or local does not match the zone passed with it.
        var lastDay = DateTime.SpecifyKind(_profileManager.GameLastTime.Date, DateTimeKind.Unspecified);
        var midnightUtc = TimeZoneInfo.ConvertTimeToUtc(lastDay, zone);
        // The cast cuts toward zero, so a difference of less than a whole day counts as 0.
        var days = (int)(midnightUtc - Now).TotalDays;
        Send(
            AnalyticsEvents.AppStart,
            (AnalyticsParams.App.DaysFromLastStart, days),
            (AnalyticsParams.App.PreviousGameCompletedLevelsCount, _profileManager.PreviousGameCompletedLevelsCount)
        );
    }

    /// <summary>
    /// A closed quest is what the session events count as a completed level.
    /// </summary>
    void OnCloseQuest() => _currentSessionCompletedLevelsCount++;

    /// <summary>
    /// A pause ends the session and a resume begins the next. A pause at 10:00:00 and a resume at
    /// 10:00:40.6 send "session_start" with 41 seconds.
    /// </summary>
    void OnAppPause(OnAppPausedSignal signal)
    {
        if (signal.Pause)
        {
            // Kept for the next resume, which measures the gap from it.
            _dateTimeFinishSession = Now;
            Send(AnalyticsEvents.SessionFinish, (AnalyticsParams.Session.CurrentSessionCompletedLevelsCount, _currentSessionCompletedLevelsCount));
        }
        else
        {
            _currentSessionCompletedLevelsCount = 0;
            Send(AnalyticsEvents.SessionStart, (AnalyticsParams.Session.TimeFromFinishPreviousSessionSec, SecondsSince(_dateTimeFinishSession)));
        }
    }

    void OnActiveSceneChanged(Scene scene)
    {
        // Loaded may report other scenes, or the merge scene while another is active;
        // "level_start" is sent only when the merge scene is the active one.
        if (scene.Name != MergeContext.MergeScene || _runtime.Scenes.Active != scene)
            return;
        Send(
            AnalyticsEvents.LevelStart,
            (AnalyticsParams.Session.CurrentLevel, QuestName(_mergeContext.CurrentTaskId)),
            (AnalyticsParams.TimeFromStartGameSec, SecondsSince(_startupDateTime))
        );
    }

    /// <summary>
    /// An unknown quest gives empty text instead of an error, and DelayedEvent counts empty text as
    /// a missing value. The quest handlers also build their repository keys from this name.
    /// </summary>
    string QuestName(int questId) => _questsModel.GetQuest(questId, suppressWarning: true)?.TaskName ?? "";

    void OnLevelUp()
    {
        // The player's level is taken as already raised: at level 5 the event reports 4 as
        // completed.
        var completed = _player.Level.Value - 1;
        Send(AnalyticsEvents.Level, (AnalyticsParams.Level.LevelNumber, completed), (AnalyticsParams.Level.LevelName, completed));
    }

    /// <summary>
    /// Sends the level in progress, unlike OnLevelUp, with the experience both as a number and as a
    /// share of the maximum.
    /// </summary>
    void OnExperienceChanged()
    {
        var level = _player.Level.Value;
        var experience = _player.Experience.Value;
        Send(
            AnalyticsEvents.LevelStep,
            (AnalyticsParams.Level.LevelNumber, level),
            (AnalyticsParams.Level.LevelName, level.ToString(CultureInfo.InvariantCulture)),
            (AnalyticsParams.Level.LevelSub, experience),
            (AnalyticsParams.Level.LevelSubName, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", experience, _player.MaxLevelExperience))
        );
    }
}
