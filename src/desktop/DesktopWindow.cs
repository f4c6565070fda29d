using System;
using System.Numerics;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>The window and its OpenGL context. While it is open, it is the engine's graphics device and shell.</summary>
public sealed unsafe partial class DesktopWindow : IDeviceShell, IDisposable
{
    private readonly bool _headless;
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GlDevice _device;
    private (bool FullScreen, bool StaysAwake) _applied;
    private nint _frameBefore;

    /// <summary>Opens the window; the calling thread is the only one that may draw.</summary>
    /// <exception cref="StartupException">There is no display, or no OpenGL 4.3.</exception>
    public DesktopWindow(WindowOptions options)
    {
        _headless = options.Headless;
        StartVideo(options.Headless);

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        // The engine draws into a texture of its own, so an unseen window may as well be tiny.
        var size = _headless ? Int2.One : options.Size;
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        _window = SDL_CreateWindow(options.Title, size.X, size.Y, flags);
        _context = _window is null ? null : SDL_GL_CreateContext(_window);
        if (_context is null)
        {
            var reason = SDL_GetError()?.TrimEnd('.');
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new StartupException(
                $"OpenGL 4.3 is not available ({reason}); install a graphics driver, or the packages libgl1-mesa-dri and " +
                    "libegl1.");
        }

        // The main loop paces the frames; the display's rate only keeps them from tearing.
        SDL_GL_SetSwapInterval(_headless ? 0 : 1);
        Gpu.Device = _device = new GlDevice(GL.GetApi(name => SDL_GL_GetProcAddress(name)));
        Device.Shell = _headless ? null : this;
        StartInput();
    }

    string IDeviceShell.Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    void IDeviceShell.OpenAddress(string address)
    {
        if (!SDL_OpenURL(address))
            Log.Warning($"{address} cannot be opened: {SDL_GetError()}");
    }

    /// <summary>Hands everything that has happened to the window to the engine.</summary>
    public void PumpEvents()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);

        FollowScreenSettings();
    }

    /// <summary>Shows the frame that the engine has just drawn.</summary>
    public void Present()
    {
        _device.DeleteCollected();
        if (_headless || Gpu.ScreenPicture is not { } picture)
        {
            KeepAFrameAhead();
            return;
        }

        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        _device.CopyToWindow(picture, FitScreenInto(width, height));
        SDL_GL_SwapWindow(_window);
    }

    /// <summary>From a place in the window, as its events give it, to logical pixels from the bottom left.</summary>
    public Vector2 ToLogical(float x, float y)
    {
        int width, height;
        SDL_GetWindowSize(_window, &width, &height);
        var area = FitScreenInto(width, height);
        return (new Vector2(x, height - y) - area.Position) / area.Size * new Vector2(Screen.Width, Screen.Height);
    }

    public void Dispose()
    {
        (Gpu.Device, Device.Shell) = (null, null);
        if (_frameBefore != 0)
            _device.Gl.DeleteSync(_frameBefore);
        _device.Dispose();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void StartVideo(bool headless)
    {
        try
        {
            // Left to itself, the library would fall back on its off-screen driver and show nothing.
            var visible = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null ? "x11,windows,cocoa" : "x11,wayland";
            SDL_SetHintWithPriority(
                SDL_HINT_VIDEO_DRIVER, headless ? "offscreen" : visible,
                headless ? SDL_HintPriority.SDL_HINT_OVERRIDE : SDL_HintPriority.SDL_HINT_NORMAL);
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
            SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
                throw new StartupException("There is no display to open a window on; set DISPLAY, or run with --headless.");
        }
        catch (DllNotFoundException missing)
        {
            throw new StartupException("The library SDL3 is missing; the package ppy.SDL3-CS puts it beside the program.",
                missing);
        }
    }

    /// <summary>
    /// Lets the driver draw this frame while the next one is made, and waits for the one before instead: nothing else would
    /// keep it from falling ever further behind, and waiting for this one would leave the processor idle while it draws.
    /// </summary>
    private void KeepAFrameAhead()
    {
        var gl = _device.Gl;
        var drawn = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        gl.Flush();
        if (_frameBefore != 0)
        {
            gl.ClientWaitSync(_frameBefore, SyncObjectMask.Bit, ulong.MaxValue);
            gl.DeleteSync(_frameBefore);
        }
        _frameBefore = drawn;
    }

    /// <summary>The largest area of the logical screen's shape, in the middle of the window.</summary>
    private static Rect FitScreenInto(int width, int height)
    {
        var scale = MathF.Min((float)width / Screen.Width, (float)height / Screen.Height);
        var size = Int2.Max(Int2.Round(new Vector2(Screen.Width, Screen.Height) * scale), Int2.One);
        return new Rect((new Int2(width, height) - size) / 2, size);
    }

    private void Handle(in SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Runtime.RequestQuit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Runtime.SetPaused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Runtime.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Runtime.SetFocused(happened.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Runtime.NotifyLowMemory();
                break;
            default:
                FeedInput(happened);
                break;
        }
    }

    private void FollowScreenSettings()
    {
        if (Screen.IsFullScreen != _applied.FullScreen)
            SDL_SetWindowFullscreen(_window, Screen.IsFullScreen);

        if (Screen.StaysAwake != _applied.StaysAwake)
            _ = Screen.StaysAwake ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();

        _applied = (Screen.IsFullScreen, Screen.StaysAwake);
    }
}
