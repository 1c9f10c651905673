/*
 * Decides what is pending and keeps the in-memory list, the stored rows and the platform in step.
 * Reminders, energy and generator notifications have fixed ids: their senders try Reschedule first
 * and fall back to Create and Send. Offers are sent directly, under an id hashed from the product.
 * Send, Reschedule and Drop all run CheckPass, which removes due entries, sorts the rest and
 * renumbers the badges. Create and Send use the platform without a null check, so Initialize must
 * have set it first.
 */
using _Modules.PushNotifications;
using CustomUtils;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Shop;
using Modules.Debugger;

namespace GameCore.Controllers;

/// <summary>What is scheduled when, and the list kept in delivery order.</summary>
public sealed partial class GameNotificationsManager
{
    /// <summary>
    /// These texts are also the keys handed to the localization, so rewording one changes what is
    /// looked up.
    /// </summary>
    public const string FirstReminderKey = "I hear some strange noise behind that huge liana!";
    public const string SecondReminderKey = "The bottle with letter inside washed up ashore! Let’s open it!";
    public const string ThirdReminderKey = "Did you hear that someone is calling for help?";
    public const string EnergyFullKey = "Energy bar is full. You are ready to continue the adventure!";
    public const string GeneratorReloadedKey = "{0} has reloaded!";
    public const string OfferEndingKey = "Only 29 minutes left to grab gems!";

    /// <summary>How long before an offer's end the player is reminded of it.</summary>
    public static readonly TimeSpan OfferWarning = TimeSpan.FromMinutes(30);

    /// <summary>The ids the notifications are scheduled under, from the name hash; sums wrap around.</summary>
    public static class NotificationId
    {
        /// <summary>
        /// Static fields initialize from top to bottom: Resource must stay above Energy and
        /// Crystal, and Chips above GeneratorTimer, or the sums would start from 0. Ids are also
        /// stored in the rows, so changing a hashed name keeps Reschedule from finding entries of
        /// an earlier run.
        /// </summary>
        public static readonly int Resource = NameHash.Of("resource_");
        public static readonly int Energy = unchecked(Resource + NameHash.Of("energy"));
        public static readonly int Crystal = unchecked(Resource + NameHash.Of("crystal"));
        public static readonly int Missing24H = NameHash.Of("missing24h");
        public static readonly int Missing48H = NameHash.Of("missing48h");
        public static readonly int Missing168H = NameHash.Of("missing168h");
        public static readonly int Chips = NameHash.Of("chips");
        public static readonly int GeneratorTimer = unchecked(Chips + NameHash.Of("generatorTimer"));

        public static int Offer(CardInfo card) => NameHash.Of(card.ProductID);
    }

    IGameNotification Create(int id, string body, DateTime deliveryTime, string? channel = null)
    {
        var notification = Platform!.CreateNotification();
        notification.PushNotificationGroup = channel ?? GameNotificationsConfig.Channels.GeneralChannel;
        notification.PushNotificationId = id;
        notification.Title = Title;
        notification.Body = body;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = SmallIcon;
        notification.LargeIcon = LargeIcon;
        return notification;
    }

    void Send(IGameNotification notification)
    {
        GDebug.Log("Sending " + notification.Body, this, method: nameof(Send));
        _scheduledNotifications.Add(notification);
        // Runs after listing and before sending, so the notification has its badge number when the
        // platform receives it.
        CheckPass();
        Platform!.SendNotification(notification);
    }

    /// <summary>
    /// Moves the listed notification with this id to the given seconds from now. False means none
    /// is listed and the caller has to create one. A null or empty body keeps the old text.
    /// </summary>
    bool Reschedule(int id, double seconds, string? body = null)
    {
        var notification = _scheduledNotifications.Find(n => n.PushNotificationId == id);
        if (notification is null)
            return false;
        notification.DeliveryTime = Now.AddSeconds(seconds);
        if (!string.IsNullOrEmpty(body))
            notification.Body = body;
        CheckPass();
        Platform!.UpdateScheduledNotification(notification);
        return true;
    }

    void Drop(int id)
    {
        RemoveListed(id);
        CheckPass();
    }

    /// <summary>
    /// Clears the id from the list and the table but leaves the platform and the badges alone.
    /// CheckPass uses this instead of Drop, because Drop would call CheckPass again.
    /// </summary>
    void RemoveListed(int id)
    {
        _scheduledNotifications.RemoveAll(n => n.PushNotificationId == id);
        Stored(() =>
        {
            if (_db.GetPushNotification(id) is not null)
                _db.DeletePushNotification(id);
        });
    }

    /// <summary>
    /// The list and the row are cleared even when there is no platform, and the remaining badges
    /// close the gap.
    /// </summary>
    void Cancel(int id)
    {
        Platform?.CancelNotification(id);
        Drop(id);
    }

    void Dismiss(int id)
    {
        Platform?.DismissNotification(id);
        Drop(id);
    }

    /// <summary>Drops what is due, sorts by delivery time and numbers the badges from 0 in that order.</summary>
    void CheckPass()
    {
        var now = Now;
        // ToList makes a copy, since RemoveListed changes the list during the loop. An entry
        // without a time counts as due, as does one due exactly now.
        foreach (var due in _scheduledNotifications.Where(n => n.DeliveryTime is not { } time || time <= now).ToList())
            RemoveListed(due.PushNotificationId ?? 0);
        // Entries at 12:00, 09:00 and 10:00 become 09:00, 10:00, 12:00 with badges 0, 1, 2. The
        // sort is stable, so equal times keep their order.
        var sorted = _scheduledNotifications.OrderBy(n => n.DeliveryTime ?? DateTime.MinValue).ToList();
        _scheduledNotifications.Clear();
        _scheduledNotifications.AddRange(sorted);
        for (var i = 0; i < _scheduledNotifications.Count; i++)
        {
            _scheduledNotifications[i].BadgeNumber = i;
            Platform?.UpdateScheduledNotification(_scheduledNotifications[i]);
        }
    }

    void SendReminders()
    {
        SendReminder(_timersConfig.firstHoursPushNotification);
        SendReminder(_timersConfig.secondHoursPushNotification);
        SendReminder(_timersConfig.thirdHoursPushNotification);
    }

    void SendReminder(int hours)
    {
        if (!Enabled)
            return;
        // With configured hours of 24, 48 and 168, each value gets its own id and text. If two
        // were equal, both calls would pick the same id and the second would just move the first.
        var (id, key) =
            hours <= _timersConfig.firstHoursPushNotification ? (NotificationId.Missing24H, FirstReminderKey)
            : hours <= _timersConfig.secondHoursPushNotification ? (NotificationId.Missing48H, SecondReminderKey)
            : (NotificationId.Missing168H, ThirdReminderKey);
        if (Reschedule(id, hours * 3600.0))
            return;
        Send(Create(id, _localization.Get(key), Now.AddHours(hours)));
    }

    void SendEnergyNotification(int energy)
    {
        if (!Enabled || Platform is null || energy >= _energyModel.TimerEnergyCap)
            return;
        // At 120 seconds per point, a cap of 100 and 70 energy, the 30 missing points give 3600
        // seconds.
        var seconds = (double)_timersConfig.recoverEnergySeconds * (_energyModel.TimerEnergyCap - energy);
        if (!Reschedule(NotificationId.Energy, seconds))
            Send(Create(NotificationId.Energy, _localization.Get(EnergyFullKey), Now.AddSeconds(seconds)));
    }

    void SendGeneratorNotification()
    {
        if (!Enabled || _mLevel is null)
            return;
        // The generator that finishes first is the one announced; MinBy returns null when none is
        // cooling down.
        var generator = _mLevel
            .GetBoardChips()
            // A cooldown that ended while the board was not shown still reads as running.
            .Where(chip => chip.ChipType == ChipType.Generator && chip.IsCooldownEnabled() && chip.GetTimer()!.FinishTime > Now)
            .MinBy(chip => chip.GetTimer()!.FinishTime);
        if (generator is null)
        {
            Cancel(NotificationId.GeneratorTimer);
            return;
        }
        var finish = generator.GetTimer()!.FinishTime;
        var body = _localization.Get(GeneratorReloadedKey, _localization.Get(generator.Name));
        // The body is passed along because the earliest generator may differ from the one named
        // last time.
        if (!Reschedule(NotificationId.GeneratorTimer, (finish - Now).TotalSeconds, body))
            Send(Create(NotificationId.GeneratorTimer, body, finish));
    }

    void OnOfferReady(OnOfferReadySignal signal)
    {
        if (!Enabled)
            return;
        if (signal.Offer is not { } card)
        {
            GDebug.LogError("Special offer is null", this, nameof(OnOfferReadySignal), nameof(OnOfferReady));
            return;
        }
        // An offer ending at 18:00 is delivered at 17:30; if it becomes ready at 17:40, nothing is
        // sent.
        var delivery = card.GetSpecialOfferFinishDateTime(_settingsHandler) - OfferWarning;
        // An offer with less than the warning's time left is not announced: the platform would
        // fire a notification already due at once.
        if (delivery > Now)
        {
            var text = card.SpecialOfferSettings.NotificationText;
            var body = _localization.Get(string.IsNullOrEmpty(text) ? OfferEndingKey : text);
            Send(Create(NotificationId.Offer(card), body, delivery, GameNotificationsConfig.Channels.ShopChannel));
        }
        Platform?.DismissAllDisplayedNotifications();
    }

    void OnOfferExpired(OnOfferExpiredSignal signal)
    {
        if (signal.Offer is not { } card)
        {
            GDebug.LogError("Special offer is null", this, nameof(OnOfferExpiredSignal), nameof(OnOfferExpired));
            return;
        }
        // The id comes from the product id, as in OnOfferReady, so it matches without being
        // remembered. The switch is not consulted here.
        Cancel(NotificationId.Offer(card));
    }
}
