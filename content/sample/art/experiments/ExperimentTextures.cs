/*
 * Computes four pictures pixel by pixel from formulas: two repeating floors and a cut-out leaf for
 * the sample folder, and a colour ramp for the built-in one. Generate hands each method to Shade,
 * which calls it with u and v across the picture. The methods keep no state between calls, and the
 * floors must match at opposite edges because they are tiled.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Experiments;

/// <summary>Two floors and a cut-out leaf for the gallery, and the colour ramp of the light tiles' debug view.</summary>
public sealed class ExperimentTextures : ArtSet
{
    /// <summary>
    /// ExperimentModels and SpringBoneArt build their paths from this too, so it must keep its
    /// closing slash.
    /// </summary>
    public const string Folder = "Assets/InBundle/Gallery/Experiments/";

    private const string Tiled = """{ "wrap": "Repeat", "mips": true, "filter": "Trilinear" }""";

    private static readonly Color[] s_heat = Array.ConvertAll(
        ["#0b1026", "#27308c", "#1f8fd0", "#3fd1a0", "#f2df5a", "#f08a30", "#e0303c", "#ffffff"], Color.ParseHex);

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Shade(Folder + "Chequer.png", 256, 256, Chequer, Tiled);
        sample.Shade(Folder + "Moss.png", 256, 256, Moss, Tiled);
        sample.Shade(Folder + "Frond.png", 128, 256, Frond, """{ "mips": true }""");
        builtIn.Shade("debugLut.png", 128, 1, Heat);
    }

    private static Color Heat(float u, float v)
    {
        // Eight colours make seven spans, so u = 0.5 gives 3.5, halfway from the fourth colour to
        // the fifth. u must stay below 1, or the second index would pass the end.
        float place = u * (s_heat.Length - 1);
        return Color.Lerp(s_heat[(int)place], s_heat[(int)place + 1], place % 1);
    }

    private static Color Chequer(float u, float v)
    {
        Vector2 inTile = Vector2.Abs(new Vector2(u * 2 % 1, v * 2 % 1) - new Vector2(0.5f));
        // 0 on the tile's edge and 1 from 0.018 of a tile inward, which is about two pixels of a
        // 128-pixel tile.
        float joint = Scalar.Saturate((0.5f - MathF.Max(inTile.X, inTile.Y)) / 0.018f);
        float shade = (u < 0.5f == v < 0.5f ? 1 : 0.88f) * Scalar.Lerp(0.72f, 1, joint);
        return new Color(shade, shade, shade);
    }

    /// <summary>
    /// The generator starts afresh from the same seed for each pixel, so all pixels add up the same
    /// sixty waves. Sharing one between pixels would turn the picture into noise.
    /// </summary>
    private static Color Moss(float u, float v)
    {
        // Waves of whole frequencies, so that the picture repeats.
        var random = new RandomSource(3);
        float mottle = 0;
        for (int wave = 1; wave <= 60; wave++)
        {
            Vector2 frequency = Vector2.Round(random.OnCircle() * (1 + wave * wave / 70f));
            mottle += MathF.Sin(MathF.Tau * (Vector2.Dot(frequency, new Vector2(u, v)) + random.NextFloat())) / (16 + wave / 3f);
        }

        return Color.Lerp(Color.ParseHex("#6fa856"), Color.ParseHex("#b4cf72"), 0.5f + mottle);
    }

    private static Color Frond(float u, float v)
    {
        float across = MathF.Abs(u - 0.5f) * 2;
        float outline = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(v, 0.8f)), 0.6f);
        // Cuts the length into six leaflets. Subtracting the distance from the midrib slants them
        // toward higher v at the edges.
        float leaflet = Scalar.Wrap(v * 6 - across * 0.9f, 1);
        // The gap between leaflets widens from 0.15 of the spacing at the midrib to 0.6 at the
        // outline. Testing across against outline first also keeps the division from meeting a
        // zero outline.
        bool isLeaf = across < 0.07f || (across < outline && leaflet > 0.15f + 0.45f * across / outline);
        return Color.Lerp(Color.ParseHex("#23784a"), Color.ParseHex("#93cf5c"),
            0.6f * across + 0.4f * v).WithAlpha(isLeaf ? 1 : 0);
    }
}
