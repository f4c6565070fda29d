using Engine;

namespace Zephal.Experimental;

/// <summary>Adds colour bleeding to cameras, and switches all of it on and off.</summary>
public static class SSDOUtil
{
    public static bool enableSSDO { get; private set; } = true;

    /// <returns>Null without a camera, or when the camera has the effect already.</returns>
    public static SSDO? AddSSDO(Camera? cam, float radius, float power)
    {
        if (cam == null || cam.Owner.Get<SSDO>() != null)
        {
            Log.Message(cam == null ? "Failed to Add SSDO:Cam is Null" : "Failed to Add SSDO:Already Add");
            return null;
        }

        SSDO effect = cam.Owner.Add<SSDO>();
        (effect.Radius, effect.ColorBleedPower, effect.Enabled) = (radius, power, enableSSDO);
        return effect;
    }

    public static void SetEnable(bool enable)
    {
        if (enable == enableSSDO)
            return;

        foreach (SSDO effect in SceneObject.FindComponents<SSDO>())
            effect.Enabled = enable;

        enableSSDO = enable;
    }
}
