using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine.Input;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Map.MiniGames.Cave;

namespace MergeTalvora.Workbench;

/// <summary>
/// The jewel cave on the jungle map at each of its eight stages, each caught once its
/// introduction played, then the easter egg's two tutorials and the cave opened for good. The
/// stages' quests are handed in directly; the egg is found by tapping what the hand points at.
/// </summary>
static class CaveGallery
{
    const string CaveQuest = "caveQuest";

    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var container = runtime.Services.Get<GameContainer>();
        var quests = container.Resolve<QuestsModel>();
        var bus = container.Resolve<GameCore.Signals.SignalBus>();
        if (QuestsModel.LoadTaskData(CaveQuest)?.TaskStep.FirstOrDefault(s => s.StepType == StepType.Minigames) is not { } game)
            return;
        runtime.MainThread.Enter(() => quests.StartQuest(new TaskTreeItem(CaveQuest)));
        _ = runtime.Scenes.Load(GameScenes.Main);
        session.Driver.StepUntil(() => runtime.Scenes.Active?.Name == GameScenes.Main && !runtime.Scenes.IsLoading, 60);
        for (var stage = 0; stage < game.Quests.Count; stage++)
        {
            session.Driver.Seconds(1);
            ReadPast(session);
            session.Driver.Seconds(6);
            ReadPast(session);
            shot($"cave-stage-{stage}");
            var quest = game.Quests[stage];
            // The stage's chips are handed in as a finished board would: its step completes.
            session.Driver.StepUntil(
                () =>
                {
                    if (quests.GetQuest(quest.TaskId, suppressWarning: true) is not { } running)
                        return true;
                    if (running.Step?.StepType == StepType.NeedItems)
                        runtime.MainThread.Enter(() => running.Step.Complete(bus, "Gallery"));
                    else
                        ReadPast(session);
                    return false;
                },
                30
            );
        }
        session.Driver.Seconds(3);
        ReadPast(session);
        shot("cave-egg-stone");
        if (runtime.Scenes.Active?.FindComponent<CaveController>()?.EEButtonCollider?.Node is { } stone && Targets.IsTappable(runtime, stone))
            session.Driver.Tap(Targets.PixelOf(runtime, stone)!.Value);
        session.Driver.Seconds(2);
        shot("cave-egg-chamber");
        session.Driver.Seconds(4);
        shot("cave-egg-statue");
        session.Driver.Seconds(8);
        shot("cave-opened");
    }

    /// <summary>Reads through a dialog and closes whatever popup came up, as a player who wants the cave would.</summary>
    static void ReadPast(GameSession session)
    {
        var runtime = session.Runtime;
        session.Driver.StepUntil(
            () =>
            {
                if (Targets.Find(runtime, "Skip") is not null)
                    session.Driver.Tap("Skip");
                else if (Targets.Find(runtime, "Next") is not null)
                    session.Driver.Tap("Next");
                else if (runtime.Scenes.Active?.FindComponents<Modules.UIManager.UIView>().Any(v => !v.Node.IsDestroyed) == true)
                    session.Driver.Press(Key.Escape).Seconds(0.5);
                else
                    return true;
                return false;
            },
            30
        );
    }
}
