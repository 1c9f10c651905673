using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Input;

/// <summary>
/// Turns the host's queued events into pointer, key and wheel calls, once a frame, in the order
/// they happened: a press and a release inside one frame make a click. The UI under the pointer
/// takes it first and keeps it from colliders beneath.
/// </summary>
public sealed class InputSystem
{
    readonly Runtime _runtime;
    readonly Queue<InputEvent> _queue = new();
    readonly Lock _lock = new();
    readonly Dictionary<int, PointerState> _pointers = [];
    readonly List<Collider> _colliders = [];
    readonly HashSet<Key> _held = [];
    readonly HashSet<Key> _pressed = [];
    readonly HashSet<Key> _released = [];
    readonly List<Touch> _touches = [];
    readonly List<int> _endedPointers = [];
    readonly UiRaycaster _raycaster;
    long _colliderSequence;

    internal InputSystem(Runtime runtime)
    {
        _runtime = runtime;
        _raycaster = new UiRaycaster(runtime);
    }

    /// <summary>Movement in pixels after which a press on the UI becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Wheel steps this frame that no UI took.</summary>
    public float WheelSteps { get; private set; }

    /// <summary>Where the wheel turned, in pixels.</summary>
    public Vector2 WheelPosition { get; private set; }

    /// <summary>The latest pointer position, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointers held down this frame, with the ones released this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>Raised for each key press, after the frame's pointer events before it.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>Queues an event from the host; it is handled at the start of the next frame.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (_lock)
            _queue.Enqueue(e);
    }

    /// <summary>The UI node hit at a pixel, topmost first; none when the pointer is over the world.</summary>
    public Node? RaycastUi(Vector2 pixel)
    {
        _runtime.Graphics.LayoutCanvases();
        return _raycaster.Raycast(pixel);
    }

    public bool IsOverUi(Vector2 pixel) => RaycastUi(pixel) is not null;

    /// <summary>The collider under a pixel as the main camera sees it.</summary>
    public Collider? RaycastColliders(Vector2 pixel)
    {
        var cameras = _runtime.Graphics.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var world = cameras[i].ScreenToWorld(pixel);
            if (OverlapPoint(new Vector2(world.X, world.Y), cameras[i].CullingMask) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The collider at a world point: nearest the camera, then the latest live.</summary>
    public Collider? OverlapPoint(Vector2 world, int mask = ~0)
    {
        Collider? best = null;
        foreach (var collider in _colliders)
        {
            if (!collider.IsLive || (mask & LayerOf(collider)) == 0 || !collider.Contains(world))
                continue;
            if (
                best is null
                || collider.Node.Position.Z < best.Node.Position.Z
                || (collider.Node.Position.Z == best.Node.Position.Z && collider.ColliderSequence > best.ColliderSequence)
            )
                best = collider;
        }
        return best;
    }

    static int LayerOf(Collider collider) => collider.Node.Get<Renderer>()?.Layer ?? 1;

    internal long RegisterCollider(Collider collider)
    {
        _colliders.Add(collider);
        return ++_colliderSequence;
    }

    internal void UnregisterCollider(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Ends every press as if released where it is, as losing focus does. It is queued, so a press
    /// still waiting in the queue is released too, in its turn.
    /// </summary>
    public void ReleaseAll() => Enqueue(new FocusLost());

    internal void Dispatch()
    {
        while (true)
        {
            InputEvent? next;
            lock (_lock)
                if (!_queue.TryDequeue(out next))
                    break;
            try
            {
                Handle(next);
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, $"Handling {next}");
            }
        }
        foreach (var state in _pointers.Values)
            state.Frame(this);
        foreach (var (pointer, state) in _pointers)
        {
            // A mouse that only hovers is no touch.
            if (state.Event.IsPressed || state.EndedThisFrame)
                _touches.Add(
                    new Touch(pointer, state.Event.Position, state.FrameDelta, state.BeganThisFrame, !state.Event.IsPressed, state.PressedOverUi)
                );
            state.FrameDelta = Vector2.Zero;
            if (!state.Event.IsPressed && state.Hover is null && state.OverCollider is null)
                _endedPointers.Add(pointer);
        }
        foreach (var pointer in _endedPointers)
            if (pointer != 0)
                _pointers.Remove(pointer);
        _endedPointers.Clear();
    }

    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _touches.Clear();
        WheelSteps = 0;
        foreach (var state in _pointers.Values)
            state.BeganThisFrame = state.EndedThisFrame = false;
    }

    void Handle(InputEvent e)
    {
        switch (e)
        {
            case PointerDown down:
                PointerPosition = down.Position;
                StateOf(down.Pointer).Down(this, down.Position);
                break;
            case PointerMove move:
                PointerPosition = move.Position;
                StateOf(move.Pointer).Move(this, move.Position);
                break;
            case PointerUp up:
                PointerPosition = up.Position;
                StateOf(up.Pointer).Up(this, up.Position);
                break;
            case PointerLeave leave:
                StateOf(leave.Pointer).Leave(this);
                break;
            case WheelScroll wheel:
                Scroll(wheel);
                break;
            case KeyDown key:
                if (_held.Add(key.Key))
                {
                    _pressed.Add(key.Key);
                    KeyPressed?.Invoke(key.Key);
                }
                break;
            case KeyUp key:
                if (_held.Remove(key.Key))
                    _released.Add(key.Key);
                break;
            case FocusLost:
                foreach (var state in _pointers.Values)
                    if (state.Event.IsPressed)
                        state.Up(this, state.Event.Position, cancelled: true);
                _released.UnionWith(_held);
                _held.Clear();
                break;
        }
    }

    void Scroll(WheelScroll wheel)
    {
        var hit = RaycastUi(wheel.Position);
        if (hit is not null && Bubble<IScrollHandler>(hit) is { } handler)
        {
            handler.OnScroll(new PointerEvent { Position = wheel.Position, Scroll = wheel.Steps });
            return;
        }
        if (hit is null)
        {
            WheelSteps += wheel.Steps;
            WheelPosition = wheel.Position;
        }
    }

    PointerState StateOf(int pointer)
    {
        if (!_pointers.TryGetValue(pointer, out var state))
            _pointers[pointer] = state = new PointerState(pointer);
        return state;
    }

    /// <summary>The nearest live component of the kind, from the node upwards.</summary>
    internal static T? Bubble<T>(Node? node)
        where T : class
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
                if (component is T handler && component.IsLive)
                    return handler;
        }
        return null;
    }

    internal static Node? NodeOf(object? handler) => (handler as Component)?.Node;

    internal void ForEachColliderHandler(Collider collider, Action<IColliderPointerHandler> call)
    {
        if (collider.IsDestroyed || collider.Node.IsDestroyed)
            return;
        // By index: this runs every frame the pointer is over the board, and must not allocate.
        var components = collider.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IColliderPointerHandler handler || !component.IsLive)
                continue;
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, $"{component.GetType().Name} pointer handler");
            }
        }
    }
}
