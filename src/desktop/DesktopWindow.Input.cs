/*
 * Translates SDL's mouse, keyboard and text events into calls on InputFeed. The constructor calls
 * StartInput once the window exists; from then on PumpEvents polls the events, and Handle passes
 * on to FeedInput those that it does not treat itself. Codes go through KeyOf and ButtonOf, and an
 * event whose code has no counterpart is dropped.
 */
using System.Numerics;
using SDL;
using static SDL.SDL_Keycode;

namespace Engine.Desktop;

public sealed partial class DesktopWindow
{
    /// <summary>
    /// The ranges are mapped by offset, so Key must keep its letters, digits and function keys in
    /// unbroken order: SDLK_C is 2 past SDLK_A and gives Key.A + 2.
    /// </summary>
    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(code - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(code - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(code - SDLK_F1),
        SDLK_SPACE => Key.Space,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_ESCAPE => Key.Escape,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_LSHIFT => Key.LeftShift,
        SDLK_RSHIFT => Key.RightShift,
        SDLK_LCTRL => Key.LeftControl,
        SDLK_RCTRL => Key.RightControl,
        SDLK_LALT => Key.LeftAlt,
        SDLK_RALT => Key.RightAlt,
        _ => Key.None,
    };

    private static MouseButton? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
        _ => null,
    };

    private unsafe void StartInput()
    {
        // The click that brings the window forward is meant for the game too.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // SDL sends text events only after this call.
        SDL3.SDL_StartTextInput(_window);
        // A display scale of 1.5 gives 144.
        Screen.Dpi = 96 * SDL3.SDL_GetWindowDisplayScale(_window);
    }

    private void FeedInput(SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                InputFeed.MoveMouse(ToLogical(happened.motion.x, happened.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when ButtonOf(happened.button.Button) is { } button:
                InputFeed.MoveMouse(ToLogical(happened.button.x, happened.button.y));
                // The pointer has been moved to the event's own position first, so the press or
                // release counts there.
                InputFeed.SetButton(button, happened.button.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputFeed.Scroll(new Vector2(happened.wheel.x, happened.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP
                when KeyOf(happened.key.key) is not Key.None and var key:
                InputFeed.SetKey(key, happened.key.down);
                break;
            // Text comes apart from the keys, so one keystroke can cause both SetKey and Type.
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when happened.text.GetText() is { } text:
                InputFeed.Type(text);
                break;
        }
    }
}
