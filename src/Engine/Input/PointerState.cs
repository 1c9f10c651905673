/*
 * Turns the raw positions of one pointer into UI and collider callbacks. Down fixes what was
 * pressed, Move updates hover and may start a drag, and Up sends the release, then a drag end or a
 * click, and forgets the press. UI comes first: colliders are pressed, clicked or hovered only
 * where the UI raycast finds nothing. Frame does what must repeat without movement, while Leave
 * clears the position and both hovers but not a held press.
 */
using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Input;

/// <summary>One pointer's gesture: what it pressed, what it hovers, whether it drags.</summary>
internal sealed class PointerState(int pointer)
{
    public PointerEvent Event { get; } = new() { Pointer = pointer };
    public Node? Hover { get; private set; }
    public Collider? OverCollider { get; private set; }
    public Vector2 FrameDelta { get; set; }
    public bool BeganThisFrame { get; set; }
    public bool EndedThisFrame { get; set; }
    public bool PressedOverUi { get; private set; }

    /// <summary>
    /// Found at press time and kept until Up, so the components that took the press also get its
    /// end, wherever the pointer is by then.
    /// </summary>
    IPointerUpHandler? _upHandler;
    IPointerClickHandler? _clickHandler;
    IDragHandler? _dragHandler;
    Collider? _pressedCollider;
    bool _eligibleForClick;
    /// <summary>
    /// False until the first Move and again after Leave; while false, Event.Position is stale and
    /// must not be used for a delta or a collider raycast.
    /// </summary>
    bool _hasPosition;

    public void Down(InputSystem input, Vector2 position)
    {
        // A second press without a release first ends the old gesture where it last was, so its
        // handlers still get their closing calls.
        if (Event.IsPressed)
            Up(input, Event.Position);
        // Runs before IsPressed is set, so the jump to the press position updates hover but cannot
        // count as a drag.
        Move(input, position);
        Event.IsPressed = true;
        Event.IsDragging = false;
        Event.PressPosition = position;
        Event.Used = false;
        BeganThisFrame = true;
        var hit = input.RaycastUi(position);
        PressedOverUi = hit is not null;
        Event.PressNode = hit;
        if (hit is not null)
        {
            InputSystem.Bubble<IPointerDownHandler>(hit)?.OnPointerDown(Event);
            _upHandler = InputSystem.Bubble<IPointerUpHandler>(hit);
            _clickHandler = InputSystem.Bubble<IPointerClickHandler>(hit);
            _dragHandler = InputSystem.Bubble<IDragHandler>(hit);
            _eligibleForClick = true;
            return;
        }
        _pressedCollider = input.RaycastColliders(position);
        if (_pressedCollider is { } collider)
            input.ForEachColliderHandler(collider, static h => h.OnPointerPressed());
    }

    public void Move(InputSystem input, Vector2 position)
    {
        // The first move after arriving reports zero, not a jump from the stale position.
        Event.Delta = _hasPosition ? position - Event.Position : Vector2.Zero;
        // Adds up, as several moves may come in one frame: (3, 0) then (2, 1) gives (5, 1).
        FrameDelta += Event.Delta;
        Event.Position = position;
        _hasPosition = true;
        UpdateHover(input.RaycastUi(position));
        if (!Event.IsPressed || _dragHandler is null)
            return;
        // Measured straight from the press point, not along the way travelled: with a threshold of
        // 10, a press at (100, 100) starts dragging at (106, 108). The same move then also sends
        // the first OnDrag.
        if (!Event.IsDragging && Vector2.Distance(position, Event.PressPosition) >= input.DragThreshold)
        {
            Event.IsDragging = true;
            _eligibleForClick = false;
            (_dragHandler as IBeginDragHandler ?? InputSystem.NodeOf(_dragHandler)?.Get<IBeginDragHandler>())?.OnBeginDrag(Event);
        }
        if (Event.IsDragging && _dragHandler is Component { IsLive: true })
            _dragHandler.OnDrag(Event);
    }

    /// <param name="cancelled">Let go without a click, as when the window loses focus.</param>
    public void Up(InputSystem input, Vector2 position, bool cancelled = false)
    {
        if (!Event.IsPressed)
            return;
        // Must run while IsPressed is still true, so a release far from the last position can
        // still start a drag, which then rules out the click.
        if (position != Event.Position)
            Move(input, position);
        Event.IsPressed = false;
        EndedThisFrame = true;
        var hit = input.RaycastUi(position);
        if (_upHandler is Component { IsLive: true })
            _upHandler.OnPointerUp(Event);
        if (Event.IsDragging)
        {
            if (InputSystem.NodeOf(_dragHandler)?.Get<IEndDragHandler>() is { } end && end is Component { IsLive: true })
                end.OnEndDrag(Event);
            if (hit is not null)
                InputSystem.Bubble<IDropHandler>(hit)?.OnDrop(Event);
        }
        else if (
            !cancelled
            && _eligibleForClick
            && _clickHandler is Component { IsLive: true }
            && InputSystem.Bubble<IPointerClickHandler>(hit) == _clickHandler
        )
            _clickHandler.OnPointerClick(Event);
        // A click on a collider needs the release to find the same one with no UI over it; the
        // distance moved in between does not matter.
        if (_pressedCollider is { } collider)
        {
            input.ForEachColliderHandler(collider, static h => h.OnPointerReleased());
            if (!cancelled && hit is null && input.RaycastColliders(position) == collider)
                input.ForEachColliderHandler(collider, static h => h.OnPointerClick());
        }
        _pressedCollider = null;
        _upHandler = null;
        _clickHandler = null;
        _dragHandler = null;
        // Cleared only after the callbacks, which can still read IsDragging and PressNode from the
        // event.
        Event.IsDragging = false;
        Event.PressNode = null;
        PressedOverUi = false;
    }

    public void Leave(InputSystem input)
    {
        _hasPosition = false;
        UpdateHover(null);
        if (OverCollider is { } over)
            input.ForEachColliderHandler(over, static h => h.OnPointerExit());
        OverCollider = null;
    }

    /// <summary>The per-frame calls: dragged while a collider press is held, over while above one.</summary>
    public void Frame(InputSystem input)
    {
        if (Event.IsPressed && _pressedCollider is { IsLive: true } pressed)
            input.ForEachColliderHandler(pressed, static h => h.OnPointerDragged());
        // Hover otherwise changes only in Move and Leave, so a hovered node that vanishes under a
        // still pointer is replaced here.
        if (Hover is { IsDestroyed: true } || Hover is { ActiveInHierarchy: false })
            UpdateHover(input.RaycastUi(Event.Position));
        // Cast anew each frame, so colliders moving under a still pointer are noticed.
        var over = Hover is null && _hasPosition ? input.RaycastColliders(Event.Position) : null;
        if (over != OverCollider)
        {
            if (OverCollider is { } old)
                input.ForEachColliderHandler(old, static h => h.OnPointerExit());
            OverCollider = over;
        }
        if (OverCollider is { } current)
            input.ForEachColliderHandler(current, static h => h.OnPointerOver());
    }

    void UpdateHover(Node? hit)
    {
        if (hit == Hover)
            return;
        // Exit what is no longer under the pointer, from the old node up to the common ancestor.
        var common = CommonAncestor(Hover, hit);
        // Moving from one child of a panel to another exits the first and enters the second; the
        // panel, as common ancestor, hears nothing.
        for (var node = Hover; node is not null && node != common; node = node.Parent)
            foreach (var component in node.Components)
                if (component is IPointerExitHandler exit && component.IsLive)
                    exit.OnPointerExit(Event);
        // Collected from the hit node upwards and replayed backwards, so parents are entered
        // before their children.
        var entered = new List<Node>();
        for (var node = hit; node is not null && node != common; node = node.Parent)
            entered.Add(node);
        for (var i = entered.Count - 1; i >= 0; i--)
            foreach (var component in entered[i].Components)
                if (component is IPointerEnterHandler enter && component.IsLive)
                    enter.OnPointerEnter(Event);
        Hover = hit;
    }

    /// <summary>
    /// The deepest shared node, which may be a or b itself; null when either is null, so the whole
    /// chain exits or enters.
    /// </summary>
    static Node? CommonAncestor(Node? a, Node? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        for (var y = b; y is not null; y = y.Parent)
            if (x == y)
                return x;
        return null;
    }
}
