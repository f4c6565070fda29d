namespace Engine;

/// <summary>Blurs what is nearer or farther than the focus.</summary>
public sealed class DepthOfField : PostEffect
{
    public float FocusDistance = 10f;

    /// <summary>How far from the focus the blur is at its widest.</summary>
    public float FocusRange = 10f;

    internal override PostStage Stage => PostStage.DepthOfField;

    internal override void Draw(Material material, RenderTexture source, RenderTexture destination)
    {
        material.SetFloats("settings", [FocusDistance, FocusRange]);
        Blit(source, destination, material, "Defocus");
    }
}
