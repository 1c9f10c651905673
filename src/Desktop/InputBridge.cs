using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;
using MergeTalvora.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard events into the game's input: the left button is one
/// finger, the wheel zooms, keys go as they are. Positions land in the letterboxed picture's pixels.
/// </summary>
sealed class InputBridge(Runtime runtime)
{
    bool _pressed;

    public Letterbox Box { get; set; }
    public float Density { get; set; } = 1f;

    /// <summary>Handles the event when it is input; false when it is not.</summary>
    public bool Handle(in SDL_Event e)
    {
        var input = runtime.Input;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.Enqueue(new PointerMove(0, ToGame(e.motion.x, e.motion.y)));
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                _pressed = true;
                input.Enqueue(new PointerDown(0, ToGame(e.button.x, e.button.y)));
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL_BUTTON_LEFT:
                // A press the game already let go of (focus was lost) is not released twice.
                if (_pressed)
                    input.Enqueue(new PointerUp(0, ToGame(e.button.x, e.button.y)));
                _pressed = false;
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var steps = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                if (steps != 0)
                    input.Enqueue(new WheelScroll(steps, ToGame(e.wheel.mouse_x, e.wheel.mouse_y)));
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                if (!_pressed)
                    input.Enqueue(new PointerLeave(0));
                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                var key = KeyMap.From(e.key.key);
                if (key != Key.None && !e.key.repeat)
                    input.Enqueue(e.key.down ? new KeyDown(key) : new KeyUp(key));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The game lets go of held presses when focus goes; so does the bridge.</summary>
    public void ReleaseAll() => _pressed = false;

    Vector2 ToGame(float x, float y) => Box.ToGame(new Vector2(x, y) * Density);
}
