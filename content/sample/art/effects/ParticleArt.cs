/*
 * Draws particle pictures as white with varying alpha, and writes a material beside each. A
 * picture is a coverage function of a point in the square from -1 to 1, with the origin at its
 * centre. The local Add in Generate samples that function and clamps it, so the functions may add
 * up overlapping parts without minding sums above 1.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Effects;

/// <summary>The white pictures that particles are tinted from, each with its material.</summary>
public sealed class ParticleArt : ArtSet
{
    private const string Folder = "Assets/InBundle/Particles";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        Add("Glow", 64, point => MathF.Pow(Falloff(point.Length()), 2));
        Add("Spark", 64, point => MathF.Pow(Falloff(point.Length()), 5) + Falloff(point.Length() * 2.5f));
        Add("Star", 128, point => Ray(point.X, point.Y) + Ray(point.Y, point.X) + MathF.Pow(Falloff(point.Length()), 4));
        // The ring peaks at radius 0.86 and fades over 0.35 inward but only 0.1 outward, so it is
        // gone at 0.96, before the picture's edge.
        Add("Ring", 256,
            point => MathF.Pow(Falloff(MathF.Abs(point.Length() - 0.86f) / (point.Length() < 0.86f ? 0.35f : 0.1f)), 3));
        Add("Runes", 512, Runes);
        Add("Ribbon", 64, point => MathF.Pow(Falloff(MathF.Abs(point.Y)), 2));
        Add("Beam", 256, Beam, values: """ "_Scroll": [-1.5, 0, 0, 0], "_MainTex_Tiling": [2, 1, 0, 0], """, wrap: "Repeat");
        Add("Smoke", 128, Puff, values: """ "_Glow": 0, """);

        // The values text is spliced in front of "_MainTex", so unless it is empty it must end
        // with a comma.
        void Add(string name, int size, Func<Vector2, float> coverage, string values = "", string wrap = "Clamp")
        {
            sample.Shade(
                $"{Folder}/{name}.png", size, size,
                (u, v) => Color.White.WithAlpha(Scalar.Saturate(coverage(new Vector2((u * 2) - 1, (v * 2) - 1)))),
                $$"""{ "wrap": "{{wrap}}", "mips": true }""");
            sample.Write(
                $"{Folder}/{name}.mat",
                    $$"""{ "shader": "Zephal/SFX/Particle", "values": { {{values}} "_MainTex": "{{Folder}}/{{name}}.png" } }""");
        }
    }

    private static float Falloff(float distance) => Scalar.Saturate(1 - distance);

    /// <summary>
    /// The edge ramps over 1 / 200 = 0.005 units, a little more than one pixel of the 512-pixel
    /// Runes, where a pixel is 2 / 512 = 0.0039.
    /// </summary>
    private static float Line(float distance, float halfWidth) => Scalar.Saturate((halfWidth - MathF.Abs(distance)) * 200);

    private static float Ray(float along, float across) => MathF.Pow(Falloff(MathF.Abs(along)), 2)
        * Falloff(MathF.Abs(across) * 12);

    private static float Puff(Vector2 point)
    {
        float angle = MathF.Atan2(point.Y, point.X);
        // Whole multiples of the angle make the rim meet itself where Atan2 jumps from pi to -pi.
        // It stays between 0.67 and 0.97, inside the picture.
        float rim = 0.82f + (0.09f * MathF.Sin((angle * 3) + 1)) + (0.06f * MathF.Sin(angle * 7));
        float billow = 0.85f + (0.15f * MathF.Sin((point.X * 7) + (2 * MathF.Sin(point.Y * 6))));
        return Scalar.SmoothStep(0, 1, Falloff(point.Length() / rim) * 1.3f) * billow;
    }

    private static float Beam(Vector2 point)
    {
        // The phase runs from -pi to pi and is only multiplied by whole numbers, so the strands
        // join up when the picture repeats along x.
        float phase = point.X * MathF.PI;
        float Strand(float offset) => MathF.Pow(Falloff(MathF.Abs(point.Y - offset) * 5), 2);
        return (0.5f * MathF.Pow(Falloff(MathF.Abs(point.Y)), 2)) + Strand(0.35f * MathF.Sin(phase * 2))
            + Strand(0.3f * MathF.Cos(phase * 3));
    }

    private static float Runes(Vector2 point)
    {
        (float radius, float angle) = (point.Length(), MathF.Atan2(point.Y, point.X));
        float coverage = Line(radius - 0.95f, 0.012f) + Line(radius - 0.78f, 0.008f) + Line(radius - 0.39f, 0.007f);
        // The sine crosses zero 36 times a turn, once every 10 degrees, and each crossing is a
        // tick. The cosine makes every third one long, with half-length 0.045 against 0.015.
        float ticks = Line(radius - 0.865f, 0.025f + (0.02f * MathF.Cos(angle * 12))) * Line(MathF.Sin(angle * 18), 0.35f);

        // Six chords at half the inner ring's radius make two crossed triangles.
        for (int side = 0; side < 6 && radius < 0.78f; side++)
            coverage += Line((radius * MathF.Cos(angle - (side * MathF.PI / 3))) - 0.39f, 0.007f);

        return coverage + ticks + (0.18f * Falloff(MathF.Abs(radius - 0.8f) * 5));
    }
}
