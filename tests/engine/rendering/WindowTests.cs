/*
 * Pushes window events into SDL's queue and checks the paused, focused and quitting state after
 * each; the state carries over, so the order of the checks matters.
 */
using SDL;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class WindowTests : DrawingTest
{
    [Fact]
    public void TheWindowsEventsPauseUnfocusAndQuit()
    {
        Assert.Equal((false, false, false), After(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST));
        Assert.Equal((true, false, false), After(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED));
        Assert.Equal((false, false, false), After(SDL_EventType.SDL_EVENT_WINDOW_RESTORED));
        Assert.Equal((false, true, false), After(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED));
        Assert.Equal((false, true, true), After(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED));
    }

    private unsafe (bool Paused, bool Focused, bool Quits) After(SDL_EventType type)
    {
        // Empties the queue first, so that events of the real window cannot mix with the pushed
        // one.
        Window.PumpEvents();
        var happened = new SDL_Event { type = (uint)type };
        SDL3.SDL_PushEvent(&happened);
        Window.PumpEvents();
        return (Runtime.IsPaused, Runtime.IsFocused, Runtime.QuitRequested);
    }
}
