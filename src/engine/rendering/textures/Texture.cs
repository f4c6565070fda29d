using System;

namespace Engine;

/// <summary>A picture that shaders sample. Texels and texture coordinates start at the bottom left.</summary>
public abstract class Texture : Asset
{
    private (IGpuTexture? Texture, TextureFilter, TextureWrap, int) _sentSampling;

    /// <summary>A size that no device can hold is brought to the nearest that one can.</summary>
    private protected Texture(TextureLayout layout)
    {
        var limit = Gpu.Capabilities.MaxTextureSize;
        Layout = layout with { Width = Math.Clamp(layout.Width, 1, limit), Height = Math.Clamp(layout.Height, 1, limit) };
    }

    public int Width => Layout.Width;

    public int Height => Layout.Height;

    public TextureFormat Format => Layout.Format;

    public int MipCount => Layout.MipCount;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; }

    public int Anisotropy { get; set; } = 1;

    internal TextureLayout Layout { get; }

    /// <summary>The device's texture, up to date; null when there is nothing to read.</summary>
    internal IGpuTexture? ForSampling()
    {
        if (IsDestroyed || Refresh() is not { } texture)
            return null;

        var sampling = (texture, Filter, Wrap, Anisotropy);
        if (sampling != _sentSampling)
            texture.SetSampling(Filter, Wrap, Anisotropy);

        _sentSampling = sampling;
        return texture;
    }

    private protected abstract IGpuTexture? Refresh();
}
