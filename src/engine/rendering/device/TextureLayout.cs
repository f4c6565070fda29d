using System;
using System.Numerics;

namespace Engine;

/// <summary>The storage of a texture.</summary>
/// <param name="Slices">The depth of a volume texture; 0 for a flat one.</param>
public readonly record struct TextureLayout(int Width, int Height, TextureFormat Format, bool Mips = false, int Slices = 0)
{
    public int MipCount => Mips ? BitOperations.Log2((uint)Math.Max(Width, Height)) + 1 : 1;

    public long TotalBytes => Mips ? LevelBytes(0) * 4 / 3 : LevelBytes(0);

    public Int2 LevelSize(int mip) => new(Math.Max(Width >> mip, 1), Math.Max(Height >> mip, 1));

    public long LevelBytes(int mip)
    {
        var size = LevelSize(mip);
        return Format == TextureFormat.Etc2Rgba
            ? (long)((size.X + 3) / 4) * ((size.Y + 3) / 4) * 16
            : (long)size.X * size.Y * Math.Max(Slices, 1) * Format.TexelBytes;
    }
}
