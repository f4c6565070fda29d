/*
 * Turns PNG and JPEG files into textures and textures into PNG files through SkiaSharp. Both ways
 * use ImageInfo to describe the pixels as four bytes each with alpha not multiplied in, and both
 * flip the rows, because files and textures start at opposite ends.
 */
using System;
using SkiaSharp;

namespace Engine;

public sealed partial class Texture2D
{
    /// <summary>A small file can claim any size, so larger pictures are refused before they are decoded.</summary>
    public const int LargestDecodedSide = 8192;

    /// <summary>Reads a PNG or JPEG file; null when it is neither, damaged or too large.</summary>
    public static unsafe Texture2D? Decode(ReadOnlySpan<byte> file, bool mips = false, int largestSide = LargestDecodedSide)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is not { EncodedFormat: SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg }
            || Math.Max(codec.Info.Width, codec.Info.Height) > largestSide)
            return null;

        // The size has passed the check by now, so a refused file costs no texel array. The codec
        // then writes straight into that array, and the first Refresh sends it whole.
        var texture = new Texture2D(codec.Info.Width, codec.Info.Height, TextureFormat.Rgba8, mips);
        fixed (byte* texels = texture._texels)
        {
            if (codec.GetPixels(texture.ImageInfo, (nint)texels) != SKCodecResult.Success)
                return null;
        }

        FlipRows(texture._texels, texture.Width * 4);
        return texture;
    }

    public unsafe byte[] EncodePng()
    {
        // A copy, since flipping the texture's own array would turn the live picture upside down.
        var texels = new byte[Width * Height * 4];
        if (Format == TextureFormat.Rgba8)
        {
            _texels.CopyTo(texels, 0);
        }
        else
        {
            // Other formats are converted texel by texel, which clamps colours to 0 to 1; a
            // compressed texture throws in GetPixel.
            for (var i = 0; i < Width * Height; i++)
                Texels.Write(TextureFormat.Rgba8, texels.AsSpan(i * 4), GetPixel(i % Width, i / Width));
        }

        FlipRows(texels, Width * 4);
        fixed (byte* start = texels)
        {
            using var pixels = new SKPixmap(ImageInfo, (nint)start);
            using var file = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
            return file.ToArray();
        }
    }

    private SKImageInfo ImageInfo => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Files start with the top row, textures with the bottom one.</summary>
    private static void FlipRows(Span<byte> texels, int rowBytes)
    {
        // Swaps rows from both ends inwards; with three rows, the middle one stays where it is.
        var spare = new byte[rowBytes];
        for (int low = 0, high = texels.Length - rowBytes; low < high; low += rowBytes, high -= rowBytes)
        {
            texels.Slice(low, rowBytes).CopyTo(spare);
            texels.Slice(high, rowBytes).CopyTo(texels[low..]);
            spare.CopyTo(texels[high..]);
        }
    }
}
