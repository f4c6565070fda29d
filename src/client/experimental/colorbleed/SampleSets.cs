/*
 * Supplies directions and their summed z for the six sizes that Of accepts; other sizes give null.
 * The sets of 2, 4 and 8 are written out, while Spiral builds those of 16, 32 and 64 when the
 * class is initialised.
 */
using System;
using System.Numerics;

namespace Zephal.Experimental;

/// <summary>Unit directions spread over the hemisphere around +z. The size of a set is the sum of its z.</summary>
internal static class SampleSets
{
    /// <summary>
    /// For example, the z values of samp2 give 0.898284 + 0.41684 = 1.315124. A change to a
    /// written-out set needs its size changed too.
    /// </summary>
    public const float sampSize2 = 1.31512f;
    public const float sampSize4 = 2.61496f;
    public const float sampSize8 = 4.80795f;
    public const float sampSize16 = 10.607f;
    public const float sampSize32 = 20.393f;
    public const float sampSize64 = 41.4819f;

    /// <summary>
    /// Of hands out this array itself, so a write to an element would reach all later users.
    /// </summary>
    public static readonly Vector4[] samp2 =
        [new(0.4392292f, 0.0127914f, 0.898284f, 0), new(-0.894406f, -0.162116f, 0.41684f, 0)];

    public static readonly Vector4[] samp4 =
    [
        new(-0.07984404f, -0.2016976f, 0.976188f, 0), new(0.4685118f, -0.8404996f, 0.272135f, 0),
        new(-0.793633f, 0.293059f, 0.533164f, 0), new(0.2998218f, 0.4641494f, 0.83347f, 0),
    ];

    public static readonly Vector4[] samp8 =
    [
        new(-0.4999112f, -0.571184f, 0.651028f, 0), new(0.2267525f, -0.668142f, 0.708639f, 0),
        new(0.0657284f, -0.123769f, 0.990132f, 0), new(0.9259827f, -0.2030669f, 0.318307f, 0),
        new(-0.9850165f, 0.1247843f, 0.119042f, 0), new(-0.2988613f, 0.2567392f, 0.919112f, 0),
        new(0.4734727f, 0.2830991f, 0.834073f, 0), new(0.1319883f, 0.9544416f, 0.267621f, 0),
    ];

    public static readonly Vector4[] samp16 = Spiral(new Vector4(-0.6870962f, -0.7179669f, 0.111458f, 0), 16, sampSize16);
    public static readonly Vector4[] samp32 = Spiral(new Vector4(-0.626056f, -0.7776781f, 0.0571977f, 0), 32, sampSize32);
    public static readonly Vector4[] samp64 = Spiral(new Vector4(-0.6700248f, -0.6370129f, 0.381157f, 0), 64, sampSize64);

    /// <summary>
    /// Must stay a constant: a static readonly field placed here would still be 0 when the spirals
    /// above are built.
    /// </summary>
    private const float GoldenAngle = 2.3999631f;

    /// <summary>The set with this many directions, if there is one.</summary>
    public static (Vector4[] Samples, float Size)? Of(int quality) => quality switch
    {
        2 => (samp2, sampSize2),
        4 => (samp4, sampSize4),
        8 => (samp8, sampSize8),
        16 => (samp16, sampSize16),
        32 => (samp32, sampSize32),
        64 => (samp64, sampSize64),
        _ => null,
    };

    /// <summary>Winds from a first direction up to the pole, spread by the cosine and scaled to the set's size.</summary>
    private static Vector4[] Spiral(Vector4 first, int count, float size)
    {
        // Needs an index of 1 or more, since 0 would take the root of a negative number.
        float Height(int index) => MathF.Sqrt((index - 0.5f) / (count - 1));

        float depths = 0;
        for (int index = 1; index < count; index++)
            depths += 1 - Height(index);

        // Stretches the depths below the pole so that the z values, with the first, add up to
        // size. For 16 directions that is (15 - 10.4955) / 4.9857, about 0.903.
        float scale = (count - 1 - (size - first.Z)) / depths;
        var samples = new Vector4[count];
        samples[0] = first;
        for (int index = 1; index < count; index++)
        {
            // With 16 directions, z climbs from about 0.26 to 0.98.
            float z = 1 - (1 - Height(index)) * scale;
            (float sin, float cos) = MathF.SinCos(MathF.Atan2(first.Y, first.X) + index * GoldenAngle);
            // The radius gives the direction unit length, as x² + y² + z² = 1.
            samples[index] = new Vector4(new Vector2(cos, sin) * MathF.Sqrt(1 - z * z), z, 0);
        }

        return samples;
    }
}
