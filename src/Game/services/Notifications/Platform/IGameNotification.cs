namespace _Modules.PushNotifications;

/// <summary>One local notification, whatever the platform that shows it.</summary>
public interface IGameNotification
{
    int? PushNotificationId { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }

    /// <summary>Handed back when the notification opens the game.</summary>
    string? Data { get; set; }

    /// <summary>The channel it is posted on.</summary>
    string? PushNotificationGroup { get; set; }

    int? BadgeNumber { get; set; }

    /// <summary>Taken off the tray when tapped.</summary>
    bool ShouldAutoCancel { get; set; }

    /// <summary>When it falls due, in UTC.</summary>
    DateTime? DeliveryTime { get; set; }

    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
}

/// <summary>The device's local notifications, as the notification manager uses them.</summary>
public interface IGameNotificationsPlatform : IDisposable
{
    /// <summary>A notification fell due while the game runs; raised on the frame loop.</summary>
    event Action<IGameNotification>? NotificationReceived;

    void Initialize();

    IGameNotification CreateNotification();

    /// <summary>Schedules it; returns its id, given by the platform when it carries none.</summary>
    int SendNotification(IGameNotification gameNotification);

    /// <summary>Changes a notification still pending under its id; nothing otherwise.</summary>
    void UpdateScheduledNotification(IGameNotification gameNotification);

    void CancelNotification(int notificationId);
    void DismissNotification(int notificationId);
    void CancelAllScheduledNotifications();
    void DismissAllDisplayedNotifications();

    /// <summary>The notification that opened the game, or null.</summary>
    IGameNotification? GetLastNotification();
}
