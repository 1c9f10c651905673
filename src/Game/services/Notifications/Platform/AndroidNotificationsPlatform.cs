/*
 * Connects the game's platform interface to the device's notification service. The manager creates
 * a notification here, fills it and hands it back; its Record method builds what the service
 * receives, under the right id and channel. Initialize hooks the service's Received event and
 * registers the channels, and Dispose unhooks the event again.
 */
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using Modules.Debugger;

namespace _Modules.PushNotifications.Android;

/// <summary>The game's notifications on the device's local-notification service, on the four channels.</summary>
public sealed class AndroidNotificationsPlatform(INotifications service, ISystemInfo? system = null) : IGameNotificationsPlatform
{
    public const string DefaultChannelId = GameNotificationsConfig.Channels.GeneralChannel;

    /// <summary>
    /// The next candidate for a notification sent without an id; it only counts down.
    /// </summary>
    int _nextId = int.MaxValue;

    public event Action<IGameNotification>? NotificationReceived;

    public void Initialize()
    {
        service.Received += OnReceived;
        GDebug.Log(
            string.Format("Initializing {0} is started. Android SDK {1}", nameof(AndroidNotificationsPlatform), system?.OperatingSystem ?? "unknown"),
            this,
            method: nameof(Initialize)
        );
        try
        {
            // A failure is logged and start-up continues, but channels after the failing one stay
            // unregistered.
            RegisterChannels();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    void RegisterChannels()
    {
        GDebug.Log(string.Format("{0}  initialized: {1}", service.GetType().Name, true), this, method: nameof(Initialize));
        foreach (var channel in GameNotificationsConfig.All)
        {
            GDebug.Log("Registering " + channel.Name + "...", this, method: nameof(Initialize));
            // Style and Privacy cross over as plain numbers, so the enum values are part of the
            // contract with the service. A null vibration pattern stays null.
            service.RegisterChannel(
                new NotificationChannel(
                    channel.Id,
                    channel.Name,
                    channel.Description,
                    Importance: (int)channel.Style,
                    CanBypassDoNotDisturb: channel.HighPriority,
                    CanShowBadge: channel.ShowsBadge,
                    EnableLights: channel.ShowLights,
                    EnableVibration: channel.Vibrates,
                    VibrationPattern: channel.VibrationPattern?.Select(v => (long)v).ToArray(),
                    LockScreenVisibility: (int)channel.Privacy
                )
            );
        }
    }

    public void Dispose() => service.Received -= OnReceived;

    /// <summary>
    /// The id is left null, so SendNotification picks one unless the caller sets it first.
    /// </summary>
    public IGameNotification CreateNotification() => new AndroidGameNotification { ShouldAutoCancel = true, DeliveredChannel = DefaultChannelId };

    public int SendNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        // A notification of another type throws here, while UpdateScheduledNotification silently
        // ignores it.
        if (gameNotification is not AndroidGameNotification notification)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't an AndroidGameNotification.");
        if (notification.PushNotificationId is { } id)
        {
            service.Send(notification.Record(id));
            return id;
        }
        var given = FreeId();
        service.Send(notification.Record(given));
        // Stored after the send, so a throwing service leaves the notification without an id.
        // Later updates need this id to have an effect.
        notification.PushNotificationId = given;
        return given;
    }

    int FreeId()
    {
        // The counter restarts with each new instance, so ids the service still holds are skipped.
        // If 2147483647 is taken, 2147483646 is returned and the next search starts at 2147483645.
        while (service.Scheduled.Any(n => n.Id == _nextId) || service.Delivered.Any(n => n.Id == _nextId))
            _nextId--;
        return _nextId--;
    }

    public void UpdateScheduledNotification(IGameNotification gameNotification)
    {
        if (gameNotification is AndroidGameNotification { PushNotificationId: { } id } notification)
            service.Update(notification.Record(id));
    }

    public void CancelNotification(int notificationId) => service.Cancel(notificationId);

    public void DismissNotification(int notificationId) => service.Dismiss(notificationId);

    public void CancelAllScheduledNotifications() => service.CancelAll();

    public void DismissAllDisplayedNotifications() => service.DismissAll();

    /// <summary>Nothing on this machine opens the game from a notification.</summary>
    public IGameNotification? GetLastNotification() => null;

    void OnReceived(Notification delivered)
    {
        // Carries over the delivered id, by which the manager finds and drops its own entry.
        NotificationReceived?.Invoke(new AndroidGameNotification(delivered, delivered.Id, delivered.Channel));
    }
}
