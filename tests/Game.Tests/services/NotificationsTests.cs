/*
 * Follows local notifications from the game's manager down to the device service and the saved
 * rows. A start schedules three reminders; energy, generator cooldowns and shop offers add their
 * own, and the badges number the list by delivery time. Tests change the game inside Do, move the
 * clock, pause or restart, and then compare three views: Manager.Scheduled for the game's list,
 * Device for what the platform holds, and NotificationRepository for what the next run will read.
 */
using _Modules.PushNotifications;
using CustomUtils;
using GameCore.Controllers;
using GameCore.Settings;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Shop;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.state;
using Id = GameCore.Controllers.GameNotificationsManager.NotificationId;

namespace MergeTalvora.Tests.services;

public sealed class NotificationsTests : IDisposable
{
    readonly TempFolder _data = new();
    /// <summary>
    /// Not readonly, because a restart yields a new game on the same save; tests must store it here
    /// so that the helpers and Dispose act on the running one.
    /// </summary>
    TestGame _game;

    public NotificationsTests() => _game = TestGame.Start(_data.Path);

    /// <summary>
    /// Looked up on each use rather than kept, so after a restart these three give the new game's
    /// objects and clock.
    /// </summary>
    GameNotificationsManager Manager => _game.Get<GameNotificationsManager>();
    INotifications Device => _game.Runtime.Services.Get<INotifications>();
    DateTime Now => _game.Clock.GetUtcNow().UtcDateTime;

    /// <summary>The listed notifications as (id, seconds from now, badge), in list order.</summary>
    List<(int Id, double In, int? Badge)> Listed() =>
        [.. Manager.Scheduled.Select(n => (n.PushNotificationId!.Value, Math.Round((n.DeliveryTime!.Value - Now).TotalSeconds), n.BadgeNumber))];

    /// <summary>
    /// Delays count from the moment of scheduling, and badges rise from 0 in delivery order. This
    /// is the list when no earlier notification is pending.
    /// </summary>
    static readonly (int, double, int?)[] Reminders = [(Id.Missing24H, 24 * 3600, 0), (Id.Missing48H, 48 * 3600, 1), (Id.Missing168H, 168 * 3600, 2)];

    [Fact]
    public void A_start_schedules_the_three_reminders_in_order_and_energy_below_the_cap_adds_its_notification()
    {
        Assert.Equal(Reminders, Listed());
        Assert.Equal(["general", "general", "general"], Device.Scheduled.Select(n => n.Channel));
        Assert.All(Device.Scheduled, n => Assert.Equal(("Merge Talvora", "icon_small", "icon_large"), (n.Title, n.SmallIcon, n.LargeIcon)));

        _game.Do(() => _game.Energy.AddValue(-3));
        // Three missing units at 120 seconds each make 360 seconds until the bar is full.
        Assert.Equal((Id.Energy, 360, 0), Listed()[0]);
        Assert.Equal("Energy bar is full. You are ready to continue the adventure!", Device.Scheduled.Single(n => n.Id == Id.Energy).Body);
        // Energy is due first and takes badge 0, so the reminders move up from 0, 1, 2 to 1, 2, 3.
        Assert.Equal([0, 1, 2, 3], Device.Scheduled.OrderBy(n => n.FireTime).Select(n => n.Badge ?? -1));

        // A unit back reschedules the one notification rather than adding one.
        _game.Do(() => _game.Energy.AddValue(1));
        // Two units are still missing, so the time falls to 2 × 120 = 240 seconds.
        Assert.Equal((Id.Energy, 240, 0), Listed()[0]);
        Assert.Single(Device.Scheduled, n => n.Id == Id.Energy);
    }

    [Fact]
    public void A_restart_lists_the_saved_notifications_once_and_drops_those_that_fell_due()
    {
        _game.Do(() => _game.Energy.AddValue(-1));
        _game = _game.Restart();
        // The start schedules reminders as well as reading saved rows, so a row not matched by its
        // id would show up here twice.
        Assert.Equal([Id.Energy, Id.Missing24H, Id.Missing48H, Id.Missing168H], Listed().Select(l => l.Id));
        Assert.Equal([0, 1, 2, 3], Listed().Select(l => l.Badge));

        // The energy notification fell due while away, as did the first reminder, sent anew at the start.
        _game = _game.Restart(TimeSpan.FromHours(30));
        // The full delays of 24, 48 and 168 hours are back, counted from this start and not from
        // the one 30 hours before.
        Assert.Equal(Reminders, Listed());
        // Only the rows of what was still pending stay; the rest go at the next quit.
        Assert.Equal(
            new[] { Id.Missing48H, Id.Missing168H }.Order(),
            _game.Get<NotificationRepository>().GetAllNotifications().Select(r => r.PushNotificationId).Order()
        );
    }

    [Fact]
    public void The_switch_off_clears_everything_and_on_schedules_the_reminders_anew()
    {
        _game.Do(() => _game.Energy.AddValue(-2));
        // Quitting and starting again on the same folder leaves saved rows behind. The check below
        // makes sure of them, as otherwise finding none after the switch would prove nothing.
        _game.Restart().Dispose();
        _game = TestGame.Start(_data.Path);
        Assert.NotEmpty(_game.Get<NotificationRepository>().GetAllNotifications());

        _game.Do(() => Manager.Enabled = false);
        Assert.Empty(Manager.Scheduled);
        Assert.Empty(Device.Scheduled);
        Assert.Empty(_game.Get<NotificationRepository>().GetAllNotifications());
        // With the switch off, neither a spent unit nor a pause, both of which schedule otherwise,
        // may put anything on the device.
        _game.Do(() => _game.Energy.AddValue(-1));
        _game.Runtime.SetPaused(true);
        Assert.Empty(Device.Scheduled);

        _game.Runtime.SetPaused(false);
        _game.Do(() => Manager.Enabled = true);
        // Energy is still short by the units spent before and during the off time, so its
        // notification returns along with the reminders.
        Assert.Equal([Id.Energy, Id.Missing24H, Id.Missing48H, Id.Missing168H], Listed().Select(l => l.Id));
        Assert.Equal(4, Device.Scheduled.Count);
    }

    [Fact]
    public void A_pause_pushes_the_reminders_on_and_one_falling_due_in_play_is_dismissed_and_forgotten()
    {
        _game.Clock.Advance(TimeSpan.FromHours(2));
        _game.Runtime.SetPaused(true);
        // Without the pause the first reminder would be 22 hours away; pausing has set it back to
        // the full 24.
        Assert.Equal(Reminders, Listed());
        _game.Runtime.SetPaused(false);

        // 25 hours from the pause passes the 24-hour reminder only. The step lets the game notice
        // it, take it off the device's delivered list and delete its row.
        _game.Clock.Advance(TimeSpan.FromHours(25));
        _game.Step();
        Assert.Empty(Device.Delivered);
        Assert.Equal([Id.Missing48H, Id.Missing168H], Listed().Select(l => l.Id));
        Assert.Null(_game.Get<NotificationRepository>().GetPushNotification(Id.Missing24H));
    }

    [Fact]
    public void A_pause_schedules_the_earliest_generator_cooldown_and_a_later_pause_without_one_cancels_it()
    {
        // This test needs a board, so the game from the constructor is closed first; the helpers
        // read the board's game once it is stored in the field.
        _game.Dispose();
        using var board = new PlayGame();
        board
            .Kind(101, "Tool_1")
            .Kind(2001, "Generator", ChipType.Generator, components: [new CountdownTimer { CountdownSeconds = 60 }, Groups()])
            .Kind(2002, "Drill", ChipType.Generator, components: [new CountdownTimer { CountdownSeconds = 60 }, Groups()])
            .Open("Camp", "2001 2002 2001");
        _game = board.Game;
        // Sets the chip's timer by hand, running and ending the given minutes from now; a negative
        // number puts the end in the past.
        void CoolDown(int x, int minutes) =>
            board.Game.Do(() =>
            {
                var chip = board.At(x, 0)!;
                chip.GetTimer()!.State = ChipTimerState.Work;
                chip.GetTimer()!.FinishTime = Now.AddMinutes(minutes);
            });
        CoolDown(0, 9);
        CoolDown(1, 5);
        // Ended while the board was not shown: its timer still says it runs.
        CoolDown(2, -1);

        board.Game.Runtime.SetPaused(true);
        // Of the ends at 9, 5 and -1 minutes, the past one is passed over and the earliest still
        // to come wins: the Drill at x = 1. Single also shows that two running cooldowns share one
        // notification.
        var generator = Device.Scheduled.Single(n => n.Id == Id.GeneratorTimer);
        Assert.Equal(Now.AddMinutes(5), generator.FireTime.UtcDateTime);
        Assert.Equal("Drill has reloaded!", generator.Body);
        board.Game.Runtime.SetPaused(false);

        // No timer runs any more, so the next pause has to withdraw the notification the first one
        // left, from the device and from the manager's list.
        board.Game.Do(() =>
        {
            foreach (var x in new[] { 0, 1, 2 })
                board.At(x, 0)!.GetTimer()!.State = ChipTimerState.None;
        });
        board.Game.Runtime.SetPaused(true);
        Assert.DoesNotContain(Device.Scheduled, n => n.Id == Id.GeneratorTimer);
        Assert.DoesNotContain(Manager.Scheduled, n => n.PushNotificationId == Id.GeneratorTimer);
    }

    [Theory]
    [InlineData("Gems are leaving!", "Gems are leaving!")]
    [InlineData("", "Only 29 minutes left to grab gems!")]
    public void A_started_offer_is_announced_half_an_hour_before_its_end_on_the_shop_channel_until_it_expires(string text, string body)
    {
        var offer = Offer(hours: 2, text);
        // The offer's start time is stored under its settings name, and the end is worked out from
        // it. It has to be there before the ready signal fires.
        _game.Do(() => _game.Get<ISettingsHandler>().Set(offer.SpecialOfferSettings.Name, Now.AddMinutes(-10)));
        _game.Do(() => _game.Bus.Fire(new OnOfferReadySignal { Offer = offer }));

        var id = NameHash.Of("gems_pack_2");
        // The offer lasts 120 minutes and began 10 ago, so 110 are left; half an hour before the
        // end is 80 minutes away. The id is the hash of the product id.
        Assert.Equal((id, 80 * 60, 0), Listed()[0]);
        var sent = Device.Scheduled.Single(n => n.Id == id);
        Assert.Equal(("shop", body), (sent.Channel, sent.Body));

        // The next run knows it from its row and can still take it back.
        _game = _game.Restart(TimeSpan.FromMinutes(5));
        // Five minutes passed between the runs and the delivery moment stayed put, so 80 minutes
        // have become 75.
        Assert.Equal((id, 75 * 60, 0), Listed()[0]);
        Assert.Equal("shop", Manager.Scheduled[0].PushNotificationGroup);
        _game.Do(() => _game.Bus.Fire(new OnOfferExpiredSignal { Offer = offer }));
        Assert.DoesNotContain(Device.Scheduled, n => n.Id == id);
        Assert.Equal(Reminders, Listed());
    }

    [Fact]
    public void An_offer_with_under_half_an_hour_left_or_switched_off_is_not_sent_and_a_missing_card_is_an_error()
    {
        var fired = new List<Notification>();
        // Listening before the signal is fired catches a notification that the device would
        // deliver straight away.
        Device.Received += fired.Add;
        var offer = Offer(hours: 2);
        // 95 of the 120 minutes are gone. With 25 left, the moment half an hour before the end
        // lies 5 minutes in the past.
        _game.Do(() => _game.Get<ISettingsHandler>().Set(offer.SpecialOfferSettings.Name, Now.AddMinutes(-95)));
        _game.Do(() => _game.Bus.Fire(new OnOfferReadySignal { Offer = offer }));
        Assert.Equal(Reminders, Listed());
        _game.Step();
        // Handed to the device, it would have gone off at once.
        Assert.Empty(fired);

        _game.Do(() => Manager.Enabled = false);
        _game.Do(() => _game.Bus.Fire(new OnOfferReadySignal { Offer = Offer(hours: 5) }));
        Assert.Empty(Device.Scheduled);

        // A signal without an offer must not break the game: the handler's failure ends up as an
        // error line that names the signal.
        _game.Do(() => _game.Bus.Fire(new OnOfferExpiredSignal()));
        Assert.Contains(
            _game.Lines,
            l => l.Level == LogLevel.Error && l.Message.Contains("OnOfferExpiredSignal") && l.Message.EndsWith("Special offer is null")
        );
    }

    /// <summary>
    /// The product id gives the notification its id and the settings name is the key of the stored
    /// start, so tests that spell out either one must match these values.
    /// </summary>
    static CardInfo Offer(int hours, string text = "") =>
        new()
        {
            ProductID = "gems_pack_2",
            IsSpecialOffer = true,
            SpecialOfferSettings = new SpecialOfferSettings
            {
                Name = "OfferGemsPack2",
                NotificationText = text,
                TotalSeconds = hours * 3600,
            },
        };

    [Fact]
    public void The_platform_refuses_a_foreign_notification_and_gives_an_id_to_one_without()
    {
        var platform = Manager.Platform!;
        Assert.Throws<ArgumentNullException>(() => platform.SendNotification(null!));
        // The platform accepts only its own kind of notification, as made by CreateNotification;
        // another implementation of the interface is turned away.
        Assert.Throws<InvalidOperationException>(() => platform.SendNotification(new DumbGameNotification()));

        var notification = platform.CreateNotification();
        Assert.Equal(("general", true), (notification.PushNotificationGroup, notification.ShouldAutoCancel));
        notification.DeliveryTime = Now.AddHours(1);
        notification.BadgeNumber = null;
        // No id was set, so the platform picks one, returns it and writes it back to the
        // notification.
        var id = platform.SendNotification(notification);
        Assert.Equal(id, notification.PushNotificationId);
        Assert.Null(notification.BadgeNumber);
        // A badge may be absent, as shown above, but a delivery time may not.
        Assert.Throws<ArgumentNullException>(() => notification.DeliveryTime = null);
        Assert.Equal(
            ["general General channel", "resource Resource channel", "shop Shop channel", "event Game events channel"],
            Device.Channels.Select(c => c.Id + " " + c.Name)
        );
        // Each is a popup channel that badges and vibrates, without lights or a pattern, and shows all on the lock screen.
        Assert.All(
            Device.Channels,
            c =>
                Assert.Equal(
                    (4, false, true, false, true, null, 1),
                    (
                        c.Importance,
                        c.CanBypassDoNotDisturb,
                        c.CanShowBadge,
                        c.EnableLights,
                        c.EnableVibration,
                        c.VibrationPattern,
                        c.LockScreenVisibility
                    )
                )
        );
    }

    /// <summary>
    /// The smallest generator content that can drop something: one group whose single chip is 101,
    /// which the board test registers as "Tool_1".
    /// </summary>
    static ChipsGroupGenerator Groups() =>
        new()
        {
            Groups =
            [
                new ChipsGenerator
                {
                    DropsItems = 1,
                    DroppedItems = 1,
                    Chips = [new() { ChipId = 101, Probability = 1 }],
                },
            ],
        };

    public void Dispose()
    {
        // The game goes first, as its save lives in the folder that is deleted next.
        _game.Dispose();
        _data.Dispose();
    }
}
