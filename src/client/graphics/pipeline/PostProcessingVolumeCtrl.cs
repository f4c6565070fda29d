using Engine;

namespace Zephal.Graphics;

/// <summary>Sets the effects of the volume beside it, on its first frame, by the switches that the scripts flip.</summary>
public class PostProcessingVolumeCtrl : Component
{
    public static bool EnableMotionBlur = true;
    public static bool EnableBloom = true;
    public static bool EnableAO = true;
    public static bool EnableDof = true;

    protected override void OnFirstFrame()
    {
        if (Owner.Get<PostVolume>()?.Profile is not { } profile)
            return;

        profile.Get<MotionBlur>()?.Active = EnableMotionBlur;
        profile.Get<Bloom>()?.Active = EnableBloom;
        profile.Get<AmbientOcclusion>()?.Active = EnableAO;
        profile.Get<DepthOfField>()?.Active = EnableDof;
    }
}
