/*
 * Paints the view in layers from back to front: sky and stars, moon, clouds, two ridges, a far row
 * of towers, a band of haze and a near row. One Random with a fixed seed goes through the steps,
 * so the picture is the same on each run, but an added, removed or reordered draw changes what is
 * painted after it.
 */
using System;
using System.Linq;
using SkiaSharp;
using static Zephal.Art.Painting;

namespace Zephal.Art.Props;

/// <summary>
/// Paints the view from the courtyard: stars, the moon, mountains, and the town's towers with their windows lit.
/// </summary>
internal static class NightSky
{
    public const int Width = 2048;
    public const int Height = 640;

    private static readonly SKColor s_haze = SKColor.Parse("#7a68b0");

    public static void Paint(SKCanvas canvas)
    {
        var random = new Random(11);
        canvas.Fill(Rounded(0, 0, Width, Height, 0), Palette.Night, Palette.Deep,
            SKColor.Parse("#38408a"), SKColor.Parse("#a07cbc"), s_haze);
        for (int star = 0; star < 520; star++)
        {
            (int x, int y, float size) = (random.Next(Width), random.Next(400), random.NextSingle());
            // Cubing keeps most stars small: a size of 0.5 gives a radius of 0.76, while the
            // largest come near 1.9. The alpha fades toward the horizon and fits a byte, from
            // under 250 at the top down to 4 at y = 399.
            canvas.Fill(Disc(x, y, 0.6f + 1.3f * size * size * size),
                Palette.Parchment.WithAlpha((byte)((90 + 160 * size) * (1 - y / 420f))));
        }

        PaintMoon(canvas, 1040, 232);
        for (int cloud = 0; cloud < 22; cloud++)
        {
            (int x, int y) = (random.Next(Width), random.Next(270, 400));
            canvas.Haze(Rounded(x, y, x + random.Next(110, 280), y + random.Next(6, 16), 8), 6, SKColor.Parse("#38b8a8e8"));
        }

        PaintRidge(canvas, random, 400, 64, SKColor.Parse("#474a94"), s_haze);
        PaintRidge(canvas, random, 450, 44, SKColor.Parse("#363c82"), SKColor.Parse("#5c56a0"));
        // The bell curve lifts the towers around x = 800 by up to 150 pixels, as if on a hill; at
        // x = 895 the lift is 55.
        for (int x = 0; x < Width; x += random.Next(34, 80))
            PaintTower(canvas, random, x, 470 - (int)(150 * Math.Exp(-Math.Pow((x - 800) / 95.0, 2))) - random.Next(45),
                SKColor.Parse("#232864"));

        // The haze has to lie between the rows: it veils the feet of the far towers and leaves the
        // near ones sharp.
        canvas.Haze(Rounded(-50, 500, Width + 50, 600, 0), 26, s_haze.WithAlpha(130));
        for (int x = 0; x < Width; x += random.Next(30, 56))
            PaintTower(canvas, random, x, 560 - random.Next(40), SKColor.Parse("#1c2252"));
    }

    private static void PaintMoon(SKCanvas canvas, int x, int y)
    {
        canvas.Haze(Disc(x, y, 110), 60, SKColor.Parse("#608090e8"));
        canvas.Haze(Disc(x, y, 52), 14, Palette.PaleGold.WithAlpha(140));
        canvas.Fill(Disc(x, y, 46), SKColor.Parse("#fff8e0"), SKColor.Parse("#f0dcb4"));
        foreach ((int right, int down, int radius) in ((int, int, int)[])[(-16, -14, 11), (15, 9, 14), (-12, 22, 7),
            (17, -22, 6)])
            canvas.Haze(Disc(x + right, y + down, radius), 1.5f, SKColor.Parse("#30a89098"));
    }

    private static void PaintRidge(SKCanvas canvas, Random random, int level, int roughness, SKColor top, SKColor bottom)
    {
        // There are 33 points, 64 pixels apart, and even steps can rise only half as far as odd
        // ones. The query is lazy and draws its numbers as it runs, so it must be enumerated just
        // once.
        var peaks = Enumerable.Range(0, Width / 64 + 1)
            .Select(step => $"L{step * 64} {level - random.Next(roughness) * (1 + step % 2) / 2}");
        canvas.Fill(Outline($"M0 {Height} {string.Concat(peaks)} L{Width} {Height}Z"), top, bottom, bottom);
    }

    private static void PaintTower(SKCanvas canvas, Random random, int x, int eaves, SKColor color)
    {
        (int half, int spire) = (random.Next(11, 21), random.Next(26, 62));
        canvas.Fill(Rounded(x - half, eaves, x + half, Height, 0), color);
        canvas.Fill(Rounded(x, eaves + 46, x + 70, Height, 0), color);
        // The two curves meet at the tip above x. The roof overhangs the walls by 6 on both sides
        // and starts one pixel below the eaves, so no gap shows.
        string roof = $"M{x - half - 6} {eaves + 1} q{half} -15 {half + 6} {-spire} q6 {spire - 15} {half + 6} {spire}Z";
        canvas.Fill(Outline(roof), color);
        for (int y = eaves + 10; y < Height; y += random.Next(22, 60))
        {
            // Keeps the window at least 3 pixels inside the left wall and 5 inside the right. The
            // range is valid because half is 11 or more.
            int left = x + random.Next(3 - half, half - 8);
            canvas.Haze(Disc(left + 2, y + 4, 6), 4, Palette.Gold.WithAlpha(90));
            canvas.Fill(Rounded(left, y, left + 4, y + 9, 2), Palette.PaleGold, Palette.Gold);
        }
    }
}
