/*
 * Draws a debug overlay of download speed, frame rate and memory, with the text of logged failures
 * beneath it. InitDebugSettings has to run first, since it sets the areas and styles that
 * OnOverlay draws with and subscribes _LogCallback to the log. From then on the callback appends
 * failures to m_errorMessage, which OnOverlay shows until Clear empties it.
 */
using System;
using Engine;

namespace Quesk;

public abstract partial class Launcher
{
    private const int OverlayFontSize = 26;

    private string m_errorMessage = "";
    private Rect m_errorClearRect;
    private Rect m_errorContentRect;
    private OverlayStyle? m_infoFont;
    private OverlayStyle? m_errorFont;
    private Rect m_infoContentRect;
    private float m_fps;

    protected override void OnOverlay()
    {
        if (!Settings.kDebugDisplayInfo)
            return;

        // A running average that gives each new frame a weight of 5%, so the number stays legible:
        // at a steady 60 FPS it climbs from 0 to 3, then 5.85, and on towards 60.
        m_fps = m_fps * 0.95f + 0.05f / Time.UnscaledDelta;
        var speed = ByteText.Mebibytes(DownloadManager.speed);
        var memory = ByteText.Mebibytes(GC.GetTotalMemory(false));
        Overlay.Label(m_infoContentRect, $"download speed:{speed}MB/s \nFPS:{(int)m_fps}\nmemory:{memory}MB", m_infoFont);

        if (m_errorMessage.Length == 0)
            return;

        if (Overlay.Button(m_errorClearRect, "Clear"))
            m_errorMessage = "";

        var heading = $"version:{ResourceManager.Instance.GetVersionLocal()}\ndt: {Device.Platform} dn: {Device.Name}\n";
        Overlay.Box(m_errorContentRect, heading + m_errorMessage, m_errorFont);
    }

    private void InitDebugSettings()
    {
        Log.Logged += _LogCallback;
        // The button spans 90 to 120, so the error box starts right below it at 120. Screen sizes
        // are read only here, so a later resize does not change these areas.
        m_errorClearRect = new Rect(0, 90, 2000, 30);
        m_errorContentRect = new Rect(0, 120, Screen.Width, Screen.Height);
        m_infoContentRect = new Rect(0, 0, Screen.Width, 60);
        m_infoFont = Conspicuous(Overlay.LabelStyle, Color.Yellow);
        m_errorFont = Conspicuous(Overlay.BoxStyle, Color.Red);
    }

    private static OverlayStyle Conspicuous(OverlayStyle basis, Color color)
    {
        var style = basis.Copy();
        style.TextColor = color;
        style.FontSize = OverlayFontSize;
        style.Bold = true;
        style.Wrap = true;
        style.Align = Alignment.TopLeft;
        return style;
    }

    private void _LogCallback(LogEntry entry)
    {
        if (!entry.IsFailure)
            return;

        var text = $"{entry.Text}\n{entry.Trace}";
        // Failures logged while the display is off are not kept for it, but still go to
        // onLogMessage and the platform's log below.
        if (Settings.kDebugDisplayInfo)
            m_errorMessage += text;

        onLogMessage?.Invoke(text);
        PlatformManager.GameLogEventError(text);
    }
}
