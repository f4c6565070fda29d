using System.Collections.Generic;

namespace Engine;

public sealed partial class RenderTexture
{
    private const int IdleFramesKept = 30;

    private static readonly List<(RenderTexture Texture, int ReturnedAt)> s_idle = [];

    private bool _isRented;

    /// <summary>Takes a texture from the pool: bilinear, clamped, and holding whatever its last user left in it.</summary>
    public static RenderTexture Rent(
        int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false, bool mips = false)
    {
        var layout = new TextureLayout(int.Max(width, 1), int.Max(height, 1), format, mips);
        var texture = TakeIdle(layout, depth || format == TextureFormat.Depth)
            ?? new RenderTexture(width, height, format, depth, mips);
        (texture.Filter, texture.Wrap, texture.Anisotropy) = (TextureFilter.Bilinear, TextureWrap.Clamp, 1);
        (texture.Name, texture.AutomaticMips, texture.Scalable) = ("Temporary", true, false);
        texture._isRented = true;
        return texture;
    }

    /// <summary>Gives a rented texture back. Anything else, or the same one twice, is ignored.</summary>
    public static void Return(RenderTexture? texture)
    {
        if (texture is not { _isRented: true })
            return;

        texture._isRented = false;
        s_idle.Add((texture, Time.Frame));
    }

    /// <summary>Destroys the textures that nobody has wanted for a while, or all idle ones.</summary>
    internal static void TrimPool(bool all)
    {
        while (s_idle is [var oldest, ..] && (all || Time.Frame - oldest.ReturnedAt > IdleFramesKept))
        {
            s_idle.RemoveAt(0);
            oldest.Texture.DestroyNow();
        }
    }

    private static RenderTexture? TakeIdle(TextureLayout layout, bool depth)
    {
        for (var i = s_idle.Count - 1; i >= 0; i--)
        {
            var texture = s_idle[i].Texture;
            if (texture.Layout == layout && texture.HasDepth == depth && !texture.IsDestroyed)
            {
                s_idle.RemoveAt(i);
                return texture;
            }
        }

        return null;
    }
}
