using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager;

namespace GameCore.Controllers;

/// <summary>
/// Base of every scene controller of the map and the board. Created: subscribe, then set the
/// UI manager up for the scene. Started: initialise. Destroyed: unsubscribe.
/// </summary>
public abstract class BaseSceneController(SignalBus signalBus, IUIManager uiManager) : Component
{
    protected SignalBus SignalBus { get; } = signalBus;
    protected IUIManager UIManager { get; } = uiManager;

    // The runtime always steps at 60 frames a second and a desktop never dims the screen
    // mid-game, so waking and frame rate need no call here.
    protected sealed override void Awake()
    {
        Subscribe();
        UIManager.Reinstall();
    }

    protected override void Start() => Initialization();

    protected override void OnDestroy() => Unsubscribe();

    protected virtual void Subscribe() { }

    protected virtual void Unsubscribe() { }

    protected virtual void Initialization() { }
}
