/*
 * Runs the life cycle of the game's local notifications, from start-up to saving on shutdown.
 * Initialize creates the platform, subscribes to signals, loads the rows of the previous run and
 * schedules the reminders. After that, pause, board, offer and energy events change the shared
 * list through the scheduling methods. Rows are deleted as entries drop out, and Dispose writes
 * the remaining list back for the next run.
 */
using _Modules.PushNotifications;
using CustomUtils;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.Localization;
using R3;

namespace GameCore.Controllers;

/// <summary>
/// The game's local notifications: three come-back reminders, energy full, generator
/// reloaded and special offer ending. It keeps what it scheduled sorted by delivery time with badges in that order,
/// mirrors the list in the notification rows for the next run, reschedules rather than
/// duplicates, and obeys the player's switch. All delivery times are UTC.
/// </summary>
public sealed partial class GameNotificationsManager : IInitializable, IDisposable
{
    public const string Title = "Merge Talvora";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    readonly NotificationRepository _db;
    readonly ILocalization _localization;
    readonly SignalBus _signalBus;
    readonly EnergyModel _energyModel;
    readonly ProfileManager _profileManager;
    readonly ISettingsHandler _settingsHandler;
    readonly ConfigLoader _configs;
    readonly Runtime _runtime;
    /// <summary>
    /// New entries are appended, so the order and the badges hold only after CheckPass has run.
    /// </summary>
    readonly List<IGameNotification> _scheduledNotifications = [];
    TimersConfig _timersConfig = new();
    MLevel? _mLevel;
    IDisposable? _energySubscription;
    bool _enabled;
    bool _rowsFailed;

    public GameNotificationsManager(
        NotificationRepository db,
        ILocalization localization,
        SignalBus signalBus,
        EnergyModel energyModel,
        ProfileManager profileManager,
        ISettingsHandler settingsHandler,
        ConfigLoader configs,
        Runtime runtime
    )
    {
        _db = db;
        _localization = localization;
        _signalBus = signalBus;
        _energyModel = energyModel;
        _profileManager = profileManager;
        _settingsHandler = settingsHandler;
        _configs = configs;
        _runtime = runtime;
    }

    public IGameNotificationsPlatform? Platform { get; private set; }

    /// <summary>What is scheduled, earliest first.</summary>
    public IReadOnlyList<IGameNotification> Scheduled => _scheduledNotifications;

    /// <summary>
    /// Comparing DateTime values ignores their kind, so this has to be UTC like the delivery times
    /// it is compared with.
    /// </summary>
    DateTime Now => _runtime.Wall.GetUtcNow().UtcDateTime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled)
                return;
            _enabled = value;
            // Initialize assigns the switch before it creates the platform, so that assignment
            // only records the value.
            if (Platform is null)
                return;
            if (value)
            {
                // Brings back the reminders and the energy notification at once; the generator one
                // returns at the next pause.
                Resend();
                return;
            }
            Platform.CancelAllScheduledNotifications();
            Platform.DismissAllDisplayedNotifications();
            // The rows go too, or the next run would load entries the platform no longer holds.
            Stored(_db.DeleteAllNotifications);
            _scheduledNotifications.Clear();
        }
    }

    public void Initialize()
    {
        GDebug.Log("Initializing GameNotificationsManager is started", this, method: nameof(Initialize));
        Enabled = _profileManager.NotificationsOn;
        // Has to precede all scheduling, which reads the reminder hours and the recovery seconds
        // from it.
        _timersConfig = TimersConfig.Initialize(_configs);
        Platform = GameNotificationUtils.GetNotificationsPlatform(_runtime);
        Platform.Initialize();
        Platform.DismissAllDisplayedNotifications();
        Platform.NotificationReceived += OnNotificationReceived;
        _signalBus.Subscribe<OnAppPausedSignal>(OnAppPaused);
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnBoardLoaded);
        _signalBus.Subscribe<OnOfferReadySignal>(OnOfferReady);
        _signalBus.Subscribe<OnOfferExpiredSignal>(OnOfferExpired);
        // The rows come in before the energy is heard, or its notification would be listed twice.
        LoadScheduled();
        // The reactive property emits its current value on subscription, so the energy
        // notification is scheduled or moved right here.
        _energySubscription = _energyModel.Energy.Subscribe(SendEnergyNotification);
        // Reminders loaded from the rows are found by id and moved to count from now, not sent a
        // second time.
        SendReminders();
        GDebug.Log("Initializing GameNotificationsManager is finished", this, method: nameof(Initialize));
    }

    void LoadScheduled()
    {
        // A failed read yields null and is treated as an empty table.
        foreach (var row in Stored(() => _db.GetAllNotifications()) ?? [])
        {
            var notification = Platform!.CreateNotification();
            notification.FillFrom(row);
            _scheduledNotifications.Add(notification);
        }
        // Entries that fell due while the game was closed leave the list and the table here.
        CheckPass();
    }

    /// <summary>Reads or writes the notification rows; a table that will not serve is reported once, and the list lives on in memory.</summary>
    T? Stored<T>(Func<T> access)
    {
        // Only SQLite errors are absorbed, giving default; other exceptions reach the caller.
        try
        {
            return access();
        }
        catch (SQLite.SQLiteException exception)
        {
            if (!_rowsFailed)
                GDebug.LogWarning(
                    $"The stored notifications cannot be used ({exception.Message}); the game goes on without them.",
                    this,
                    method: nameof(Stored)
                );
            // Silences later warnings only: the table is still tried on each call.
            _rowsFailed = true;
            return default;
        }
    }

    /// <summary>
    /// Returns a dummy true so that actions share the catch of the generic overload.
    /// </summary>
    void Stored(Action access) =>
        Stored(() =>
        {
            access();
            return true;
        });

    void Resend()
    {
        SendReminders();
        SendEnergyNotification(_energyModel.Energy.Value);
    }

    void OnAppPaused(OnAppPausedSignal signal)
    {
        Platform?.DismissAllDisplayedNotifications();
        // Due entries must go before Resend. Otherwise Reschedule would find a delivered one and
        // merely update it, which the platform ignores for anything not pending.
        CheckPass();
        if (!signal.Pause)
            return;
        // The countdowns restart at each pause: pausing at 10:00 with a 24-hour reminder sets it
        // for 10:00 the next day.
        Resend();
        SendGeneratorNotification();
    }

    void OnBoardLoaded(OnBoardLoadedSignal signal)
    {
        // A signal without a level leaves the previously stored one in use.
        if (signal.Level is null)
        {
            GDebug.LogError("Level is null", this, nameof(OnBoardSavedSignal), nameof(OnBoardLoaded));
            return;
        }
        _mLevel = signal.Level;
    }

    void OnNotificationReceived(IGameNotification notification)
    {
        Platform?.DismissAllDisplayedNotifications();
        // The delivered notification also leaves the list and the table, and the later badges move
        // down by one.
        if (notification.PushNotificationId is { } id)
            Dismiss(id);
    }

    public void Dispose()
    {
        // Each entry has its own Stored call, so one failing row does not keep the others from
        // being written. An existing row is updated and a missing one created, which avoids
        // duplicates.
        foreach (var notification in _scheduledNotifications)
            Stored(() =>
            {
                if (_db.GetPushNotification(notification.PushNotificationId ?? 0) is { } row)
                {
                    row.FillDto(notification);
                    _db.UpdatePushNotification(row);
                }
                else
                    _db.CreateNotification(created => created.FillDto(notification));
            });
        _signalBus.TryUnsubscribe<OnAppPausedSignal>(OnAppPaused);
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnBoardLoaded);
        _signalBus.TryUnsubscribe<OnOfferReadySignal>(OnOfferReady);
        _signalBus.TryUnsubscribe<OnOfferExpiredSignal>(OnOfferExpired);
        _energySubscription?.Dispose();
        if (Platform is { } platform)
        {
            platform.NotificationReceived -= OnNotificationReceived;
            platform.Dispose();
        }
        // Later calls through the null-conditional operator then do nothing.
        Platform = null;
    }
}
