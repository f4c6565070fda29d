/*
 * Keeps a volume's texels in memory and sends them to the device when it is first sampled. They do
 * not change after the constructor, so Refresh only has to write them when it makes new storage.
 */
using System;

namespace Engine;

/// <summary>A volume of texels, sampled through a <c>sampler3D</c>.</summary>
public sealed class Texture3D : Texture
{
    private readonly byte[] _texels;
    private IGpuTexture? _onDevice;

    /// <param name="colors">Row by row, and slice by slice.</param>
    public Texture3D(int width, int height, int depth, ReadOnlySpan<Color> colors, TextureFormat format = TextureFormat.Rgba8)
        : base(new TextureLayout(width, height, format, Slices: Math.Max(depth, 1)))
    {
        _texels = new byte[Layout.LevelBytes(0)];
        // Missing colours leave their texels zero, and colours beyond the end of the array throw.
        for (var i = 0; i < colors.Length; i++)
            Texels.Write(format, _texels.AsSpan(i * format.TexelBytes), colors[i]);
    }

    public int Depth => Layout.Slices;

    protected override void OnDestroyed() => _onDevice?.Dispose();

    private protected override IGpuTexture? Refresh()
    {
        // Storage that is no longer alive is made and filled again from the kept texels; without a
        // device this gives null, and the next call tries again.
        if (_onDevice is not { IsAlive: true })
        {
            _onDevice = Gpu.Device?.CreateTexture(Layout);
            _onDevice?.Write(0, 0, Width, Height, Width, _texels);
        }

        return _onDevice;
    }
}
