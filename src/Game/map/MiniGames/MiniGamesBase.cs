using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;

namespace MergeTalvora.Map.MiniGames;

/// <summary>
/// A mini-game on a map element. A Minigames step hands itself over through
/// <see cref="Initialize(MiniGamesController, TSStep)"/>; from then on the game owns the step and
/// ends it with <see cref="MiniGameFinish"/>. The step is handed over again at every map start,
/// so a game restores itself from what it stored.
/// </summary>
public abstract class MiniGamesBase(SignalBus? signalBus = null) : Component
{
    protected SignalBus? SignalBus { get; private set; } = signalBus;
    protected MiniGamesController? MiniGamesHelper { get; private set; }
    protected TSStep? MiniGameStep { get; private set; }

    /// <summary>The step's own quests, which a game with stages plays one after another.</summary>
    protected IReadOnlyList<TaskTreeItem> Quests => MiniGameStep?.Quests ?? [];

    public void Initialize(MiniGamesController helper, TSStep step)
    {
        MiniGamesHelper = helper;
        MiniGameStep = step;
        SignalBus ??= helper.Bus;
        Initialize();
    }

    protected virtual void Initialize() { }

    /// <summary>The game is over: the go-to-board button comes back and the step completes.</summary>
    protected void MiniGameFinish()
    {
        QuestExtensions.EnableMergeButton(SignalBus, true);
        if (SignalBus is { } bus)
            MiniGameStep.Complete(bus, "MiniGameFinish");
    }
}
