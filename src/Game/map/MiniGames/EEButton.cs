using GameCore.Signals;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.MiniGames;

namespace MergeTalvora.Map.EasterEggs;

/// <summary>A tappable thing on the map that sets off its named trigger, which tutorials listen for.</summary>
public sealed class EEButton(SignalBus signalBus) : Component, IColliderPointerHandler
{
    public bool _activeteOnStart;
    public string _triggerName = "";
    public Collider? _collider;

    protected override void Start()
    {
        if (_collider is not null)
            _collider.Enabled = _activeteOnStart;
    }

    public void OnPointerClick() => EETriggered();

    public void EETriggered() => signalBus.Fire(new OnEETriggeredSignal { TriggerName = _triggerName });
}
