using Engine;

namespace Zephal.Testing;

public static class Swatch
{
    /// <summary>A PNG file of one colour.</summary>
    public static byte[] Png(Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, color);
        return texture.EncodePng();
    }
}
