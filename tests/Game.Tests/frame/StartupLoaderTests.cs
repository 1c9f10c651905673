/*
 * Checks that each startup loader loads what its labels name, shows its own description, and fails
 * with that description when a label is missing. A test writes a label table and matching content
 * files into a FrameRun, builds the loader on the run's main thread, and then runs LoadAssetsAsync
 * to its end. Success is read from the task and from the loader's progress, failure from the
 * task's exception and the log.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.CutScenes;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Tutorial;
using Newtonsoft.Json;

namespace MergeTalvora.Tests.frame;

public class StartupLoaderTests
{
    /// <summary>
    /// Each row holds the loader's type name, the description expected once it has loaded, and the
    /// labels it reads.
    /// </summary>
    public static TheoryData<string, string, string[]> Loaders =>
        new()
        {
            { nameof(CutSceneLoader), "Loading cutscenes...", ["CutScene"] },
            { nameof(TutorialsAddressableLoader), "Loading tutorials...", ["TutorialScenarios"] },
        };

    /// <summary>
    /// Any name other than CutSceneLoader gives the tutorials loader, so a new row in Loaders needs
    /// a case of its own here.
    /// </summary>
    static IAddressableLoader Make(string name) =>
        name switch
        {
            nameof(CutSceneLoader) => new CutSceneLoader(CutSceneLoader.Address, CutSceneLoader.LoadingText),
            _ => new TutorialsAddressableLoader(),
        };

    /// <summary>A content folder whose labels each name one file of their own.</summary>
    static FrameRun WithLabels(IEnumerable<string> labels)
    {
        var run = new FrameRun();
        var table = labels.ToDictionary(label => label, label => new[] { $"Content/{label}/*" });
        run.Write("Assets/labels.json", JsonConvert.SerializeObject(table));
        foreach (var label in labels)
            run.Write($"Assets/Content/{label}/piece.json", new byte[5_000]);
        return run;
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_loader_loads_everything_its_labels_name_and_shows_its_own_description(string loader, string description, string[] labels)
    {
        using var run = WithLabels(labels);
        IAddressableLoader made = null!;
        run.Runtime.MainThread.Enter(() => made = Make(loader));
        // The tutorials loader shows a general text until it loads. The cutscene loader is given
        // its text in the constructor, so it is left out of this check.
        if (loader != nameof(CutSceneLoader))
            Assert.Equal("Loading...", made.Description);

        var load = run.Run(made.LoadAssetsAsync);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(description, made.Description);
        Assert.Equal(1, made.PercentComplete);
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_loader_whose_label_is_missing_fails_with_its_description_and_the_log_names_the_label(
        string loader,
        string description,
        string[] labels
    )
    {
        // Drops the last label. Each row of Loaders has just one, so the table written here is
        // empty.
        using var run = WithLabels(labels[..^1]);
        IAddressableLoader made = null!;
        run.Runtime.MainThread.Enter(() => made = Make(loader));

        var load = run.Run(made.LoadAssetsAsync);

        // A task wraps what it threw in an AggregateException, so the loader's own exception is
        // the inner one.
        var failure = Assert.IsType<AddressableLoaderException>(load.Exception?.InnerException);
        Assert.Equal(description, failure.Message);
        // The exception's message carries only the description; the name of the missing label has
        // to be found in the log.
        Assert.Contains(run.Lines, line => line.Contains(labels[^1], StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string[]> TemplateLoaders =>
        new()
        {
            { nameof(DCharactersLoader), "Loading dialogs...", ["CharactersDialogs_kzm_map_2", "CharactersDialogs_kzm_map_3"] },
            { nameof(TaskCharacterLoader), "Loading characters...", ["Characters_kzm_map_2", "Characters_kzm_map_3"] },
        };

    [Theory]
    [MemberData(nameof(TemplateLoaders))]
    public void A_template_loader_reads_its_labels_and_fails_with_its_description_when_one_is_missing(
        string loader,
        string description,
        string[] labels
    )
    {
        // The first pass has both labels and must succeed, the second lacks the last one and must
        // fail. Each pass starts a new run with its own files.
        foreach (var present in new[] { labels, labels[..^1] })
        {
            using var run = new FrameRun();
            run.Write("Assets/labels.json", JsonConvert.SerializeObject(present.ToDictionary(l => l, l => new[] { $"Content/{l}/*" })));
            // The Id in each file is the label's position plus one, so the map_2 file gets 1 and
            // the map_3 file gets 2.
            foreach (var label in present)
                run.Write(
                    $"Assets/Content/{label}/piece.json",
                    $$"""{"Data":{"Id":{{Array.IndexOf(labels, label) + 1}},"Name":"A"},"Body":"b","Face":"f","Rig":"r"}"""
                );
            IAddressableLoader made = null!;
            run.Runtime.MainThread.Enter(() => made = loader == nameof(DCharactersLoader) ? new DCharactersLoader() : new TaskCharacterLoader());

            var load = run.Run(made.LoadAssetsAsync);

            Assert.Equal(description, made.Description);
            if (present.Length == labels.Length)
                Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
            else
                Assert.Equal(description, Assert.IsType<AddressableLoaderException>(load.Exception?.InnerException).Message);
        }
    }

    [Fact]
    public void The_first_labels_loader_of_a_run_is_its_shared_one()
    {
        using var run = WithLabels([]);
        run.Runtime.MainThread.Enter(() =>
        {
            var first = new TaskCharacterLoader();
            // A second loader made in the same run must not take over as the shared instance.
            _ = new TaskCharacterLoader();
            Assert.Same(first, TaskCharacterLoader.Instance);
        });
    }
}
