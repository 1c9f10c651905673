namespace _Modules.PushNotifications;

/// <summary>Where no notification service exists: nothing is scheduled and nothing is ever received.</summary>
public sealed class DumbNotificationsPlatform : IGameNotificationsPlatform
{
    Action<IGameNotification>? _received;

    /// <summary>Keeps its listeners; nothing is ever received here.</summary>
    public event Action<IGameNotification>? NotificationReceived
    {
        add => _received += value;
        remove => _received -= value;
    }

    public void Initialize() { }

    public void Dispose() { }

    public IGameNotification CreateNotification() => new DumbGameNotification();

    public int SendNotification(IGameNotification gameNotification) => 0;

    public void UpdateScheduledNotification(IGameNotification gameNotification) { }

    public void CancelNotification(int notificationId) { }

    public void DismissNotification(int notificationId) { }

    public void CancelAllScheduledNotifications() { }

    public void DismissAllDisplayedNotifications() { }

    public IGameNotification? GetLastNotification() => new DumbGameNotification();
}

/// <summary>A notification of the no-op platform: its eleven values and nothing more.</summary>
public sealed class DumbGameNotification : IGameNotification
{
    public int? PushNotificationId { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Subtitle { get; set; }
    public string? Data { get; set; }
    public string? PushNotificationGroup { get; set; }
    public int? BadgeNumber { get; set; }
    public bool ShouldAutoCancel { get; set; }
    public DateTime? DeliveryTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
}
