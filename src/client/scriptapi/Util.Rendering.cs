using Engine;
using Zephal.Graphics;
using Zephal.Graphics.RenderPipeline;

namespace Zephal.Lua;

// The graphics options: resolution, the single post-processing effects, and the texture memory overlay.
public static partial class Util
{
    private const string TextureStreamingSummaryTag = "TextureStreamingSummary";

    public static bool ScreenRawSizeInit;
    public static int ScreenRawSizeW;
    public static int ScreenRawSizeH;
    public static bool ResolutionFullScreen = true;

    /// <summary>The size that the screen had at the first call, fitted into SD (0), HD (1), full HD (2) or else itself.</summary>
    public static Int2 GetScreenSize(int type)
    {
        if (!ScreenRawSizeInit)
            (ScreenRawSizeW, ScreenRawSizeH, ScreenRawSizeInit) = (Screen.Width, Screen.Height, true);

        var limit = PostPipelineUtility.GetResolutionSize(type switch
        {
            0 => CameraResolution.SD,
            1 => CameraResolution.HD,
            2 => CameraResolution.FULLHD,
            _ => CameraResolution.RAW,
        });
        return PostPipelineUtility.FitScreenAspect(ScreenRawSizeW, ScreenRawSizeH, limit.X, limit.Y);
    }

    public static void SetScreenSize(int type)
    {
        var size = GetScreenSize(type);
        Screen.Resize(size.X, size.Y);
        Screen.IsFullScreen = ResolutionFullScreen;
    }

    public static void ShowTextureStreamingSum()
    {
        if (SceneObject.FindWithTag(TextureStreamingSummaryTag) == null)
            new SceneObject(TextureStreamingSummaryTag) { Tag = TextureStreamingSummaryTag }.Add<ShowTextureStreamingSummary>();
    }

    public static void SetMotionBlurEnable(bool enable) => PostProcessingVolumeCtrl.EnableMotionBlur = enable;

    public static void SetBloomEnable(bool enable) => PostProcessingVolumeCtrl.EnableBloom = enable;

    public static void SetAOEnable(bool enable) => PostProcessingVolumeCtrl.EnableAO = enable;

    public static void SetDofEnable(bool enable) => PostProcessingVolumeCtrl.EnableDof = enable;

    /// <summary>Switches the motion blur of the volumes that exist now, unless motion blur is off altogether.</summary>
    public static void SetEnableCurPostProcessingMotionBlur(bool enable)
    {
        if (!PostProcessingVolumeCtrl.EnableMotionBlur)
            return;

        foreach (var volume in PostVolume.All)
            volume.Profile?.Get<MotionBlur>()?.Active = enable;
    }
}
