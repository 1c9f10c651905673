using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

/// <summary>Shows the no-connection popup when a probe fails, from its start until it is first disabled.</summary>
public sealed class ConnectionController(SignalBus signalBus, IUIManager uiManager, NoConnectionPopUp.Factory noConnectionPopupFactory) : Component
{
    protected override void Start() => signalBus.Subscribe<OnNoConnectionSignal>(LoadConnectionPopup);

    protected override void OnDisable() => signalBus.TryUnsubscribe<OnNoConnectionSignal>(LoadConnectionPopup);

    void LoadConnectionPopup(OnNoConnectionSignal signal) => uiManager.AddItem(noConnectionPopupFactory.Create(signal.Appmodel!))?.Show();
}
