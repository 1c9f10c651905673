/*
 * Checks how downloads and loads report progress and failure, over a small content folder written
 * for each test. AsyncOperationsProgress joins several handles into one that can be awaited, while
 * AddressableLoader wraps a single address with a description. Async work is started through
 * FrameRun, which steps the frame loop until the task ends, and failures are then read from the
 * returned task and the log.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine.Assets;
using Modules.Tasks;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.frame;

public class LoadingProgressTests
{
    /// <summary>
    /// The labels match path patterns: World covers what lies under Maps, Chips the two files in
    /// Chips. The map files are plain zero bytes and serve for downloading; the chip files hold
    /// JSON for the tests that parse them. The files are written before Initialize, so they are
    /// known to the assets from the start.
    /// </summary>
    static FrameRun WithContent()
    {
        var run = new FrameRun();
        run.Write("Assets/labels.json", """{ "World": ["Maps/**"], "Chips": ["Chips/*"] }""");
        run.Write("Assets/Maps/beach.json", new byte[200_000]);
        run.Write("Assets/Maps/jungle.json", new byte[100_000]);
        run.Write("Assets/Chips/tools.json", """{ "chain": "Tool" }""");
        run.Write("Assets/Chips/shells.json", """{ "chain": "Shell" }""");
        run.Run(() => run.Runtime.Assets.Initialize());
        return run;
    }

    [Fact]
    public async Task An_empty_group_is_complete_at_once_and_its_last_report_is_already_over()
    {
        using var run = WithContent();
        var progress = new AsyncOperationsProgress([], "Loading...");
        var reports = 0;
        progress.AddHandler(_ => reports++);

        Assert.Equal(1, progress.PercentComplete);
        Assert.True(progress.LoadingComplete);
        Assert.True(progress.WhenDone().IsCompleted);
        await progress;
        // Two seconds' worth of frames at 60 a second, to show that no late report reaches the
        // handler either.
        run.Step(120);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void A_released_member_counts_as_whole_and_the_group_reports_each_callback_once_until_done()
    {
        using var run = WithContent();
        var assets = run.Runtime.Assets;
        var released = assets.Download("Chips");
        // Released before the group is made. It counts as 1 of 2 members, so the group stands at
        // 0.5 before the other has loaded anything.
        released.Release();
        var world = assets.Download("World");
        var progress = new AsyncOperationsProgress([released, world], "Loading world...");
        var once = new List<float>();
        Action<IProgressOperation> handler = p => once.Add(p.PercentComplete);
        var other = 0;
        progress.AddHandler(handler);
        // The same delegate is added twice on purpose. It must be called once per report, which
        // the comparison with the other handler's count shows.
        progress.AddHandler(handler);
        progress.AddHandler(_ => other++);

        Assert.True(progress.PercentComplete >= 0.5f);
        var awaited = run.Runtime.MainThread.Run(async () => await progress);
        run.Driver.StepUntil(() => awaited.IsCompleted);
        run.Driver.Seconds(1);

        // Being over and being complete differ here: the await has returned and the percentage is
        // 1, yet LoadingComplete stays false because of the released member.
        Assert.True(progress.LoadingComplete is false, "a released member is never complete");
        Assert.Equal(1, progress.PercentComplete);
        Assert.NotEmpty(once);
        Assert.Equal(other, once.Count);
        Assert.Equal(1, once[^1]);
    }

    [Fact]
    public void A_loader_downloads_its_address_and_reports_its_description()
    {
        using var run = WithContent();
        var loader = new AddressableLoader("World", "Loading world...");
        // The description given to the constructor does not show until loading has begun.
        Assert.Null(loader.Description);
        Assert.Equal(0, loader.PercentComplete);

        var load = run.Run(loader.LoadAssetsAsync);
        var reports = new List<float>();
        loader.AddHandler(p => reports.Add(p.PercentComplete));

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("Loading world...", loader.Description);
        Assert.True(loader.LoadingComplete);
        Assert.Equal(1, loader.PercentComplete);
        // Disposing lets go of what was loaded, so the loader no longer counts as complete.
        loader.Dispose();
        Assert.False(loader.LoadingComplete);
    }

    [Fact]
    public void A_missing_file_fails_the_step_by_its_description_names_the_file_and_a_retry_loads_it_once_it_is_back()
    {
        using var run = WithContent();
        var loader = new AddressableLoader("Maps/forest", "Loading world...");

        var failed = run.Run(loader.LoadAssetsAsync);
        // Run returns the task once it has ended, failed or not. A task wraps its failure in an
        // AggregateException, so the loader's own exception is the inner one.
        var failure = Assert.IsType<AddressableLoaderException>(failed.Exception?.InnerException);
        Assert.Equal("Loading world...", failure.Message);
        Assert.Contains(run.Lines, l => l.StartsWith("Exception") && l.Contains("Maps/forest"));

        run.Write("Assets/Maps/forest.json", "{}");
        Assert.True(
            run.Run(async () =>
            {
                // The file was not there when the assets were initialized, so the catalog is
                // refreshed before the same loader tries again.
                await run.Runtime.Assets.UpdateCatalog();
                await loader.LoadAssetsAsync();
            }).IsCompletedSuccessfully
        );
    }

    [Fact]
    public void A_malformed_file_fails_the_step_by_its_message_names_the_file_and_loads_once_mended()
    {
        using var run = WithContent();
        var assets = run.Runtime.Assets;
        // Written over a file the assets already know, so it is found and fails when it is parsed.
        run.Write("Assets/Chips/shells.json", """{ "chain": """);

        var failed = run.Run(async () =>
        {
            var chips = assets.LoadAll<JToken>("Chips");
            await new AsyncOperationsProgress([chips], "Loading chips...");
            // Comes after the wait, when the handle has ended and its failure, if any, can be
            // raised under the given message.
            chips.CheckLoadingExceptions("Loading chips...");
        });
        Assert.Equal("Loading chips...", Assert.IsType<AddressableLoaderException>(failed.Exception?.InnerException).Message);
        Assert.Contains(run.Lines, l => l.StartsWith("Exception") && l.Contains("Chips/shells"));

        run.Write("Assets/Chips/shells.json", """{ "chain": "Shell" }""");
        AssetHandle<IReadOnlyList<JToken>>? again = null;
        var mended = run.Run(async () =>
        {
            // A new handle is asked for after the file is mended, and the earlier failure must not
            // stick to the label. The address was known all along, so the catalog needs no
            // refresh, and both chip files are in the result.
            again = assets.LoadAll<JToken>("Chips");
            await new AsyncOperationsProgress([again], "Loading chips...");
            again.CheckLoadingExceptions("Loading chips...");
        });
        Assert.True(mended.IsCompletedSuccessfully);
        Assert.Equal(2, again!.Result!.Count);
    }
}
