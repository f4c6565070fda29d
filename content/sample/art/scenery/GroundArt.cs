/*
 * Paints the floor textures and the atlas of the scenery gallery. Marble, Cobbles and Hollows give
 * a colour for a point (u, v), while Ripples gives a height that Relief.NormalAt turns into a
 * normal. These four are saved with a repeating wrap, so their patterns have to meet at opposite
 * edges. Atlas instead draws its 30 tiles on a canvas in pixels.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.TilingNoise;

namespace Zephal.Art.Scenery;

/// <summary>The floors and the numbered atlas of the scenery gallery.</summary>
public sealed class GroundArt : ArtSet
{
    /// <summary>
    /// CourtArt writes its models here too and builds its material paths from it.
    /// </summary>
    internal const string Folder = "Assets/InBundle/Gallery/Scenery/";

    private const string Tiled = """{ "wrap": "Repeat", "mips": true, "filter": "Trilinear" }""";
    private const int TileSide = 192;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Shade(Folder + "Marble.png", 512, 512, Marble, Tiled);
        sample.Shade(Folder + "Cobbles.png", 512, 512, Cobbles, Tiled);
        sample.Shade(Folder + "Hollows.png", 256, 256, Hollows, Tiled);
        // NormalAt also asks for heights 0.002 to either side, so Ripples must accept u and v
        // slightly outside 0 to 1.
        sample.Shade(Folder + "Ripples.png", 512, 512, (u, v) => Relief.NormalAt(Ripples, u, v, steepness: 0.003f), Tiled);
        sample.Paint(Folder + "Atlas.png", 10 * TileSide, 3 * TileSide, Atlas, """{ "mips": true, "filter": "Trilinear" }""");
    }

    private static Color Grey(float value) => new(value, value, value);

    /// <summary>Two by two slabs. The alpha is low in their golden joints, which do not mirror.</summary>
    private static Color Marble(float u, float v)
    {
        bool isLight = (u < 0.5f) == (v < 0.5f);
        // The vein is 1 where the noise crosses 0.5 and falls to about 0.14 at 0.55, which makes
        // thin lines.
        float vein = MathF.Exp(-40 * MathF.Abs(Clouds(new(u, v), 3, seed: isLight ? 1 : 7, octaves: 5) - 0.5f));
        Color slab = Color.Lerp(Color.ParseHex(isLight ? "#39427a" : "#171c3e"), Color.ParseHex("#8f98c8"), 0.3f * vein);
        float fromMiddle = MathF.Max(MathF.Abs(u * 2 % 1 - 0.5f), MathF.Abs(v * 2 % 1 - 0.5f));
        // The joint starts at 0.488 from a slab's middle and is full at 0.492. Nearer the middle
        // the share is far below 0, so this relies on Lerp to clamp it.
        return Color.Lerp(slab, Color.ParseHex("#c99a4860"), (fromMiddle - 0.488f) * 250);
    }

    private static Color Cobbles(float u, float v)
    {
        // Crystal and Hash must get the same count, as the stone's cell picks its shade.
        const int PerSide = 9;
        (Int2 stone, float border) = Crystal(new(u, v), PerSide, seed: 5);
        float shade = 0.74f + 0.2f * Hash(stone.X, stone.Y, PerSide, seed: 9) + 0.14f * (Clouds(new(u, v), 24, seed: 2) - 0.5f);
        return Grey(shade * Scalar.SmoothStep(0.5f, 1, border / 0.14f));
    }

    private static Color Hollows(float u, float v) => Grey(Clouds(new(u, v), 5, seed: 3, octaves: 3) * 0.7f + 0.2f);

    private static float Ripples(float u, float v)
    {
        var at = new Vector2(u, v);
        float meander = 1.8f * Clouds(at, 3, seed: 4, octaves: 2);
        // 9 and 4 are whole numbers of waves, so the sine closes at the tile's edges.
        return MathF.Sin(MathF.Tau * (9 * v + 4 * u + meander)) * Clouds(at, 2, seed: 8, octaves: 1);
    }

    private static void Atlas(SKCanvas canvas)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Serif", SKFontStyle.Bold), 76);
        using var ink = new SKPaint { Color = SKColor.Parse("#f3e9d2"), IsAntialias = true };
        for (int tile = 0; tile < 30; tile++)
        {
            (float x, float y, float hue) =
                ((tile % 10 + 0.5f) * TileSide, (tile / 10 + 0.5f) * TileSide, (tile * 12 + 180) % 360);
            // Later discs cover earlier ones, so the largest comes first. Its radius of 88 leaves
            // 8 pixels to the tile's edge. Tile 17, for example, has its centre at (1440, 288) and
            // hue 24.
            canvas.Fill(Painting.Disc(x, y, 88), SKColor.Parse("#fbe3a0"), SKColor.Parse("#9a6a22"));
            canvas.Fill(Painting.Disc(x, y, 78), SKColor.FromHsl(hue, 55, 42), SKColor.FromHsl(hue, 60, 18));
            canvas.Stroke(Painting.Disc(x, y, 70), 2, SKColor.Parse("#60fbe3a0"));
            // The y of DrawText is the baseline, hence the shift down to centre the digits.
            canvas.DrawText($"{tile}", x, y + 27, SKTextAlign.Center, font, ink);
        }
    }
}
