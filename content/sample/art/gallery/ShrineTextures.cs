/*
 * Computes four small textures pixel by pixel, without a canvas: Generate passes each function to
 * the art folder, which calls it with u and v. FromCenter turns these into coordinates from -1 to
 * 1, and Hash supplies repeatable variation, so the pictures come out the same on each run.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Gallery;

/// <summary>The stone, the rune circle and the soft spot of the renderer's gallery scene.</summary>
public sealed class ShrineTextures : ArtSet
{
    private const string Folder = "Assets/ArtImport/GalleryRenderer/";
    private const string Tiled = """{ "wrap": "Repeat", "mips": true, "filter": "Trilinear" }""";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Shade(Folder + "Flagstones.png", 512, 512, Flagstones, Tiled);
        sample.Shade(Folder + "Fluting.png", 64, 4, (u, _) => Grey(0.72f + 0.28f * MathF.Sqrt(MathF.Sin(u * MathF.PI))), Tiled);
        sample.Shade(Folder + "Runes.png", 512, 512, Runes, """{ "mips": true, "filter": "Trilinear", "pixelsPerUnit": 512 }""");
        sample.Shade(Folder + "Spot.png", 128, 128, Spot, """{ "pixelsPerUnit": 128 }""");
    }

    /// <summary>
    /// The alpha is the square of the closeness to the centre: 0.25 halfway out, and 0 from the
    /// inscribed circle outwards.
    /// </summary>
    private static Color Spot(float u, float v) =>
        Color.White.WithAlpha(MathF.Pow(Scalar.Saturate(1f - FromCenter(u, v).Length()), 2f));

    private static Color Grey(float value) => new(value, value, value);

    private static Vector2 FromCenter(float u, float v) => new Vector2(u, v) * 2f - Vector2.One;

    private static float Hash(int x, int y) => Scalar.Wrap(MathF.Sin(x * 12.9898f + y * 78.233f) * 437.585f, 1f);

    private static Color Flagstones(float u, float v)
    {
        const int PerSide = 4;
        var row = (int)(v * PerSide);
        // Odd rows are shifted by half a stone. The count of rows must stay even, or the stagger
        // breaks where the texture repeats.
        var across = u * PerSide + row % 2 * 0.5f;
        var within = FromCenter(across % 1f, v * PerSide % 1f);
        var joint = Scalar.Saturate((1f - MathF.Max(MathF.Abs(within.X), MathF.Abs(within.Y))) / 0.06f);
        // The remainder gives the stone cut by the right edge the shade of its other half at the
        // left.
        var stone = 0.76f + 0.2f * Hash((int)across % PerSide, row) + 0.04f * Hash((int)(u * 256), (int)(v * 256));
        return Grey(stone * Scalar.Lerp(0.5f, 1f, joint));
    }

    private static Color Runes(float u, float v)
    {
        var point = FromCenter(u, v);
        var (radius, angle) = (point.Length(), MathF.Atan2(point.Y, point.X) + MathF.PI);

        // The distance to the nearest stroke: three rings, two squares and a band of dashes.
        var distance = MathF.Min(MathF.Abs(MathF.Abs(radius - 0.88f) - 0.08f), MathF.Abs(radius - 0.42f));
        for (var side = 0; side < 8 && radius < 0.8f; side++)
        {
            var (sin, cos) = MathF.SinCos(side * MathF.Tau / 8f);
            distance = MathF.Min(distance, MathF.Abs(Vector2.Dot(point, new Vector2(cos, sin)) - 0.566f));
        }

        var (dash, along) = ((int)(angle / MathF.Tau * 48f), angle / MathF.Tau * 48f % 1f - 0.5f);
        var beyondDash = MathF.Max(MathF.Abs(radius - 0.88f) - 0.01f - 0.035f * Hash(dash, 0), 0f);
        // At radius 0.88 one of the 48 sectors is about 0.115 wide, which puts both parts in the
        // same unit.
        distance = MathF.Min(distance, new Vector2(along * 0.115f, beyondDash).Length());
        // Solid up to 0.0048 from a stroke and clear from 0.0128, about two pixels of soft edge.
        return Color.White.WithAlpha(Scalar.Saturate(1.6f - distance / 0.008f));
    }
}
