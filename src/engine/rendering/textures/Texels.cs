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
            _ => 4,
        };

        public int TexelBytes => format.Channels * format switch
        {
            R8 or Rg8 or Rgba8 => 1,
            RHalf or RgHalf or RgbaHalf => 2,
            _ => 4,
        };

        public bool IsInteger => format is RInt or RgInt or RgbaInt or RgbaUInt;
    }

    internal static Color Read(TextureFormat format, ReadOnlySpan<byte> texel)
    {
        var value = Vector4.UnitW;
        for (var channel = 0; channel < format.Channels; channel++)
        {
            value[channel] = format switch
            {
                R8 or Rg8 or Rgba8 => texel[channel] / 255f,
                RHalf or RgHalf or RgbaHalf => (float)MemoryMarshal.Cast<byte, Half>(texel)[channel],
                RInt or RgInt or RgbaInt => MemoryMarshal.Cast<byte, int>(texel)[channel],
                RgbaUInt => MemoryMarshal.Cast<byte, uint>(texel)[channel],
                _ => MemoryMarshal.Cast<byte, float>(texel)[channel],
            };
        }

        return new Color(value.X, value.Y, value.Z, value.W);
    }

    internal static void Write(TextureFormat format, Span<byte> texel, Color color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A);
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
                    MemoryMarshal.Cast<byte, int>(texel)[channel] = (int)(long)value[channel];
                    break;
                default:
                    MemoryMarshal.Cast<byte, float>(texel)[channel] = value[channel];
                    break;
            }
        }
    }
}
