/*
 * Checks local notifications from sending to delivery, with the clock moved by hand. Each test
 * opens a LocalNotifications on a TestRun, sends entries timed from the run's present moment, then
 * steps frames or advances the clock and looks at the Received event and the Scheduled and
 * Delivered lists. An entry moves from the first list to the second when a tick finds its time has
 * come. Both lists outlive the object, as a second one on the same run shows.
 */
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Engine.Tests.Services;

public class NotificationsTests
{
    /// <summary>
    /// Stands in for the desktop and records each call as "title: body", so a test can compare
    /// everything shown in one go.
    /// </summary>
    sealed class Desktop : IDesktopNotifier
    {
        public List<string> Shown { get; } = [];

        public void Show(string title, string body) => Shown.Add($"{title}: {body}");
    }

    /// <summary>
    /// Registers the "general" channel on each opening, since Send refuses a notification whose
    /// channel is not registered.
    /// </summary>
    static LocalNotifications Open(TestRun run, Desktop? desktop = null)
    {
        var notifications = new LocalNotifications(run.Runtime, desktop);
        notifications.RegisterChannel(new NotificationChannel("general", "General channel", "All fit events"));
        return notifications;
    }

    /// <summary>
    /// The fire time counts from the clock at the moment of this call, so the same delay asked for
    /// after a step gives a later time.
    /// </summary>
    static Notification At(TestRun run, int id, TimeSpan after, string title = "Energy is full") =>
        new()
        {
            Id = id,
            Channel = "general",
            FireTime = run.Clock.GetUtcNow() + after,
            Title = title,
            Body = "Come back",
        };

    [Fact]
    public void A_notification_falls_due_on_the_frame_its_time_comes_and_is_received_once()
    {
        using var run = new TestRun();
        using var notifications = Open(run);
        var received = new List<int>();
        notifications.Received += n => received.Add(n.Id);

        notifications.Send(At(run, 7, TimeSpan.FromSeconds(1)));
        notifications.Send(At(run, 8, TimeSpan.FromHours(3)));
        // A frame is 166,666 ticks, a sixtieth of a second rounded down. Sixty frames therefore
        // fall 40 ticks short of a second, and the 61st is the one that delivers; 59 and then 2
        // frames lie on either side of it.
        run.Step(59);
        Assert.Empty(received);
        run.Step(2);

        Assert.Equal([7], received);
        Assert.Equal([7], notifications.Delivered.Select(n => n.Id));
        Assert.Equal([8], notifications.Scheduled.Select(n => n.Id));
        run.Step(10);
        Assert.Equal([7], received);
    }

    [Fact]
    public void The_pending_list_outlives_the_run_and_cancel_update_and_dismiss_change_it()
    {
        using var run = new TestRun();
        using (var notifications = Open(run))
        {
            notifications.Send(At(run, 1, TimeSpan.FromMinutes(1)));
            notifications.Send(At(run, 2, TimeSpan.FromMinutes(2)));
            notifications.Send(At(run, 3, TimeSpan.FromMinutes(3)));
            notifications.Cancel(2);
            Assert.True(notifications.Update(At(run, 3, TimeSpan.FromMinutes(3), "Offer ends")));
            // Update changes only what is pending: an unknown id returns false and is not added,
            // as the single scheduled entry after reopening confirms.
            Assert.False(notifications.Update(At(run, 4, TimeSpan.FromMinutes(4))));
            // Moving the clock delivers nothing by itself; the frame stepped next is what notices
            // the due time.
            run.Clock.Advance(TimeSpan.FromMinutes(1));
            run.Step();
        }

        using var reopened = Open(run);

        Assert.Equal([1], reopened.Delivered.Select(n => n.Id));
        Assert.Equal(["Offer ends"], reopened.Scheduled.Select(n => n.Title));
        // The entry was set three minutes ahead. One minute and one frame have passed since, so
        // two minutes less a frame remain, to the tick.
        Assert.Equal(
            run.Clock.GetUtcNow() + TimeSpan.FromMinutes(2) - TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60),
            reopened.Scheduled[0].FireTime
        );
        reopened.Dismiss(1);
        reopened.CancelAll();
        Assert.Empty(reopened.Delivered);
        Assert.Empty(reopened.Scheduled);
        Assert.Throws<ArgumentException>(() => reopened.Send(At(run, 9, TimeSpan.Zero) with { Channel = "shop" }));
    }

    [Fact]
    public void One_that_falls_due_while_minimised_goes_to_the_desktop_and_one_found_on_return_does_not()
    {
        using var run = new TestRun();
        var desktop = new Desktop();
        using var notifications = Open(run, desktop);
        var received = 0;
        notifications.Received += _ => received++;

        notifications.Send(At(run, 1, TimeSpan.FromSeconds(0.5), "Now"));
        notifications.Send(At(run, 2, TimeSpan.FromHours(1), "Later"));
        notifications.Send(At(run, 3, TimeSpan.FromHours(2), "While minimised"));
        // Half a second needs 31 frames, because 30 truncated ones end just short of it. "Now" is
        // thus delivered while the game is running.
        run.Step(31);
        // "Later" falls due during this hour away and is received on return, without reaching the
        // desktop.
        run.Driver.Away(TimeSpan.FromHours(1));
        run.Runtime.SetPaused(true);
        run.Clock.Advance(TimeSpan.FromHours(1));
        // "While minimised" falls due with the runtime paused, and the paused tick finds it. That
        // is the one case here that goes to the desktop, though all three are received.
        run.Runtime.TickWhilePaused();

        Assert.Equal(["While minimised: Come back"], desktop.Shown);
        Assert.Equal(3, received);
    }
}
