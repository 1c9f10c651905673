namespace MergeTalvora.Engine.Input;

// Pointer handlers of UI nodes. An event goes to the nearest node, from the one hit upwards,
// whose components handle it.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>A press and a release on the same node, without a drag between them.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>A drag ended over this node.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>
/// Pointer calls for components on a node with a collider, when no UI lies over the point:
/// pressed on it; dragged each frame while that press is held; released when it ends (wherever);
/// clicked when it ends over the same collider with no UI over it; over each frame while the
/// pointer is over it; exit when it leaves.
/// </summary>
public interface IColliderPointerHandler
{
    void OnPointerPressed() { }

    void OnPointerDragged() { }

    void OnPointerReleased() { }

    void OnPointerClick() { }

    void OnPointerOver() { }

    void OnPointerExit() { }
}
