/*
 * Paints three tiling noise textures into the built-in folder, and three debris pictures, each
 * with a particle material, into the sample folder. Generate drives both: it shades the textures
 * through Mask, Frost and Facets, and its local Add writes a picture together with the material
 * that refers to it. Frost and Facets must split the plane into the same crystals, so they share a
 * cell count and seed 70.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.TilingNoise;
using static Zephal.Art.Painting;

namespace Zephal.Art.Effects;

/// <summary>The built-in textures of the material effects, and the shards, rubble and flakes that fly around them.</summary>
public sealed class MaterialEffectArt : ArtSet
{
    private const string Textures = "Inhouse/Textures";
    private const string Debris = "Assets/InBundle/Battle/Sfx/public";
    private const string Tiled = """{ "wrap": "Repeat", "mips": true }""";
    private const int Crystals = 6;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        builtIn.Shade($"{Textures}/DefaultDissolveMask.png", 256, 256, (u, v) => Mask(new Vector2(u, v)), Tiled);
        builtIn.Shade($"{Textures}/DefaultFrozenNoise.png", 256, 256, (u, v) => Frost(new Vector2(u, v)), Tiled);
        builtIn.Shade($"{Textures}/DefaultFrozenNormal.png", 256, 256, (u, v) => Facets(new Vector2(u, v)), Tiled);

        Add("Shard", glow: 0.15f, canvas =>
        {
            canvas.Fill(Outline("M32 2L46 40L32 62L19 36Z"), Grey(255), Grey(205));
            canvas.Fill(Outline("M32 2L46 40L32 62L34 38Z"), Grey(185), Grey(135));
            canvas.Stroke(Outline("M32 4L34 38L20 36"), 1.5f, Grey(255));
        });
        Add("Rubble", glow: 0, canvas =>
        {
            canvas.Fill(Outline("M20 8L46 10L59 32L46 55L18 57L5 33Z"), Grey(170), Grey(105));
            canvas.Fill(Outline("M20 8L46 10L40 30L22 38L5 33Z"), Grey(255), Grey(210));
            canvas.Fill(Outline("M46 10L59 32L46 55L40 30Z"), Grey(190), Grey(150));
        });
        Add("Flake", glow: 1, canvas =>
        {
            // Six turns of 60 degrees about the centre (32, 32) make a full circle, so the canvas
            // ends as it began.
            for (int arm = 0; arm < 6; arm++)
            {
                canvas.Stroke(Outline("M32 32V4M24 9L32 16L40 9"), 3.5f, Grey(255));
                canvas.RotateDegrees(60, 32, 32);
            }
        });

        void Add(string name, float glow, Action<SKCanvas> paint)
        {
            string picture = $"{Debris}/{name}.png";
            sample.Paint(picture, 64, 64, paint, """{ "mips": true }""");
            // JSON needs a decimal point, so the invariant culture writes 0.15 where some cultures
            // would write 0,15.
            sample.Write($"{Debris}/{name}.mat", FormattableString.Invariant(
                $$"""{ "shader": "Zephal/SFX/Particle", "values": { "_Glow": {{glow}}, "_MainTex": "{{picture}}" } }"""));
        }
    }

    private static SKColor Grey(byte level) => new(level, level, level);

    // Red is clouds that cover nearly all values evenly, green is 0 in the cracks, and blue is grain.
    private static Color Mask(Vector2 at)
    {
        // Tanh spreads the middling values apart and holds the result between 0.03 and 0.97, so
        // this channel needs no clamping.
        float clouds = 0.5f + (0.47f * MathF.Tanh((Clouds(at, 4, seed: 10) - 0.5f) * 3.2f));
        Vector2 crooked = at + (0.05f * new Vector2(Clouds(at, 8, seed: 20) - 0.5f, Clouds(at, 8, seed: 30) - 0.5f));
        // Where these clouds pass 0.45 they close the cracks again: at 0.65 the term is 0.2 * 5 =
        // 1, which fills green even on a border.
        float healed = MathF.Max(0, Clouds(at, 3, seed: 40, octaves: 1) - 0.45f) * 5;
        float cracks = (Crystal(crooked, 4, seed: 50).Border * 14) + healed;
        return new Color(clouds, Scalar.Saturate(cracks), Scalar.Saturate(Clouds(at, 32, seed: 60, octaves: 2)));
    }

    // Red is clouds, green is 0 in the cracks, and blue is one value for each crystal.
    private static Color Frost(Vector2 at)
    {
        (Int2 cell, float border) = Crystal(at, Crystals, seed: 70);
        float clouds = Clouds(at, 4, seed: 80, octaves: 5);
        float cracks = (border * 12) + (MathF.Max(0, Clouds(at, 3, seed: 90, octaves: 1) - 0.45f) * 3);
        return new Color(Scalar.Saturate(clouds), Scalar.Saturate(cracks), Hash(cell.X, cell.Y, Crystals, seed: 72));
    }

    // The same crystals, each tilted its own way, with a ripple over them all.
    private static Color Facets(Vector2 at)
    {
        // The count and seed must stay those of Frost, or the tilted faces would no longer meet at
        // its cracks.
        Int2 cell = Crystal(at, Crystals, seed: 70).Cell;
        Vector3 normal = Vector3.Normalize(new Vector3(Tilt(seed: 100), Tilt(seed: 110), 1));
        // Packs each component from -1..1 into 0..1, so an untilted normal (0, 0, 1) is stored as
        // (0.5, 0.5, 1).
        return new Vector4((normal * 0.5f) + new Vector3(0.5f), 1);

        // The hash is constant within a crystal and gives its tilt, while the clouds vary from
        // point to point and give the ripple.
        float Tilt(int seed) => Hash(cell.X, cell.Y, Crystals, seed) + Clouds(at, 8, seed, octaves: 2) - 1;
    }
}
