using System;
using System.IO;
using System.Linq;
using Engine;
using SkiaSharp;

namespace Zephal.Testing;

/// <summary>
/// A screenshot. Places in it are fractions of its size from the bottom left, so they hold for any screen size.
/// </summary>
public sealed class Picture
{
    private static readonly Rect s_whole = new(0, 0, 1, 1);

    private readonly SKColor[] _pixels;

    internal Picture(string file)
    {
        using SKBitmap bitmap = SKBitmap.Decode(File.ReadAllBytes(file));
        (Width, Height, _pixels) = (bitmap.Width, bitmap.Height, bitmap.Pixels);
    }

    public int Width { get; }

    public int Height { get; }

    public Color At(float x, float y) => Pixel(Math.Min((int)(x * Width), Width - 1), Math.Min((int)(y * Height), Height - 1));

    public Color Average(Rect? area = null)
    {
        Color[] pixels = PixelsIn(area);
        return new Color(pixels.Average(pixel => pixel.R), pixels.Average(pixel => pixel.G), pixels.Average(pixel => pixel.B));
    }

    /// <summary>The share of the pixels, from 0 to 1, that meet a condition.</summary>
    public float Share(Func<Color, bool> condition, Rect? area = null) =>
        PixelsIn(area).Average(pixel => condition(pixel) ? 1f : 0);

    /// <summary>The share of the pixels, from 0 to 1, that a person would see as changed.</summary>
    public float ShareDifferentFrom(Picture other, Rect? area = null) => PixelsIn(area).Zip(other.PixelsIn(area), (a, b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 0.05f ? 1f : 0).Average();

    /// <summary>Whether there is next to nothing to see between the sample's header and its toolbar.</summary>
    public bool IsBlank()
    {
        var middle = new Rect(0, 0.15f, 1, 0.7f);
        float average = Average(middle).Luminance;
        return Share(pixel => Math.Abs(pixel.Luminance - average) > 0.05f, middle) < 0.01f;
    }

    private Color Pixel(int x, int y)
    {
        SKColor pixel = _pixels[((Height - 1 - y) * Width) + x];
        return new Color(pixel.Red / 255f, pixel.Green / 255f, pixel.Blue / 255f);
    }

    private Color[] PixelsIn(Rect? area)
    {
        Rect part = area ?? s_whole;
        return
        [
            .. from y in Enumerable.Range((int)(part.Y * Height), (int)(part.Height * Height))
               from x in Enumerable.Range((int)(part.X * Width), (int)(part.Width * Width))
               select Pixel(x, y),
        ];
    }
}
