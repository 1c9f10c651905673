using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench;

/// <summary>
/// Every step of every board tutorial on the opening board: its message and where its hands
/// point. A hand whose chip is not on the opening board stays hidden; the campaign's pictures
/// show the steps in play.
/// </summary>
static class TutorialGallery
{
    /// <summary>The map's tutorial, pictured by the campaign where its button is.</summary>
    const string MapTutorial = "TutorialScenarioOne";

    /// <summary>The cave's egg tutorials, pictured in the cave by its own gallery.</summary>
    static readonly string[] CaveTutorials = ["TutorialScenarioSix", "TutorialScenarioSeven"];

    /// <summary>
    /// The opening's map tutorial asks to go to the board: the gallery follows its hand there and
    /// comes back by the board's map button, so the map shows its quest list.
    /// </summary>
    public static void PastMapTutorial(GameSession session)
    {
        var runtime = session.Runtime;
        if (TutorialTargets.Active(runtime) is not { } scenario || TutorialTargets.PixelOf(runtime, scenario, 0) is not { } hand)
            return;
        session.Driver.Tap(hand);
        if (!session.Driver.StepUntil(() => runtime.Scenes.Active?.Name == MergeTalvora.GameScenes.Merge && !runtime.Scenes.IsLoading, 30))
            throw new GameFault("The map's tutorial did not lead to the board.");
        session.Driver.Seconds(1).Tap("Map");
        if (!session.Driver.StepUntil(() => runtime.Scenes.Active?.Name == MergeTalvora.GameScenes.Main && !runtime.Scenes.IsLoading, 30))
            throw new GameFault("The board's map button did not lead back.");
        session.Driver.Seconds(1);
    }

    /// <summary>
    /// The fast-start lesson follows the pack that lesson Four merges: the opening board has only
    /// its two halves, so the gallery drops one on a free cell as a reward would arrive.
    /// </summary>
    static void PlaceOnBoard(GameSession session, string chipName)
    {
        var runtime = session.Runtime;
        var game = runtime.Services.Get<GameCore.Composition.GameContainer>();
        if (game.Resolve<MergeTalvora.Merge.Controller.MergeStateController>().Level is not { } level)
            return;
        if (level.GetBoardChips().Any(c => c.Name == chipName) || level.GetEmptyCells().Count == 0)
            return;
        var kind = MergeTalvora.Merge.View.ChipsLoader.Instance.GetAllChips().First(c => c.Name == chipName);
        runtime.MainThread.Enter(() =>
            game.Resolve<GameCore.Signals.SignalBus>()
                .Fire(new MergeTalvora.Signals.OnAddChipFromOutsideSignal { ChipId = kind.Id, TargetCell = level.GetEmptyCells()[0] })
        );
        session.Driver.Seconds(1);
    }

    public static void Shot(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        if (runtime.Scenes.Active?.FindComponent<TutorialController>() is not { } controller)
            return;
        var folder = Path.Combine(session.ContentFolder, "Assets", TutorialTemplate.Folder.TrimEnd('/'));
        if (!Directory.Exists(folder))
            return;
        Clear(session, controller);
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name == MapTutorial || CaveTutorials.Contains(name))
                continue;
            if (name == nameof(TutorialScenarioFiveFastStart))
                PlaceOnBoard(session, TutorialScenarioFiveFastStart.Generator);
            var template = TutorialTemplate.Read(new AssetFile(TutorialTemplate.AddressOf(name), path, File.ReadAllBytes(path)));
            var steps = template.Config?._messages.Length ?? 0;
            for (var step = 0; step < steps; step++)
            {
                var launched = false;
                runtime.MainThread.Enter(() =>
                    controller
                        .LaunchTutorialAsync(name, "", step, System.Numerics.Vector2.Zero)
                        .ContinueWith(_ => launched = true, TaskScheduler.Current)
                        .Forget(runtime.Log, "A tutorial for the gallery")
                );
                session.Driver.StepUntil(() => launched, 10);
                // A step the scenario leaves on its own at once (a free cell found) is pictured where it went.
                session.Driver.Seconds(0.8);
                shot($"tutorial-{name}-{step}");
                Clear(session, controller);
            }
        }
        // The rest of the gallery pictures the bare board.
        runtime.MainThread.Enter(() =>
        {
            var rows = runtime.Services.Get<GameCore.Composition.GameContainer>().Resolve<MergeTalvora.DBSystem.Model.TutorialRepository>();
            foreach (var row in rows.LoadAllItems())
            {
                row.isComplete = true;
                rows.UpdateTutorial(row.name ?? "");
            }
        });
    }

    /// <summary>Takes the placed tutorial away with what its rules hid or locked.</summary>
    static void Clear(GameSession session, TutorialController controller)
    {
        session.Runtime.MainThread.Enter(() =>
        {
            if (controller.CurrentScenario is { IsDestroyed: false } scenario)
                scenario.ResetSceneObjects();
            controller.ReleaseCurrentScenario();
        });
        session.Driver.Seconds(0.1);
    }
}
