using System;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Tells a player why the game cannot start, or what it cannot do as it goes on, in a window of its own, since one who starts
/// it from a menu sees no standard error.
/// </summary>
public static unsafe class FatalMessage
{
    public const string Title = "Zephal cannot start";

    public const string LogTitle = "Zephal cannot write its log";

    /// <summary>Waits until the player has closed the window. Without a display there is none, and it gives false.</summary>
    public static bool Show(string message) => Box(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, message);

    /// <inheritdoc cref="Show"/>
    public static bool ShowLogFailure(string message) => Box(SDL_MessageBoxFlags.SDL_MESSAGEBOX_WARNING, LogTitle, message);

    private static bool Box(SDL_MessageBoxFlags kind, string title, string message)
    {
        try
        {
            // It needs no window of the game's, and opens a display of its own.
            return SDL_ShowSimpleMessageBox(kind, title, message, null);
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }
}
