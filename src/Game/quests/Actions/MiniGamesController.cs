using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.View;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// Runs the map's Minigames steps: makes sure the game's element stands on the map and hands the
/// step to it. A game with stages plays its own quests through it, each with the continuation
/// that runs when that quest closes.
/// </summary>
public sealed class MiniGamesController(SignalBus signalBus, IUIManager uiManager, QuestsModel questsModel, MapController mapController)
    : BaseSceneController(signalBus, uiManager)
{
    readonly Dictionary<string, Action> _backAction = [];

    /// <summary>The map's characters, for the games that move them; none on a map without them.</summary>
    public IQuestCharacters? CharacterController { get; set; }

    public MapController MapController => mapController;

    public QuestsModel QuestsModel => questsModel;

    internal SignalBus Bus => SignalBus;

    protected override void Subscribe()
    {
        SignalBus.Subscribe<StartStepSignal>(OnMiniGamesEvent);
        SignalBus.Subscribe<CloseQuestSignal>(OnTaskComplete);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<StartStepSignal>(OnMiniGamesEvent);
        SignalBus.TryUnsubscribe<CloseQuestSignal>(OnTaskComplete);
        _backAction.Clear();
    }

    public void OnMiniGamesEvent(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.Minigames } step)
            return;
        QuestExtensions.EnableMergeButton(SignalBus, false);
        var info = step.InfMiniGame;
        var name = info.MapItem ?? "";
        var cell = info.Cell;
        var view = FindView(name);
        if (view is null)
        {
            mapController.AddMapItemToDB(cell, name);
            view = mapController.CreateMapItemView(name, cell, false, MapEffectType.Default);
        }
        if (view is null)
        {
            GDebug.LogError("Map MINI GAME item value null", this, "[ MAP SCENE CONTROLLER ]", "OnMiniGamesEvent");
            return;
        }
        if (view.Node.GetInChildren<MiniGamesBase>(includeInactive: true) is not { } game)
        {
            GDebug.LogError(string.Format("The map element {0} holds no mini-game", name), this, "[ MAP SCENE CONTROLLER ]", "OnMiniGamesEvent");
            return;
        }
        game.Initialize(this, step);
    }

    MapElementView? FindView(string name)
    {
        if (MapElementsLoader.Instance.FindPrefab(name) is not { } template || mapController.MapView is not { } map)
            return null;
        return map.GetAllItems().FirstOrDefault(v => v.MElementID == template.Data.Id);
    }

    /// <summary>
    /// Registers what runs when the quest closes, and starts the quest; a second registration only
    /// replaces the first. A quest that has closed already (its end came while no map listened, or
    /// before a kill) is never started again: its continuation runs at once.
    /// </summary>
    public void AddMiniGameTask(TaskTreeItem item, Action continuation)
    {
        var name = item.TaskName ?? "";
        if (questsModel.IsClosedQuest(item.TaskId))
        {
            _backAction.Remove(name);
            continuation();
            return;
        }
        if (_backAction.ContainsKey(name))
        {
            _backAction[name] = continuation;
            return;
        }
        _backAction[name] = continuation;
        StartMiniGameQuest(item);
    }

    public void StartMiniGameQuest(TaskTreeItem item)
    {
        if (questsModel.GetQuest(item.TaskId, suppressWarning: true) is null)
            questsModel.StartQuest(item);
    }

    void OnTaskComplete(CloseQuestSignal signal)
    {
        if (signal.Task is not { } quest || !_backAction.Remove(quest.TaskName, out var continuation))
            return;
        continuation();
    }
}
