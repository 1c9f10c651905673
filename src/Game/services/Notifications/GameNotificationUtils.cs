/*
 * Picks the notification platform the game runs on, and copies the eleven values of a notification
 * from and to its database row. The manager asks for the platform while it initializes, fills
 * notifications from rows when it loads them, and fills rows from notifications when it is
 * disposed.
 */
using _Modules.PushNotifications;
using _Modules.PushNotifications.Android;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace GameCore.Controllers;

/// <summary>The platform the game uses, and copies between a notification and its stored row.</summary>
public static class GameNotificationUtils
{
    /// <summary>
    /// Without a registered INotifications service the no-op platform is returned, so callers get a
    /// platform either way.
    /// </summary>
    public static IGameNotificationsPlatform GetNotificationsPlatform(Runtime runtime) =>
        runtime.Services.TryGet<INotifications>() is { } service
            ? new AndroidNotificationsPlatform(service, runtime.Services.TryGet<ISystemInfo>())
            : new DumbNotificationsPlatform();

    public static void FillFrom(this IGameNotification notification, PushNotificationDTO row)
    {
        notification.PushNotificationId = row.PushNotificationId;
        notification.Body = row.Body;
        notification.Title = row.Title;
        notification.Data = row.Data;
        notification.BadgeNumber = row.BadgeNumber;
        notification.SmallIcon = row.SmallIcon;
        notification.LargeIcon = row.LargeIcon;
        notification.Subtitle = row.Subtitle;
        // A missing time is skipped because the Android setter throws on null; the epoch default
        // then stays and CheckPass drops the entry as due. SpecifyKind only marks the value as
        // UTC: 09:00 stays 09:00.
        if (row.DeliveryTime is { } time)
            notification.DeliveryTime = DateTime.SpecifyKind(time, DateTimeKind.Utc);
        notification.PushNotificationGroup = row.PushNotificationGroup;
        notification.ShouldAutoCancel = row.ShouldAutoCancel;
    }

    public static void FillDto(this PushNotificationDTO row, IGameNotification notification)
    {
        // Dispose falls back to the same 0 when it looks up the row of a notification without an
        // id.
        row.PushNotificationId = notification.PushNotificationId ?? 0;
        row.Body = notification.Body;
        row.Title = notification.Title;
        row.Data = notification.Data;
        row.BadgeNumber = notification.BadgeNumber;
        row.SmallIcon = notification.SmallIcon;
        row.LargeIcon = notification.LargeIcon;
        row.Subtitle = notification.Subtitle;
        row.DeliveryTime = notification.DeliveryTime;
        row.PushNotificationGroup = notification.PushNotificationGroup ?? "";
        row.ShouldAutoCancel = notification.ShouldAutoCancel;
    }
}
