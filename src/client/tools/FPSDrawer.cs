using System;
using Engine;

namespace Quesk.Tools;

/// <summary>A line with the smoothed frame time, the screen size and a text of the caller's.</summary>
public class FPSDrawer
{
    public string buildVersion = "Unknown";
    public bool showFPS = true;
    public string uid = "";
    public string extraMessage = "";

    private float deltaTime;

    /// <summary>Call it once a frame.</summary>
    public void TUpdate()
    {
        deltaTime += (Time.UnscaledDelta - deltaTime) * 0.1f;
        extraMessage = $"SW:{Screen.Width}   SH:{Screen.Height}";
    }

    /// <summary>Call it from an overlay callback. The line runs on beyond the rectangle.</summary>
    public void TOnGUI(Rect rect, string info)
    {
        if (showFPS)
            Overlay.Label(rect, Describe(info), new OverlayStyle { FontSize = (int)rect.Height / 2, Wrap = false });
    }

    /// <summary>The text of the line.</summary>
    public string Describe(string info) => FormattableString.Invariant(
        $"{deltaTime * 1000:0.00} ms ({(deltaTime > 0 ? 1 / deltaTime : 0):0.00} fps) {extraMessage} {info}");
}
