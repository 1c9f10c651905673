using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.MiniGames.Cave;
using Modules.Debugger;

namespace MergeTalvora.Tutorial;

/// <summary>
/// What the cave's two easter-egg tutorials share: they find the cave in the scene, hear its
/// triggers and keep the hand on a spot of the cave as the camera moves.
/// </summary>
public abstract class CaveScenario : TutorialScenario
{
    protected CaveController? _caveController;

    /// <summary>The cave's spot the hand points at; none hides the hand.</summary>
    protected abstract Node? PointedAt { get; }

    protected abstract string MissingCaveError { get; }

    protected override void OnInitialize()
    {
        _caveController = Node.Scene?.FindComponent<CaveController>();
        if (_caveController is null)
        {
            GDebug.LogError(MissingCaveError, this, method: nameof(OnInitialize));
            return;
        }
        if (ScenarioStep == 0)
            FirstStep(_caveController);
    }

    protected abstract void FirstStep(CaveController cave);

    protected abstract void OnTrigger(string trigger);

    protected override void Subscribe() => SignalBus?.Subscribe<OnEETriggeredSignal>(OnEETriggered);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<OnEETriggeredSignal>(OnEETriggered);

    void OnEETriggered(OnEETriggeredSignal signal) => OnTrigger(signal.TriggerName ?? "");

    /// <summary>The step name a trigger is reported under.</summary>
    public static string StepName(string trigger) => TutorialExtensions.GetStepName(new OnEETriggeredSignal { TriggerName = trigger });

    protected override void LateUpdate()
    {
        if (CurrentTutorView is not { } view || view.TargetPoints.Count == 0 || view.TargetPoints[0] is not { IsDestroyed: false } pointer)
            return;
        if (PointedAt is not { IsDestroyed: false, ActiveInHierarchy: true } spot || ViewPoint(spot.Position) is not { } point)
        {
            pointer.SetActive(false);
            return;
        }
        SetTargetPoint(point, 0);
    }

    /// <summary>A world point as the overlay's view units: from the canvas centre, y up.</summary>
    Vector2? ViewPoint(Vector3 world)
    {
        if (Runtime.Graphics.MainCamera is not { } camera || CurrentTutorView?.Node.GetInParent<Canvas>() is not { } canvas)
            return null;
        var pixel = camera.WorldToScreen(world);
        var size = canvas.Size;
        return new Vector2(pixel.X / canvas.Scale - size.X / 2, (Runtime.Screen.Height - pixel.Y) / canvas.Scale - size.Y / 2);
    }
}
