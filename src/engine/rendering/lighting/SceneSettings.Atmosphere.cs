/*
 * Holds a scene's fog, sky and baked light, and copies the fog into the global shader values. A
 * changed fog field reaches the shaders only when PublishFog runs again.
 */
using System.Numerics;

namespace Engine;

public sealed partial class SceneSettings
{
    private static readonly PropertyId s_fogColor = "fogColor";
    private static readonly PropertyId s_fogShape = "fogShape";

    public bool Fog;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color FogColor = Color.Grey;
    public float FogDensity = 0.01f;
    public float FogStart;
    public float FogEnd = 300f;
    public Material? Sky;
    public LightProbes? LightProbes;

    /// <summary>The baked light, by <see cref="Renderer.LightmapIndex"/>.</summary>
    public Texture?[] Lightmaps = [];

    /// <summary>Hands the fog to the shaders, which read it through "fog.glsl".</summary>
    internal void PublishFog()
    {
        Shader.Globals.SetColor(s_fogColor, FogColor);
        // The first number is 0 without fog and the mode otherwise, so ExponentialSquared with the
        // other defaults sends (3, 0.01, 0, 300).
        Shader.Globals.SetVector(s_fogShape, new Vector4(Fog ? (float)FogMode : 0f, FogDensity, FogStart, FogEnd));
    }
}

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
