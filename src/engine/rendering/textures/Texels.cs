/*
 * Converts one texel between a Color and the bytes that its format stores, and gives the sizes by
 * which callers step through texels. Read and Write mirror each other, so a change to how a format
 * is laid out has to be made in both. Spans start at the texel and may run on past it, since only
 * the format's own channels are touched.
 */
using System;
using System.Numerics;
using System.Runtime.InteropServices;
using static Engine.TextureFormat;

namespace Engine;

/// <summary>How each format stores a texel.</summary>
public static class Texels
{
    extension(TextureFormat format)
    {
        public int Channels => format switch
        {
            R8 or RHalf or RFloat or RInt or Depth => 1,
            Rg8 or RgHalf or RgFloat or RgInt => 2,
            RgbPacked or Rgb565 => 3,
            _ => 4,
        };

        // The default covers the 32-bit channels, so Depth takes 1 * 4 = 4 bytes. Etc2Rgba lands
        // there too, and its 16 is the size of a block, not of a texel.
        public int TexelBytes => format switch
        {
            RgbPacked => 4,
            Rgb565 => 2,
            R8 or Rg8 or Rgba8 => format.Channels,
            RHalf or RgHalf or RgbaHalf => format.Channels * 2,
            _ => format.Channels * 4,
        };

        public bool IsInteger => format is RInt or RgInt or RgbaInt or RgbaUInt;
    }

    internal static Color Read(TextureFormat format, ReadOnlySpan<byte> texel)
    {
        // Channels that the format lacks keep these values: 0 for colour and 1 for alpha.
        var value = Vector4.UnitW;
        for (var channel = 0; channel < format.Channels; channel++)
        {
            value[channel] = format switch
            {
                R8 or Rg8 or Rgba8 => texel[channel] / 255f,
                RHalf or RgHalf or RgbaHalf => (float)MemoryMarshal.Cast<byte, Half>(texel)[channel],
                RInt or RgInt or RgbaInt => MemoryMarshal.Cast<byte, int>(texel)[channel],
                RgbaUInt => MemoryMarshal.Cast<byte, uint>(texel)[channel],
                RgbPacked => Unpack(MemoryMarshal.Read<uint>(texel), channel),
                Rgb565 => (MemoryMarshal.Read<ushort>(texel) >> s_565Shifts[channel] & s_565Ones[channel])
                    / (float)s_565Ones[channel],
                _ => MemoryMarshal.Cast<byte, float>(texel)[channel],
            };
        }

        return new Color(value.X, value.Y, value.Z, value.W);
    }

    internal static void Write(TextureFormat format, Span<byte> texel, Color color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A);
        if (format == RgbPacked)
        {
            MemoryMarshal.Write(texel, Pack(value, 0) | Pack(value, 1) | Pack(value, 2));
            return;
        }

        if (format == Rgb565)
        {
            // Adding 0.5 before the cast rounds to the nearest step: a red of 0.5 gives 0.5 * 31 +
            // 0.5 = 16, which reads back as 16 / 31, about 0.516.
            var packed = 0;
            for (var channel = 0; channel < 3; channel++)
                packed |= (int)(Math.Clamp(value[channel], 0f, 1f) * s_565Ones[channel] + 0.5f) << s_565Shifts[channel];

            MemoryMarshal.Write(texel, (ushort)packed);
            return;
        }

        for (var channel = 0; channel < format.Channels; channel++)
        {
            switch (format)
            {
                case R8 or Rg8 or Rgba8:
                    texel[channel] = (byte)(Math.Clamp(value[channel], 0f, 1f) * 255f + 0.5f);
                    break;
                case RHalf or RgHalf or RgbaHalf:
                    MemoryMarshal.Cast<byte, Half>(texel)[channel] = (Half)value[channel];
                    break;
                case RInt or RgInt or RgbaInt or RgbaUInt:
                    // Going through long keeps the low 32 bits of large unsigned values:
                    // 3000000000 is stored as the int -1294967296, whose bits RgbaUInt reads as
                    // 3000000000 again.
                    MemoryMarshal.Cast<byte, int>(texel)[channel] = (int)(long)value[channel];
                    break;
                default:
                    MemoryMarshal.Cast<byte, float>(texel)[channel] = value[channel];
                    break;
            }
        }
    }

    // Red takes the highest bits of the 16, as the device stores them.
    private static readonly int[] s_565Shifts = [11, 5, 0];
    /// <summary>
    /// The largest value of each channel, which serves as the mask for its bits and as the divisor
    /// that brings it to 0 to 1.
    /// </summary>
    private static readonly int[] s_565Ones = [31, 63, 31];

    // A packed channel is a half without its sign and its lowest bits.
    private static int DroppedBits(int channel) => channel == 2 ? 5 : 4;

    /// <summary>
    /// Negative values become 0, because a sign bit would spill into the next channel. The lowest
    /// bits are cut off, not rounded. For 1, the half 0x3C00 becomes 0x3C0 in red or green and
    /// 0x1E0 in blue.
    /// </summary>
    private static uint Pack(Vector4 value, int channel) =>
        (uint)BitConverter.HalfToUInt16Bits((Half)MathF.Max(value[channel], 0)) >> DroppedBits(channel) << (11 * channel);

    /// <summary>
    /// The mask of 11 bits also suits blue, since only 10 bits are left after shifting by 22.
    /// </summary>
    private static float Unpack(uint texel, int channel) =>
        (float)BitConverter.UInt16BitsToHalf((ushort)((texel >> (11 * channel) & 0x7FF) << DroppedBits(channel)));
}
