namespace MergeTalvora.Engine.Services;

/// <summary>
/// A channel notifications are posted on, as the desktop's settings would list it: its importance,
/// whether it may pass do-not-disturb, badge the icon, light and vibrate (to a pattern), and what
/// the lock screen shows (1 all, 0 a summary, -1 nothing).
/// </summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance = 4,
    bool CanBypassDoNotDisturb = false,
    bool CanShowBadge = true,
    bool EnableLights = false,
    bool EnableVibration = true,
    long[]? VibrationPattern = null,
    int LockScreenVisibility = 1
);

/// <summary>One local notification: what it says, where it goes and when it falls due (UTC).</summary>
public sealed record Notification
{
    public required int Id { get; init; }
    public required string Channel { get; init; }
    public required DateTimeOffset FireTime { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public string Subtitle { get; init; } = "";

    /// <summary>Handed back to the game with the notification.</summary>
    public string Data { get; init; } = "";

    public int? Badge { get; init; }
    public bool AutoCancel { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
}

/// <summary>
/// Local notifications: scheduled by id, delivered when they fall due, then kept among the
/// delivered until dismissed. Everything is raised on the frame loop.
/// </summary>
public interface INotifications
{
    IReadOnlyList<NotificationChannel> Channels { get; }
    IReadOnlyList<Notification> Scheduled { get; }
    IReadOnlyList<Notification> Delivered { get; }

    /// <summary>Raised when a notification falls due while the game runs.</summary>
    event Action<Notification>? Received;

    /// <summary>Registers or replaces a channel; notifications name one of these.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification, replacing any other with its id.</summary>
    void Send(Notification notification);

    /// <summary>Changes a notification still scheduled; false when none with its id is.</summary>
    bool Update(Notification notification);

    void Cancel(int id);
    void Dismiss(int id);
    void CancelAll();
    void DismissAll();
}

/// <summary>Something that shows a notification outside the game window.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string body);
}
