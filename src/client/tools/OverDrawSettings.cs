using Engine;

namespace Quesk.Tools;

/// <summary>What <see cref="OverDrawShowTools"/> draws and measures with.</summary>
public class OverDrawSettings : DataAsset
{
    /// <summary>Adds 0.1 to every pixel that it covers.</summary>
    public Shader? OverDrawShader;

    public ComputeShader? OverDrawComputerShader;

    /// <summary>The test tile.</summary>
    public SceneObject? CloneImage;

    public Texture? UvCheckerTex;
}
