using Modules.UIManager;

namespace Modules.UIManager.Signals;

/// <summary>A view was registered with the UI manager.</summary>
public sealed class OnUIViewAddedSignal
{
    public UIView? View;
}

/// <summary>A registered view starts closing.</summary>
public sealed class OnUIViewRemovedSignal
{
    public UIView? View;
}

/// <summary>Hides (false) or shows (true) the HUD, at the bus's next delivery.</summary>
public sealed class OnActiveUISignal
{
    public bool HUDActive;
}

/// <summary>A view animation starts (true) or ends (false); the back key waits while any runs.</summary>
public sealed class OnBlockReturnManager
{
    public bool IsLock;
}

/// <summary>The dimming layer's close button was pressed while a view owned the layer.</summary>
public sealed class OnSubstrateClickedSignal
{
    public UIView? CurrentView;
}

/// <summary>False while board and map elements take no taps; true when they do again.</summary>
public sealed class GameElementClickBlockSignal
{
    public bool IsEnable;
}
