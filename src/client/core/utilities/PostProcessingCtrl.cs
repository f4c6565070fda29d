/*
 * Carries two static switches to the post-processing layer on each controller's own object. The
 * static setters store a changed value and have the enabled controllers reapply it through
 * Reflush. A controller that was disabled at that moment catches up in OnEnabled, which calls
 * Reflush too.
 */
using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>Makes its camera's post-processing layer follow the two process-wide switches that the scripts flip.</summary>
public class PostProcessingCtrl : Component
{
    public static bool PostProcessingEnable = true;
    public static bool PostProcessingEnableAntialiasing;

    private PostLayer? m_postlayer;

    // Until the switch has been on, the layer keeps the mode that it was authored with.
    private bool _appliedAntialiasing;

    public static void SetPostProcessingActive(bool active) => Flip(ref PostProcessingEnable, active);

    public static void SetPostProcessingAntialiasing(bool active) => Flip(ref PostProcessingEnableAntialiasing, active);

    public void Reflush()
    {
        // The search repeats on each call until a layer is found; leaving early keeps
        // _appliedAntialiasing unchanged, so the mode is still applied later.
        if (m_postlayer == null && (m_postlayer = Owner.Get<PostLayer>()) == null)
            return;

        m_postlayer.Enabled = PostProcessingEnable;
        // Switching on and then off again ends at None, not at the authored mode.
        if (_appliedAntialiasing != PostProcessingEnableAntialiasing)
        {
            _appliedAntialiasing = PostProcessingEnableAntialiasing;
            SetAntialiasing(_appliedAntialiasing ? AntiAliasing.Fast : AntiAliasing.None);
        }
    }

    public void SetAntialiasing(AntiAliasing mode)
    {
        if (m_postlayer != null)
            m_postlayer.AntiAliasing = mode;
    }

    protected override void OnEnabled() => Reflush();

    private static void Flip(ref bool setting, bool active)
    {
        if (setting == active)
            return;

        setting = active;
        foreach (var controller in SceneObject.FindComponents<PostProcessingCtrl>())
        {
            if (controller.Enabled)
                controller.Reflush();
        }
    }
}
