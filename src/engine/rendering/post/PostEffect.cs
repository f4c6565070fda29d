namespace Engine;

/// <summary>The settings of one effect in a <see cref="PostProfile"/>.</summary>
[Serialized]
public abstract class PostEffect
{
    public bool Active = true;
    public float Intensity = 1f;

    private protected PostEffect()
    {
    }

    /// <summary>Effects run in this order, and of each stage only one.</summary>
    internal abstract PostStage Stage { get; }

    /// <param name="material">On the shader "Engine/Post", with "intensity" set.</param>
    internal abstract void Draw(Material material, RenderTexture source, RenderTexture destination);

    private protected static void Blit(Texture source, RenderTexture destination, Material material, string pass) =>
        Gpu.Blit(source, destination, material, material.Shader!.FindPass(pass));
}

internal enum PostStage
{
    AmbientOcclusion,
    DepthOfField,
    MotionBlur,
    Bloom,
}
