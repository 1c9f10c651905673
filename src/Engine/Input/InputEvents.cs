using System.Numerics;

namespace MergeTalvora.Engine.Input;

public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}

/// <summary>What a host reports: pointers in window pixels (y down), wheel steps, keys.</summary>
public abstract record InputEvent;

public sealed record PointerDown(int Pointer, Vector2 Position) : InputEvent;

public sealed record PointerMove(int Pointer, Vector2 Position) : InputEvent;

public sealed record PointerUp(int Pointer, Vector2 Position) : InputEvent;

/// <summary>Pointer left the window (no button held), so nothing is hovered.</summary>
public sealed record PointerLeave(int Pointer) : InputEvent;

/// <summary>Wheel steps, positive away from the player (zoom in).</summary>
public sealed record WheelScroll(float Steps, Vector2 Position) : InputEvent;

public sealed record KeyDown(Key Key) : InputEvent;

/// <summary>The window lost focus: whatever is held at this point of the queue is let go.</summary>
public sealed record FocusLost : InputEvent;

public sealed record KeyUp(Key Key) : InputEvent;

/// <summary>The state of one pointer, handed to every pointer handler.</summary>
public sealed class PointerEvent
{
    public int Pointer { get; init; }

    /// <summary>Where the pointer is now, in window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The wheel steps, for scroll events.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The node the press began on, if it began on the UI.</summary>
    public Scenes.Node? PressNode { get; internal set; }

    /// <summary>Set by a handler to stop the event going to nodes further up.</summary>
    public bool Used { get; set; }
}

/// <summary>One finger or the mouse as the frame sees it, for gestures such as the pinch.</summary>
public readonly record struct Touch(int Pointer, Vector2 Position, Vector2 Delta, bool Began, bool Ended, bool OverUi);
