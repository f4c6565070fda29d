/*
 * Measures and draws the frame rate. OnFrame adds up the rate of each frame, the FPS routine turns
 * the sum into text and a colour at every interval and resets it, and OnOverlay draws the latest
 * result.
 */
using System;
using System.Collections;
using System.Globalization;
using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>Shows the frame rate in a small window that can be dragged.</summary>
public class FPSDisplay : Component
{
    public Rect startRect = new(10, 10, 75, 50);
    public bool updateColor = true;
    public bool allowDrag = true;

    /// <summary>Seconds of game time between two measurements.</summary>
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public bool setTargetFrameRate;
    public int targetFrameRate = 60;

    private float accum;
    private int frames;
    private OverlayStyle? style;

    public Color color { get; private set; } = Color.White;

    public string sFPS { get; private set; } = "";

    protected override void OnFirstFrame()
    {
        if (setTargetFrameRate)
            Runtime.TargetFrameRate = targetFrameRate;

        StartRoutine(FPS());
    }

    protected override void OnFrame()
    {
        // Sums rates, not times: frames of 0.01 s and 0.04 s add 100 and 25, which average to
        // 62.5.
        accum += 1 / Time.UnscaledDelta;
        frames++;
    }

    protected override void OnOverlay()
    {
        if (style == null)
        {
            style = Overlay.LabelStyle.Copy();
            (style.TextColor, style.Align) = (Color.White, Alignment.Center);
        }

        Overlay.Color = updateColor ? color : Color.White;
        // The returned rectangle is kept so that a dragged window stays where it was put.
        startRect = Overlay.Window(0, startRect, DoMyWindow);
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            // Without a new frame there is nothing to divide by, so the last text and colour stay.
            if (frames > 0)
            {
                var rate = accum / frames;
                sFPS = rate.ToString("f" + Math.Clamp(nbDecimal, 0, 10), CultureInfo.InvariantCulture);
                // Exactly 30 is green, and exactly 10 is red.
                color = rate >= 30 ? Color.Green : rate > 10 ? Color.Yellow : Color.Red;
                (accum, frames) = (0, 0);
            }

            yield return Wait.Seconds(frequency);
        }
    }

    private void DoMyWindow(int windowID)
    {
        var whole = new Rect(0, 0, startRect.Width, startRect.Height);
        Overlay.Label(whole, sFPS + " FPS", style);
        if (allowDrag)
            Overlay.DragWindow(whole);
    }
}
