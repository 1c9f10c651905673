/*
 * Checks the local store and the local rewarded video, whose sheets are answered automatically
 * instead of by a player. Both hand out tasks that complete as frames are stepped, so a test
 * starts an operation, steps the run, and only then looks at the result. Finished guards each
 * await, and the recorded sheets and events show what the player would have seen and in what
 * order.
 */
using System.Globalization;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Engine.Tests.Services;

public class SheetServicesTests
{
    /// <summary>The task's value, which the frames stepped so far must have produced.</summary>
    static Task<T> Finished<T>(Task<T> task)
    {
        // Frames move only when the test steps them, so awaiting an unfinished task would hang;
        // this turns that into a plain failure.
        Assert.True(task.IsCompleted, "not finished");
        return task;
    }

    static readonly StoreProduct Gems = new("gems_small", "Handful of gems", 1.99m, "USD");

    [Fact]
    public async Task A_purchase_ends_as_the_sheet_answers_and_no_store_means_no_purchase()
    {
        using var run = new TestRun();
        var sheet = new AutomaticStoreSheet(run.Runtime.MainThread);
        // The culture is fixed so that the price reads "$1.99" whatever the machine's own settings
        // are.
        var store = new LocalStore(
            [Gems],
            sheet,
            run.Runtime.MainThread,
            run.Runtime.Log,
            startDelayFrames: 2,
            culture: CultureInfo.GetCultureInfo("en-US")
        );

        // Asked for before Initialize, so it has to end as Failed; it is not held until the store
        // is ready.
        var early = store.Purchase("gems_small");
        var ready = store.Initialize();
        // Initialising takes two frames, and until then there is no price to show.
        Assert.Equal("", store.PriceText("gems_small"));
        run.Step(2);
        var bought = store.Purchase("gems_small");
        run.Step(2);
        // Changed only after the first purchase has had its two frames, so that one completes and
        // the next is cancelled.
        sheet.Choice = SheetChoice.Cancel;
        var cancelled = store.Purchase("gems_small");
        var unknown = store.Purchase("gold");
        run.Step(2);

        Assert.Equal(PurchaseStatus.Failed, (await Finished(early)).Status);
        Assert.True(ready.IsCompletedSuccessfully && store.IsInitialized);
        Assert.Equal("$1.99", store.PriceText("gems_small"));
        var completed = await Finished(bought);
        Assert.Equal(PurchaseStatus.Completed, completed.Status);
        // The product comes back with the purchase's own transaction.
        Assert.Equal(Gems, completed.Product! with { TransactionId = null });
        Assert.StartsWith("local.", completed.Product!.TransactionId);
        Assert.Equal(PurchaseStatus.Cancelled, (await Finished(cancelled)).Status);
        Assert.Equal("ProductUnavailable", (await Finished(unknown)).FailureReason);
        // Four purchases but two sheets: neither the early one nor the unknown product got as far
        // as asking the player.
        Assert.Equal(["$1.99", "$1.99"], sheet.Shown.Select(s => s.PriceText));
        Assert.Equal("No money is charged", sheet.Shown[0].Notice);
    }

    [Fact]
    public void Products_come_from_content()
    {
        var products = LocalStore.ProductsFrom("""[{ "Id": "gems_small", "Title": "Handful of gems", "Price": 1.99, "Currency": "USD" }]""");

        // Compares by value, so id, title, price and currency must all match the product declared
        // above.
        Assert.Equal([Gems], products);
    }

    /// <summary>
    /// With null the video is watched to its end and rewards before it closes; with 2.0 it is
    /// closed after two seconds and goes straight to closed.
    /// </summary>
    [Theory]
    [InlineData(null, true, new[] { "available False", "opened", "rewarded", "closed", "available True" })]
    [InlineData(2.0, false, new[] { "available False", "opened", "closed", "available True" })]
    public async Task A_rewarded_video_rewards_only_a_countdown_watched_to_its_end(double? closeAfter, bool rewarded, string[] events)
    {
        using var run = new TestRun();
        using var video = new LocalRewardedVideo(run.Runtime, new AutomaticVideoSheet(run.Runtime, closeAfter));
        var heard = new List<string>();
        video.Opened += p => heard.Add("opened");
        video.Rewarded += p => heard.Add("rewarded");
        video.Closed += p => heard.Add("closed");
        video.AvailabilityChanged += a => heard.Add($"available {a}");

        var shown = video.Show("backpack_slot_3");
        // A second video is refused at once while the first is showing. It raises no events
        // either, since the list compared below is exact.
        Assert.False(await Finished(video.Show("again")));
        run.Step(60);
        // One second in, about four remain, so the countdown is five seconds long and the
        // two-second close has not happened yet.
        Assert.InRange(video.Showing!.SecondsLeft, 3.9, 4.1);
        // Four more seconds, and one extra frame because sixty truncated frames fall slightly
        // short of a second.
        run.Step(60 * 4 + 1);

        Assert.Equal(rewarded, (await Finished(shown)));
        Assert.Equal(events, heard);
        Assert.True(video.IsAvailable);
    }
}
