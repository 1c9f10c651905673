using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager.Signals;

/// <summary>Hides and shows the HUD it sits on when a screen asks.</summary>
public sealed class ActiveHUD(SignalBus signalBus) : Component
{
    protected override void Start() => signalBus.Subscribe<OnActiveUISignal>(OnActiveUI);

    void OnActiveUI(OnActiveUISignal signal) => Node.SetActive(signal.HUDActive);

    protected override void OnDestroy() => signalBus.TryUnsubscribe<OnActiveUISignal>(OnActiveUI);
}
