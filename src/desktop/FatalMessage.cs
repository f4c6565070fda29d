using System;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Tells a player why the game cannot start, in a window of its own, since one who starts it from a menu sees no standard
/// error.
/// </summary>
public static unsafe class FatalMessage
{
    public const string Title = "Zephal cannot start";

    /// <summary>Waits until the player has closed the window. Without a display there is none, and it gives false.</summary>
    public static bool Show(string message)
    {
        try
        {
            // It needs no window of the game's, and opens a display of its own.
            return SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, message, null);
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }
}
