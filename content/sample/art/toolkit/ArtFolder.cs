using System;
using System.IO;
using System.Runtime.InteropServices;
using Engine;
using SkiaSharp;

namespace Zephal.Art;

/// <summary>Where an art set puts its files.</summary>
public sealed class ArtFolder(string root)
{
    /// <summary>The place on disk for an asset path, with its folder made; for tools that write the file themselves.</summary>
    public string PathOf(string assetPath)
    {
        string path = Path.Combine(root, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Write(string assetPath, ReadOnlySpan<byte> bytes) => File.WriteAllBytes(PathOf(assetPath), bytes);

    public void Write(string assetPath, string text) => File.WriteAllText(PathOf(assetPath), text);

    /// <summary>Writes a PNG that is painted on a transparent canvas, with its import settings if there are any.</summary>
    public void Paint(string assetPath, int width, int height, Action<SKCanvas> paint, string? importSettings = null)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            paint(canvas);
        }

        WritePng(assetPath, bitmap, importSettings);
    }

    /// <summary>
    /// Writes a PNG from a function of each pixel's centre, where (0, 0) is the bottom left and (1, 1) the top right.
    /// </summary>
    public void Shade(string assetPath, int width, int height, Func<float, float, Color> shade, string? importSettings = null)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        Span<Color32> pixels = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
                pixels[(row * width) + column] = shade((column + 0.5f) / width, 1 - ((row + 0.5f) / height));
        }

        WritePng(assetPath, bitmap, importSettings);
    }

    private void WritePng(string assetPath, SKBitmap bitmap, string? importSettings)
    {
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Write(assetPath, png.AsSpan());
        if (importSettings is not null)
            Write(assetPath + AssetSource.SidecarExtension, importSettings);
    }
}
