using System.Numerics;

namespace Engine;

/// <summary>Lets bright parts of the picture glow.</summary>
public sealed class Bloom : PostEffect
{
    private const int Levels = 5;

    /// <summary>The brightness from which a pixel glows. Colours pass 1 only on a camera that allows HDR.</summary>
    public float Threshold = 1f;

    public Color Tint = Color.White;

    internal override PostStage Stage => PostStage.Bloom;

    internal override void Draw(Material material, RenderTexture source, RenderTexture destination)
    {
        material.SetVector("settings", new Vector4(((Vector4)Tint).XYZ / Levels, Threshold));
        var glow = Spread(material, source, level: 0);
        material.SetTexture("layer", glow);
        Blit(source, destination, material, "AddGlow");
        RenderTexture.Return(glow);
    }

    /// <summary>Halves the picture, and adds to the half all the wider glow of the levels below it.</summary>
    private static RenderTexture Spread(Material material, RenderTexture picture, int level)
    {
        var half = RenderTexture.Rent(picture.Width / 2, picture.Height / 2, TextureFormat.RgbaHalf);
        Blit(picture, half, material, level == 0 ? "KeepBright" : "Shrink");
        if (level < Levels)
        {
            var wider = Spread(material, half, level + 1);
            Blit(wider, half, material, "Grow");
            RenderTexture.Return(wider);
        }

        return half;
    }
}
