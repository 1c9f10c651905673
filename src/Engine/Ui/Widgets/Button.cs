using MergeTalvora.Engine.Input;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// A widget that raises <see cref="Clicked"/> when pressed and released on it, without a drag
/// and without the pointer leaving it between the two. Handlers are dropped when it is destroyed.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsClick(e))
            return;
        Clicked?.Invoke();
    }

    protected override void OnDestroy() => Clicked = null;
}
