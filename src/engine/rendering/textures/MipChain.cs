using System;
using System.Buffers;

namespace Engine;

/// <summary>
/// The smaller levels of a texture of bytes, each the mean of 2 by 2 texels of the one above. Made here rather than by the
/// driver: a software renderer builds a shader for its first mipmap generation, which cost 80 ms of the first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>Whether the levels of a format are made here; the others are left to the device.</summary>
    public static bool IsMadeHere(TextureLayout layout) =>
        layout is { Mips: true, Slices: 0, Format: TextureFormat.Rgba8 or TextureFormat.R8 or TextureFormat.Rg8 };

    /// <summary>Writes levels 1 and on to the device from the first level's texels.</summary>
    public static void Write(IGpuTexture texture, ReadOnlySpan<byte> firstLevel)
    {
        TextureLayout layout = texture.Layout;
        int texelBytes = layout.Format.TexelBytes;
        byte[] scratch = ArrayPool<byte>.Shared.Rent((int)layout.LevelBytes(1) + (int)layout.LevelBytes(2));
        try
        {
            ReadOnlySpan<byte> above = firstLevel;
            for (int mip = 1; mip < layout.MipCount; mip++)
            {
                // Two halves of the scratch take turns, since each level is read to make the next.
                int offset = mip % 2 == 1 ? 0 : (int)layout.LevelBytes(1);
                Span<byte> level = scratch.AsSpan(offset, (int)layout.LevelBytes(mip));
                Shrink(above, layout.LevelSize(mip - 1), level, layout.LevelSize(mip), texelBytes);
                texture.WriteLevel(mip, level);
                above = level;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>Each texel is the rounded mean of the 2 by 2 above it; an edge of one texel is read twice.</summary>
    private static void Shrink(ReadOnlySpan<byte> above, Int2 aboveSize, Span<byte> level, Int2 size, int texelBytes)
    {
        int aboveRow = aboveSize.X * texelBytes;
        int right = aboveSize.X > 1 ? texelBytes : 0;
        int down = aboveSize.Y > 1 ? aboveRow : 0;
        int rowBytes = size.X * texelBytes;
        for (int y = 0; y < size.Y; y++)
        {
            ReadOnlySpan<byte> top = above[(2 * y * aboveRow)..];
            ReadOnlySpan<byte> bottom = top[down..];
            Span<byte> row = level.Slice(y * rowBytes, rowBytes);
            for (int x = 0, from = 0; x < rowBytes; x += texelBytes, from += 2 * texelBytes)
            {
                for (int channel = 0; channel < texelBytes; channel++)
                {
                    int at = from + channel;
                    row[x + channel] = (byte)((top[at] + top[at + right] + bottom[at] + bottom[at + right] + 2) >> 2);
                }
            }
        }
    }
}
