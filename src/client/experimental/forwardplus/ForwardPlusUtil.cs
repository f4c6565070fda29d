using Engine;

namespace Zephal.Experimental;

/// <summary>Gives tiled light culling to one camera at a time, and switches it on and off.</summary>
public static class ForwardPlusUtil
{
    public static bool enableForwardPlus { get; private set; } = true;

    public static ForwardPlusMan? current { get; private set; }

    public static bool IsSupport() => ForwardPlusMan.IsSupport();

    /// <summary>The camera that had the effect before loses it at the end of the frame.</summary>
    public static ForwardPlusMan? AddForwardPlus(Camera? cam)
    {
        if (cam == null)
        {
            Log.Message("Failed to Add ForwardPlus:Cam is Null");
            return null;
        }

        ForwardPlusMan effect = cam.Owner.GetOrAdd<ForwardPlusMan>();
        if (current != effect)
            current?.Destroy();

        effect.Enabled = enableForwardPlus;
        return current = effect;
    }

    public static void SetEnable(bool enable)
    {
        if (enable != enableForwardPlus && current != null)
            current.Enabled = enable;

        enableForwardPlus = enable;
    }
}
