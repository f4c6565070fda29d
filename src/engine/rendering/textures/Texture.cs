using System;

namespace Engine;

/// <summary>A picture that shaders sample. Texels and texture coordinates start at the bottom left.</summary>
public abstract class Texture : Asset
{
    private (IGpuTexture? Texture, TextureFilter, TextureWrap, TextureWrap, int) _sentSampling;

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

    public TextureFilter Filter
    {
        get;
        set => field = Changed(value);
    } = TextureFilter.Bilinear;

    /// <summary>How coordinates outside 0 to 1 read, along both axes; it reads as the horizontal one's.</summary>
    public TextureWrap Wrap
    {
        get => WrapU;
        set => (WrapU, WrapV) = (value, value);
    }

    /// <summary>How a horizontal coordinate outside 0 to 1 reads; a volume's depth follows it too.</summary>
    public TextureWrap WrapU
    {
        get;
        set => field = Changed(value);
    }

    /// <summary>How a vertical coordinate outside 0 to 1 reads.</summary>
    public TextureWrap WrapV
    {
        get;
        set => field = Changed(value);
    }

    public int Anisotropy
    {
        get;
        set => field = Changed(value);
    } = 1;

    internal TextureLayout Layout { get; }

    /// <summary>The device's texture, up to date; null when there is nothing to read.</summary>
    internal IGpuTexture? ForSampling()
    {
        if (IsDestroyed || Refresh() is not { } texture)
            return null;

        var sampling = (texture, Filter, WrapU, WrapV, Anisotropy);
        if (sampling != _sentSampling)
            texture.SetSampling(Filter, WrapU, WrapV, Anisotropy);

        _sentSampling = sampling;
        return texture;
    }

    private protected abstract IGpuTexture? Refresh();

    private static T Changed<T>(T value)
    {
        StillFrames.NoteChange();
        return value;
    }
}
