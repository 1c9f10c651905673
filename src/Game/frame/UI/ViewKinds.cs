using GameCore.Signals;

namespace Modules.UIManager;

/// <summary>Base of every popup: rises from below over the dimming layer, which by default it asks for.</summary>
public abstract class BasePopUp(SignalBus signalBus, IUIManager uiManager) : UIView(signalBus, uiManager)
{
    /// <summary>Set by the popup's template: whether it dims the screen under it.</summary>
    protected bool IsSubstrate { get; set; } = true;

    /// <summary>Set by the popup's template: whether a tap on the dimming layer closes it.</summary>
    protected bool IsXButton { get; set; }

    public override bool IsUseSubstrate => IsSubstrate;
    public override bool IsUseXButton => IsXButton;
    public override UIType UiType => UIType.BasePopUp;
    protected override Type TransitionType => typeof(PopUpTransition);
}

/// <summary>Base of the full-screen panels: they fade in and out and never dim what is under them.</summary>
public abstract class FullScreenPanel(SignalBus signalBus, IUIManager uiManager) : UIView(signalBus, uiManager)
{
    public override UIType UiType => UIType.FullScreenPanel;
    protected override Type TransitionType => typeof(PanelTransition);
    public override bool IsUseSubstrate => false;
    public override bool IsUseXButton => false;
}
