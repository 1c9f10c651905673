using MergeTalvora.Engine.Input;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// A widget that raises <see cref="Clicked"/> when pressed and released on it, without a drag
/// and without the pointer leaving it between the two. Handlers are dropped when it is destroyed.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    bool _leftWhilePressed;

    public event Action? Clicked;

    public override void OnPointerDown(PointerEvent e)
    {
        _leftWhilePressed = false;
        base.OnPointerDown(e);
    }

    public override void OnPointerExit(PointerEvent e)
    {
        if (e.IsPressed)
            _leftWhilePressed = true;
        base.OnPointerExit(e);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_leftWhilePressed || !IsClick(e))
            return;
        Clicked?.Invoke();
    }

    protected override void OnDestroy() => Clicked = null;
}
