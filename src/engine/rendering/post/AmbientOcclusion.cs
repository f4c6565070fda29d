namespace Engine;

/// <summary>Darkens creases and the ground around things that stand on it.</summary>
public sealed class AmbientOcclusion : PostEffect
{
    /// <summary>How far a surface shades its neighbours, in world units.</summary>
    public float Radius = 0.5f;

    internal override PostStage Stage => PostStage.AmbientOcclusion;

    internal override void Draw(Material material, RenderTexture source, RenderTexture destination)
    {
        var shade = RenderTexture.Rent(source.Width / 2, source.Height / 2, TextureFormat.R8);
        material.SetFloat("settings", Radius);
        Blit(source, shade, material, "FindOcclusion");
        material.SetTexture("layer", shade);
        Blit(source, destination, material, "Occlude");
        RenderTexture.Return(shade);
    }
}
