using MergeTalvora.Engine.Services;

namespace _Modules.PushNotifications.Android;

/// <summary>
/// A notification of the device's service: its record, plus the id and channel it goes under.
/// A badge of none is kept as -1; the delivery time always reads as present.
/// </summary>
public sealed class AndroidGameNotification : IGameNotification
{
    public AndroidGameNotification()
        : this(
            new Notification
            {
                Id = 0,
                Channel = GameNotificationsConfig.Channels.GeneralChannel,
                FireTime = DateTimeOffset.UnixEpoch,
            },
            null,
            null
        ) { }

    /// <summary>A notification the service delivered or still holds.</summary>
    public AndroidGameNotification(Notification record, int? id, string? channel)
    {
        InternalNotification = record;
        PushNotificationId = id;
        DeliveredChannel = channel;
    }

    /// <summary>The service's record, as it stands now.</summary>
    public Notification InternalNotification { get; private set; }

    public string? DeliveredChannel { get; set; }

    public int? PushNotificationId { get; set; }

    public string? Title
    {
        get => InternalNotification.Title;
        set => InternalNotification = InternalNotification with { Title = value ?? "" };
    }

    public string? Body
    {
        get => InternalNotification.Body;
        set => InternalNotification = InternalNotification with { Body = value ?? "" };
    }

    /// <summary>The device shows no subtitle: it reads as none and writes are ignored.</summary>
    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Data
    {
        get => InternalNotification.Data;
        set => InternalNotification = InternalNotification with { Data = value ?? "" };
    }

    public string? PushNotificationGroup
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber
    {
        get => InternalNotification.Badge is null or -1 ? null : InternalNotification.Badge;
        set => InternalNotification = InternalNotification with { Badge = value ?? -1 };
    }

    public bool ShouldAutoCancel
    {
        get => InternalNotification.AutoCancel;
        set => InternalNotification = InternalNotification with { AutoCancel = value };
    }

    public DateTime? DeliveryTime
    {
        get => InternalNotification.FireTime.UtcDateTime;
        set =>
            InternalNotification = InternalNotification with
            {
                FireTime = value is { } time
                    ? new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc))
                    : throw new ArgumentNullException(nameof(value), "A notification of the device must have a delivery time."),
            };
    }

    public string? SmallIcon
    {
        get => InternalNotification.SmallIcon;
        set => InternalNotification = InternalNotification with { SmallIcon = value ?? "" };
    }

    public string? LargeIcon
    {
        get => InternalNotification.LargeIcon;
        set => InternalNotification = InternalNotification with { LargeIcon = value ?? "" };
    }

    /// <summary>The record to hand the service: under this id and channel.</summary>
    internal Notification Record(int id) =>
        InternalNotification with
        {
            Id = id,
            Channel = DeliveredChannel ?? GameNotificationsConfig.Channels.GeneralChannel,
        };
}
