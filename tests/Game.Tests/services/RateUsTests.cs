/*
 * Tests the prompt that asks the player for a review after a wait. Place stores the last date if
 * one is given, adds the controller to the active scene and steps once so that it can start; the
 * tests then let seconds pass. The outcome is read from the log line of the request, from whether
 * the controller is destroyed, and from the stored day that bars a second prompt on the same date.
 */
using GameCore.Settings;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Signals;
using MergeTalvora.Tests.frame;
using Modules.UIManager;

namespace MergeTalvora.Tests.services;

public sealed class RateUsTests : IDisposable
{
    readonly UiGame _ui = new();

    ISettingsHandler Settings => _ui.Game.Get<ISettingsHandler>();
    bool Requested => _ui.Game.Lines.Any(l => l.Message == "Review: requested");

    RateUsController Place(DateTime? lastShown = null)
    {
        // Stored before the controller exists, because it decides at its start whether today's
        // prompt has been used up.
        if (lastShown is { } date)
            _ui.Game.Do(() => Settings.Set(RateUsController.RATE_US_WAS_SHOWN_LAST_DATE, date));
        RateUsController controller = null!;
        _ui.Game.Do(() => controller = _ui.Game.Runtime.Scenes.Active!.CreateNode("RateUs").Add(_ui.Game.Container.Create<RateUsController>()));
        _ui.Step();
        return controller;
    }

    [Fact]
    public void A_review_asked_yesterday_is_asked_again_after_the_wait_and_the_day_is_stored()
    {
        // One minute before midnight is still another calendar day. Dates are compared, not a span
        // of 24 hours.
        var controller = Place(new DateTime(2030, 1, 4, 23, 59, 0, DateTimeKind.Utc));
        Assert.InRange(controller.SecondsToWait, 600, 899);

        // Stops two seconds short of the wait and then goes one past it, so the request is pinned
        // to its moment give or take a frame.
        _ui.Seconds(controller.SecondsToWait - 2);
        Assert.False(Requested);
        _ui.Seconds(3);
        Assert.True(Requested);
        Assert.True(controller.IsDestroyed);
        Assert.Equal(_ui.Game.Clock.GetUtcNow().UtcDateTime.Date, Settings.GetDateTime(RateUsController.RATE_US_WAS_SHOWN_LAST_DATE, default).Date);
    }

    [Fact]
    public void A_review_asked_earlier_today_removes_the_prompt_at_once()
    {
        // One minute after midnight already counts as today, so the controller is gone after its
        // first step.
        var controller = Place(new DateTime(2030, 1, 5, 0, 1, 0, DateTimeKind.Utc));
        Assert.True(controller.IsDestroyed);
    }

    [Fact]
    public void An_open_view_holds_the_prompt_until_it_closes()
    {
        var controller = Place();
        var popup = _ui.Open(UIPositionType.OverAll);
        // 900 seconds exceeds the longest wait of 899, so only the open popup can still be holding
        // the request back.
        _ui.Seconds(900);
        Assert.False(Requested);

        _ui.Game.Do(popup.Close);
        _ui.Seconds(2);
        Assert.True(Requested);
        Assert.True(controller.IsDestroyed);
    }

    [Fact]
    public void Going_to_a_board_during_the_wait_requests_nothing_and_stores_no_day()
    {
        Place();
        _ui.Seconds(300);
        _ui.Game.Do(() => _ui.Game.Bus.Fire(new OnGoToMergeSignal { TaskId = 0 }));
        // 1000 seconds in all outlast any wait, so the silence comes from the signal and not from
        // stopping early.
        _ui.Seconds(700);
        Assert.False(Requested);
        Assert.False(Settings.HasKey(RateUsController.RATE_US_WAS_SHOWN_LAST_DATE));
    }

    [Fact]
    public void A_review_that_cannot_be_prepared_is_logged_removes_the_prompt_and_still_stores_the_day()
    {
        // Registered before Place, so that the controller finds the failing service when it asks
        // for one.
        _ui.Game.Runtime.Services.Add<IReviewService>(new UnpreparedReview(_ui.Game.Runtime.MainThread));
        var controller = Place();
        _ui.Seconds(controller.SecondsToWait + 2);

        Assert.Contains(
            _ui.Game.Lines,
            l => l.Level == LogLevel.Error && l.Message.EndsWith("RateUsController.ShowRateUs()] NoReviewFlow", StringComparison.Ordinal)
        );
        Assert.True(controller.IsDestroyed);
        Assert.False(Requested);
        // The failed attempt uses up the day as well, so the player is not prompted again on the
        // same date.
        Assert.Equal(_ui.Game.Clock.GetUtcNow().UtcDateTime.Date, Settings.GetDateTime(RateUsController.RATE_US_WAS_SHOWN_LAST_DATE, default).Date);
    }

    /// <summary>A store whose review flow fails a frame after it is asked for.</summary>
    sealed class UnpreparedReview(MainThread mainThread) : IReviewService
    {
        public async Task Prepare()
        {
            // Failing a frame later makes the error arrive through the awaited task instead of the
            // call itself.
            await mainThread.Frames(1);
            throw new NoReviewFlow();
        }

        public Task Request() => Task.CompletedTask;
    }

    sealed class NoReviewFlow : Exception;

    public void Dispose() => _ui.Dispose();
}
