using Engine;

namespace Quesk;

public abstract partial class Launcher
{
    private string m_errorMessage = "";

    private void _LogCallback(LogEntry entry)
    {
        if (!entry.IsFailure)
            return;

        var text = $"{entry.Text}\n{entry.Trace}";
        if (Settings.kDebugDisplayInfo)
            m_errorMessage += text;

        onLogMessage?.Invoke(text);
        PlatformManager.GameLogEventError(text);
    }
}
