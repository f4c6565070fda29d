using System;
using System.Diagnostics;
using System.Threading;

namespace Engine.Desktop;

/// <summary>Steps the engine in real time, at its target frame rate.</summary>
public static class MainLoop
{
    /// <summary>Runs at least one frame, and then on until a quit is requested or the time limit has passed.</summary>
    public static void Run(DesktopWindow window, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        var (lastFrame, nextFrame) = (TimeSpan.Zero, TimeSpan.Zero);
        while (true)
        {
            var now = clock.Elapsed;
            window.PumpEvents();
            Runtime.Step((float)(now - lastFrame).TotalSeconds);
            window.Present();
            lastFrame = now;
            if (Runtime.QuitRequested || clock.Elapsed >= limit)
                return;

            // Counting from when the frame was due keeps the mean rate exact; a late frame is not made up for.
            nextFrame += Runtime.TargetFrameRate > 0 ? TimeSpan.FromSeconds(1.0 / Runtime.TargetFrameRate) : TimeSpan.Zero;
            var spare = nextFrame - clock.Elapsed;
            if (spare > TimeSpan.Zero)
                Thread.Sleep(spare);
            else
                nextFrame = clock.Elapsed;
        }
    }
}
