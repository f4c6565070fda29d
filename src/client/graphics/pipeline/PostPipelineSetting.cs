using Engine;

namespace Zephal.Graphics.RenderPipeline;

[Serialized]
public class PostPipelineSetting
{
    public CameraResolution cameraResolution;
    public GrabPass grabPass;
    public bool allowDynamicResolution;
}

public enum CameraResolution
{
    /// <summary>No pipeline.</summary>
    None,
    SD,
    HD,
    FULLHD,

    /// <summary>A frame buffer of the screen's size.</summary>
    RAWRT,

    /// <summary>No frame buffer: the grab pass alone.</summary>
    RAW,
}

public enum GrabPass
{
    NONE,
    GrabPassHalf,
    GrabPassFull,
}
