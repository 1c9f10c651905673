/*
 * Checks that PrefabObjects.LoadPopups can be called again after a failure. The test breaks the
 * labels file in a copy of the content, loads, mends the file, updates the catalog and loads twice
 * more, comparing the handles of each group with the registered prefabs.
 */
using GameCore.Composition;
using MergeTalvora.Engine;
using MergeTalvora.Tests.state;
using Modules.Tasks;

namespace MergeTalvora.Tests.frame;

public class PrefabObjectsTests
{
    [Fact]
    public void Loading_again_tries_only_what_failed_and_once_all_is_loaded_the_group_is_empty()
    {
        using var content = new ContentCopy();
        // Renaming the UiKit label makes every load of the first round fail. What Break returns is
        // kept, as Mend needs it to undo the change.
        var labels = content.Break(
            "Assets/labels.json",
            File.ReadAllText(Path.Combine(content.Root, "Assets/labels.json")).Replace("\"UiKit\"", "\"Elsewhere\"")
        );
        using var data = new TempFolder();
        using var game = TestGame.Start(data.Path, contentRoot: content.Root);
        var prefabs = game.Get<PrefabObjects>();
        AsyncOperationsProgress Load()
        {
            // LoadPopups is called inside the delegate so that it runs on the main thread. The
            // group is assigned before the await, so it is set by the time StepUntil sees the task
            // completed.
            AsyncOperationsProgress group = null!;
            var done = game.Runtime.MainThread.Run(async () =>
            {
                group = prefabs.LoadPopups();
                await group;
            });
            Assert.True(game.Driver.StepUntil(() => done.IsCompleted, 10));
            return group;
        }

        var first = Load();
        Assert.Equal(prefabs.Registered.Count, first.Handles.Count);
        Assert.DoesNotContain(prefabs.Registered, reference => reference.IsLoaded);
        Assert.Contains(game.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("Error during prefab loading: "));

        content.Mend("Assets/labels.json", labels);
        // Mending the file is not enough: the catalog is updated and given two steps before the
        // second load.
        game.Do(() => _ = game.Runtime.Assets.UpdateCatalog());
        game.Step(2);
        var second = Load();
        Assert.Equal(prefabs.Registered.Count, second.Handles.Count);
        Assert.All(prefabs.Registered, reference => Assert.True(reference.IsLoaded));

        var third = Load();
        Assert.Empty(third.Handles);
        Assert.True(third.LoadingComplete);
    }
}
