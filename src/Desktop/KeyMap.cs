/*
 * Translates SDL key codes into the game's Key values through a single switch. InputBridge calls
 * it for key presses and releases alike, and drops whatever comes back as Key.None.
 */
using MergeTalvora.Engine.Input;
using SDL;

namespace MergeTalvora.Desktop;

/// <summary>The keys the game knows, by what the layout prints on them.</summary>
static class KeyMap
{
    /// <summary>
    /// The three ranges map by offset, so F1 to F12, A to Z and Digit0 to Digit9 must each stay
    /// consecutive in Key: SDLK_F3 is 2 past SDLK_F1 and gives Key.F1 + 2.
    /// </summary>
    public static Key From(SDL_Keycode code) =>
        code switch
        {
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
            >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
            >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
            _ => Key.None,
        };
}
