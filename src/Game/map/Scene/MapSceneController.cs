/*
 * Reacts to signals of the map scene and turns them into camera moves and character placement.
 * Initialization restores the saved state; afterwards a StartStepSignal for an AddCharacters step
 * places the characters and starts a camera tour chained through callbacks: to the bubble, to the
 * route's end, and back. The tour's legs share the current quest and bubble position held in
 * fields. The camera's place is not stored here but sent as a signal, which MapController handles
 * under a key for the current map.
 */
using System.Numerics;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Animation;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Merge;
using MergeTalvora.Signals;
using Modules.UIManager;

namespace MergeTalvora.Map.Controllers;

/// <summary>
/// Starts the map scene (the running quests, then the camera's place, then the characters), runs
/// the steps that bring characters on and shows them with a camera tour, and remembers the
/// camera's place when the board is entered.
/// </summary>
public sealed class MapSceneController(SignalBus signalBus, IUIManager uiManager, QuestsModel questsModel, QuestRepository questDb)
    : BaseSceneController(signalBus, uiManager)
{
    /// <summary>
    /// Lengths of the tour's three legs; a step with an instant camera replaces only the first with
    /// 0.
    /// </summary>
    const float TourToBubbleSeconds = 1.5f;
    const float TourToRouteSeconds = 3f;
    const float TourBackSeconds = 2f;

    readonly QuestsModel _questsModel = questsModel;
    readonly QuestRepository _questDb = questDb;
    CameraController? _cameraController;
    IQuestCharacters? _characterController;
    /// <summary>
    /// Set when a step begins its tour and read later by the camera callbacks, so a newer step
    /// redirects a tour still under way.
    /// </summary>
    Quest? _currentTask;
    Vector2 _currentBubblePosition;
    Vector2 _currentRoutePosition;

    /// <summary>The scene's map camera and, once they exist, its characters.</summary>
    public void SetSceneParts(CameraController camera, IQuestCharacters? characters)
    {
        _cameraController = camera;
        _characterController = characters;
    }

    protected override void Initialization()
    {
        // Quests come first because the stored camera place and the characters are both looked up
        // by the current map, which starting a quest sets.
        _questsModel.RestoreCurrentQuests();
        LoadCameraPosition();
        _characterController?.RestoreCharacters(_questsModel.CurrentMap);
    }

    protected override void Subscribe()
    {
        SignalBus.Subscribe<StartStepSignal>(ProcessNextStep);
        SignalBus.Subscribe<OnBeforeMergeStartSignal>(OnBeforeMergeStart);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<StartStepSignal>(ProcessNextStep);
        SignalBus.TryUnsubscribe<OnBeforeMergeStartSignal>(OnBeforeMergeStart);
    }

    public void ProcessNextStep(StartStepSignal e)
    {
        // Other kinds of step are left to their own subscribers, such as MiniGamesController for
        // Minigames.
        if (e.Step is not { StepType: StepType.AddCharacters } step)
            return;
        QuestExtensions.EnableMergeButton(SignalBus, false);
        OnCreateCharactersEvent(step);
    }

    public void OnBeforeMergeStart(OnBeforeMergeStartSignal e)
    {
        // Without a camera nothing is sent, so the place stored earlier is kept.
        if (_cameraController is { } camera)
            SaveCameraPosition(camera.Position);
    }

    public void SaveCameraPosition(Vector3 position) => SignalBus.Fire(new SaveCameraPositionCommand { Position = position });

    public void LoadCameraPosition() => SignalBus.Fire(new LoadCameraPositionCommand());

    public void RestoreCurrentQuestState() => LoadCameraPosition();

    public void EnableMergeButton(bool enable) => QuestExtensions.EnableMergeButton(SignalBus, enable);

    /// <summary>Places the step's characters, sends the camera to the quest's bubble (and on along its route and back), and completes the step at once.</summary>
    void OnCreateCharactersEvent(TSStep step)
    {
        var map = _questsModel.CurrentMap;
        // Characters are placed before the target is chosen, since TargetPosition reports the last
        // one placed that is marked as the camera's target.
        foreach (var info in step.InfCharacters)
            _characterController?.AddCharacter(map, info);
        // One character that is both the target and set to instant camera is enough to skip the
        // first leg's travel time.
        var instant = step.InfCharacters.Any(c => c.Target && c.InstantCamera);
        var quest = _questsModel.GetQuest(step.ParentTaskId);
        Vector3 target;
        // A base quest uses its own bubble, scaled down by 100 and raised by 1: (250, 400) becomes
        // (2.5, 5). Other quests use the target character, or else the camera's present place.
        if (quest is { IsBaseTask: true })
            target = new Vector3(quest.TaskBubblePosition.x / 100, quest.TaskBubblePosition.y / 100 + 1, 0);
        else if (_characterController?.TargetPosition is { } character)
            target = character;
        else
            target = _cameraController?.Position ?? Vector3.Zero;
        // Stores the destination before the camera sets off, so a place loaded during the tour is
        // the bubble and not a point on the way.
        SaveCameraPosition(target);
        _currentTask = quest;
        _currentBubblePosition = new Vector2(target.X, target.Y);
        MoveCameraToBubble(_currentBubblePosition, instant ? 0 : TourToBubbleSeconds, continueMove: true);
        if (quest is not null)
            _cameraController?.SetAutoZoom(quest.CameraZoom);
        // Completion does not wait for the camera, so the next step may start while the tour is
        // still running.
        step.Complete(SignalBus, "CompleteStep");
    }

    public void MoveCameraToBubble(Vector2 target, float moveDuration, bool continueMove) =>
        _cameraController?.SetTarget(
            target,
            () =>
            {
                // Only the first leg passes true; the return leg passes false, which ends the tour
                // instead of sending it round again.
                if (continueMove)
                    MoveCameraToRoute();
            },
            moveDuration,
            Ease.InOutSine,
            lockInputs: false,
            forceMove: true
        );

    public void MoveCameraToRoute()
    {
        // The route is read from the quest's stored row; with no quest or no row the tour ends at
        // the bubble.
        if (_currentTask is null || _questDb.GetQuest(_currentTask.TaskId) is not { } row)
            return;
        var routes = row.GetStepData().routes;
        if (routes.Count == 0 || routes[0].Count == 0)
            return;
        var end = routes[0][^1];
        // An end at exactly (0, 0) counts as no route end, and the camera stays at the bubble.
        if (end.X == 0 && end.Y == 0)
            return;
        // Aims 1 above the last point of the first route, so an end at (3, 2) gives (3, 3).
        _currentRoutePosition = new Vector2(end.X, end.Y + 1);
        _cameraController?.SetTarget(_currentRoutePosition, MoveCameraBackToBubble, TourToRouteSeconds, Ease.InOutCubic, false, true);
    }

    public void MoveCameraBackToBubble() => MoveCameraToBubble(_currentBubblePosition, TourBackSeconds, continueMove: false);
}
