/*
 * Defines the notification channels and the settings each is registered with. The Android platform
 * walks the All array at start-up and passes every entry to the device's service, while
 * notifications refer to a channel by its id constant.
 */
namespace _Modules.PushNotifications;

/// <summary>The channels notifications are posted on.</summary>
public static class GameNotificationsConfig
{
    public static class Channels
    {
        /// <summary>
        /// A notification names its channel by this text, so the constant and the entry in All must
        /// stay the same.
        /// </summary>
        public const string GeneralChannel = "general";
        public const string ResourceChannel = "resource";
        public const string ShopChannel = "shop";
        public const string EventChannel = "event";
    }

    /// <summary>The four channels, in the order they are registered.</summary>
    public static readonly GameNotificationChannel[] All =
    [
        new(Channels.GeneralChannel, "General channel", "All fit events"),
        new(Channels.ResourceChannel, "Resource channel", "Resource events"),
        new(Channels.ShopChannel, "Shop channel", "Shop events"),
        new(Channels.EventChannel, "Game events channel", "Gameplay events"),
    ];
}

/// <summary>One channel as the device's settings list it.</summary>
public readonly record struct GameNotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge,
    bool ShowLights,
    bool Vibrates,
    bool HighPriority,
    GameNotificationChannel.NotificationStyle Style,
    GameNotificationChannel.PrivacyMode Privacy,
    int[]? VibrationPattern
)
{
    /// <summary>
    /// The cast on null selects the primary constructor; a bare null would fit both array overloads
    /// and not compile.
    /// </summary>
    public GameNotificationChannel(string id, string name, string description)
        : this(id, name, description, true, false, true, false, NotificationStyle.Popup, PrivacyMode.Public, (int[]?)null) { }

    /// <summary>
    /// Narrows the pattern to int, so its values must fit that range. The copied array compares by
    /// reference, so two channels built from the same pattern are not equal.
    /// </summary>
    public GameNotificationChannel(
        string id,
        string name,
        string description,
        bool showsBadge,
        bool showLights,
        bool vibrates,
        bool highPriority,
        NotificationStyle style,
        PrivacyMode privacy,
        long[]? vibrationPattern
    )
        : this(id, name, description, showsBadge, showLights, vibrates, highPriority, style, privacy, vibrationPattern?.Select(v => (int)v).ToArray())
    { }

    /// <summary>
    /// The numbers are cast straight to the service's importance, so renumbering changes how
    /// channels behave.
    /// </summary>
    public enum NotificationStyle
    {
        None = 0,
        NoSound = 2,
        Default = 3,
        Popup = 4,
    }

    /// <summary>
    /// Passed on by number as the lock screen visibility. A default value of the struct skips the
    /// constructors and reads as Private, not Public.
    /// </summary>
    public enum PrivacyMode
    {
        Secret = -1,
        Private = 0,
        Public = 1,
    }
}
