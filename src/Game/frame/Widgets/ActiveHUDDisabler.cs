using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager.Signals;

/// <summary>Hides the HUD while its screen is shown.</summary>
public sealed class ActiveHUDDisabler(SignalBus signalBus) : Component
{
    protected override void OnEnable() => signalBus.Fire(new OnActiveUISignal { HUDActive = false });

    protected override void OnDisable() => signalBus.Fire(new OnActiveUISignal { HUDActive = true });
}
