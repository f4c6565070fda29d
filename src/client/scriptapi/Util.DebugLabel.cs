using Engine;

namespace Zephal.Lua;

public static partial class Util
{
    private static ServerTimerDisplay? m_ServerTimerDisplayDisplay;

    /// <summary>Shows or hides one large text at the top left of the screen.</summary>
    public static void DrawOn(bool isShow, string? content)
    {
        if (m_ServerTimerDisplayDisplay == null)
        {
            var owner = new SceneObject("ServerTimeDisplay");
            owner.KeepAcrossScenes();
            m_ServerTimerDisplayDisplay = owner.Add<ServerTimerDisplay>();
        }

        m_ServerTimerDisplayDisplay.Enabled = isShow;
        m_ServerTimerDisplayDisplay.Show(isShow, content);
    }
}
