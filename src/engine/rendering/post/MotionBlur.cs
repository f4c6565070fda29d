namespace Engine;

/// <summary>Smears the picture along the camera's movement; at intensity 1, over the whole way since the last frame.</summary>
public sealed class MotionBlur : PostEffect
{
    internal override PostStage Stage => PostStage.MotionBlur;

    internal override void Draw(Material material, RenderTexture source, RenderTexture destination) =>
        Blit(source, destination, material, "MotionBlur");
}
