using Engine;

namespace Zephal.Experimental;

public partial class SSDO
{
    /// <summary>By default "Hidden/zephal/SSDO".</summary>
    public Shader? ssdoShader;

    /// <summary>How far light bounces, in world units.</summary>
    public float Radius = 5;

    /// <summary>Samples for each pixel: 2, 4, 8, 16, 32 or 64.</summary>
    public int Quality = 16;

    public float ColorBleedPower = 10;

    /// <summary>How much of a surface's own light the bounce takes the place of.</summary>
    public float ColorBleedPresence = 1;

    public float ColorBleedBrightness = 0.6f;
    public float Saturation = 1;

    public bool distanceAtt = true;
    public float distanceAttPower = 2;
    public bool cosineAtt = true;
    public bool GiBackfaces;
    public float BackfacesRadiusMultiplier = 0.3f;

    /// <summary>A change shows after <see cref="ForceCommandBufferRebuild"/>.</summary>
    public ColorbleedAlgorithmType Algorithm = ColorbleedAlgorithmType.PointCloud;

    public int RaymarchStepsCount = 4;

    /// <summary>Takes fewer samples of what is far away.</summary>
    public AdaptiveSamplingType AdaptiveType = AdaptiveSamplingType.EnabledAutomatic;

    public float AdaptiveQualityCoefficient = 1;

    /// <summary>A small first pass finds the parts of the picture that get no bounce, so that they can be skipped.</summary>
    public DoomModeType CullingPrepassMode = DoomModeType.Careful;

    /// <summary>The bounce is this many times smaller than the picture, each way.</summary>
    public int Downsampling = 1;

    public bool DoBlur = true;
    public bool EnhancedBlur = true;

    /// <summary>The width of the blur in texels of the bounce, 1 to 49.</summary>
    public int BlurSize = 5;

    public float Deviation = 1.5f;

    /// <summary>Spares what is brighter than <see cref="LumaTreshold"/>.</summary>
    public bool IsLumaSensitive;

    public LuminanceModeType LuminanceMode = LuminanceModeType.Luma;
    public float LumaTreshold = 0.7f;
    public float LumaKneeLinearity = 3;
    public float LumaKneeWidth = 0.3f;

    /// <summary>Shows the bounce alone.</summary>
    public bool OutputCBOnly;

    /// <summary>Works at <see cref="CameraEvent"/>; otherwise as an image step, over transparent things too.</summary>
    public bool CommandBufferEnabled = true;

    public CameraStage CameraEvent = CameraStage.BeforeOpaqueImageEffects;
    public ScreenTextureFormat IntermediateScreenTextureFormat = ScreenTextureFormat.Auto;
    public FarPlaneSourceType FarPlaneSource = FarPlaneSourceType.Camera;

    /// <summary>Needs deferred shading. The engine draws forward, so this switches itself off with a warning.</summary>
    public bool UseGBuffer;

    public enum ShaderPass
    {
        Colorbleed,
        ColorbleedDoomPass,
        ColorbleedGBuffer,
        ColorbleedDoomPassGBuffer,
        ColorbleedRaymarch,
        ColorbleedRaymarchDoomPass,
        ColorbleedRaymarchGBuffer,
        ColorbleedRaymarchDoomPassGBuffer,
        EnhancedBlurFirst,
        EnhancedBlurSecond,
        Mixing,
        MixingCBOnly,
    }

    public enum ColorbleedAlgorithmType
    {
        PointCloud,
        Raymarching,
    }

    public enum DoomModeType
    {
        Off,
        Greedy,

        /// <summary>Tries four more samples before it skips a pixel.</summary>
        Careful,
    }

    public enum AdaptiveSamplingType
    {
        Disabled,
        EnabledAutomatic,
        EnabledManual,
    }

    public enum LuminanceModeType
    {
        Luma = 1,
        HSVValue = 2,
    }

    public enum ScreenTextureFormat
    {
        Auto,
        ARGB32,
        ARGBHalf,
        ARGBFloat,
        Default,
        DefaultHDR,
    }

    public enum FarPlaneSourceType
    {
        ProjectionParams,
        Camera,
    }
}
