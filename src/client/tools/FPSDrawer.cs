using System.Globalization;
using Engine;

namespace Quesk.Tools;

/// <summary>A line with the smoothed frame time, the screen size and a text of the caller's.</summary>
public class FPSDrawer
{
    public string buildVersion = "Unknown";
    public bool showFPS = true;
    public string uid = "";
    public string extraMessage = "";

    private readonly OverlayStyle style = new() { Wrap = false };
    private float deltaTime;
    private (int Width, int Height) describedScreen;

    /// <summary>Call it once a frame.</summary>
    public void TUpdate()
    {
        deltaTime += (Time.UnscaledDelta - deltaTime) * 0.1f;
        if (describedScreen != (Screen.Width, Screen.Height) || extraMessage.Length == 0)
        {
            describedScreen = (Screen.Width, Screen.Height);
            extraMessage = $"SW:{Screen.Width}   SH:{Screen.Height}";
        }
    }

    /// <summary>Call it from an overlay callback. The line runs on beyond the rectangle.</summary>
    public void TOnGUI(Rect rect, string info)
    {
        if (!showFPS)
            return;

        style.FontSize = (int)rect.Height / 2;
        Overlay.Label(rect, Describe(info), style);
    }

    /// <summary>The text of the line.</summary>
    public string Describe(string info) => string.Create(
        CultureInfo.InvariantCulture,
            $"{deltaTime * 1000:0.00} ms ({(deltaTime > 0 ? 1 / deltaTime : 0):0.00} fps) {extraMessage} {info}");
}
