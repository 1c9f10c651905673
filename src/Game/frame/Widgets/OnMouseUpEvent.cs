using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

/// <summary>Relays every click on its object as an event, for objects that are not buttons.</summary>
public sealed class OnMouseUpEvent : Component, IPointerClickHandler, IColliderPointerHandler
{
    public event Action? MouseUpEvent;

    public void OnPointerClick(PointerEvent e) => MouseUpEvent?.Invoke();

    void IColliderPointerHandler.OnPointerClick() => MouseUpEvent?.Invoke();
}
