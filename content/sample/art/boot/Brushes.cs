/*
 * Supplies drawing helpers, paints and colour arithmetic to the boot pictures. Flat and Vertical
 * create a new paint per call, which the drawing helpers use but do not dispose.
 */
using System;
using SkiaSharp;

namespace Zephal.Art.Boot;

/// <summary>The few strokes that the boot screen's pictures are made of.</summary>
internal static class Brushes
{
    /// <summary>
    /// Takes x, y pairs and closes the outline itself. It needs at least one pair and an even
    /// count, or indexing throws.
    /// </summary>
    public static void Polygon(SKCanvas canvas, SKPaint paint, params ReadOnlySpan<float> coordinates)
    {
        using var outline = new SKPathBuilder();
        outline.MoveTo(coordinates[0], coordinates[1]);
        for (var i = 2; i < coordinates.Length; i += 2)
            outline.LineTo(coordinates[i], coordinates[i + 1]);

        outline.Close();
        using var path = outline.Detach();
        canvas.DrawPath(path, paint);
    }

    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        // The stops are evenly spaced, so opacity falls to half at a third of the radius and to
        // 0.16 at two thirds.
        SKColor[] falloff = [color, Faded(color, 0.5f), Faded(color, 0.16f), Faded(color, 0)];
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, falloff, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(x, y, radius, paint);
    }

    public static SKPaint Flat(SKColor color) => new() { Color = color, IsAntialias = true };

    /// <summary>
    /// Beyond top and bottom the end colours continue.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp),
        IsAntialias = true,
    };

    /// <summary>
    /// Scales the alpha already present, so fades multiply.
    /// </summary>
    public static SKColor Faded(SKColor color, float opacity) => color.WithAlpha((byte)(color.Alpha * Math.Clamp(opacity, 0, 1)));

    /// <summary>
    /// Share 0 gives a and 1 gives b. The result is opaque whatever the inputs' alpha.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float share) => new(
        (byte)float.Lerp(a.Red, b.Red, share), (byte)float.Lerp(a.Green, b.Green, share),
            (byte)float.Lerp(a.Blue, b.Blue, share));
}
