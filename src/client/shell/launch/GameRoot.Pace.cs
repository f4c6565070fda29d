using Engine;

// How often the boot screen is drawn while a start goes through its steps.
public partial class GameRoot
{
    /// <summary>
    /// Each step of a start waits for at least the next frame, and a start with nothing to download is some twenty such
    /// steps: at 60 frames a second their frames, most of them with little to do, were a third of a warm start.
    /// </summary>
    private const int kBootFrameRate = 120;

    /// <summary>
    /// How long the boot screen may be drawn that often. A warm start is over well within it; a start that downloads, or
    /// waits for the player, goes on at the usual rate.
    /// </summary>
    private const float kBootHurrySeconds = 2;

    private int? m_paceAfterBoot;
    private float m_hurriedSince;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (m_paceAfterBoot is { } pace &&
            (Time.Real - m_hurriedSince > kBootHurrySeconds || !m_updater.canvas.Owner.ActiveInHierarchy))
        {
            EndHurry(pace);
        }
    }

    private void HurryBootScreen()
    {
        if (Engine.Runtime.TargetFrameRate is <= 0 or >= kBootFrameRate)
            return;

        (m_paceAfterBoot, m_hurriedSince) = (Engine.Runtime.TargetFrameRate, Time.Real);
        Engine.Runtime.TargetFrameRate = kBootFrameRate;
    }

    private void EndHurry(int pace)
    {
        m_paceAfterBoot = null;

        // A rate that the scripts have chosen meanwhile stays.
        if (Engine.Runtime.TargetFrameRate == kBootFrameRate)
            Engine.Runtime.TargetFrameRate = pace;
    }
}
