using System;

namespace FixedPoint;

/// <summary>The format of <see cref="FP"/>, and the raw values of its trigonometric functions.</summary>
public static class FixLut
{
    public const int PRECISION = 20;
    public const int NUM_BITS = 64;
    public const int INTEGER_BITS = NUM_BITS - PRECISION;
    public const long ONE = 1L << PRECISION;
    public const long HALF = ONE / 2;
    public const long ZERO = 0;
    public const long FRACTION_MASK = ONE - 1;
    public const long INTEGER_MASK = ~FRACTION_MASK;
    public const long FRACTION_RANGE = ONE;

    /// <summary>By thousandths of a radian, up to half a turn.</summary>
    public static readonly int[] SinLut = Array.ConvertAll(Angles(3141), angle => (int)Entry(Math.Sin(angle)));

    /// <inheritdoc cref="SinLut"/>
    public static readonly int[] CosLut = Array.ConvertAll(Angles(3142), angle => (int)Entry(Math.Cos(angle)));

    /// <inheritdoc cref="SinLut"/>
    public static readonly long[] TanLut = Array.ConvertAll(Angles(3142), angle => Entry(Math.Tan(angle)));

    /// <summary>In even steps from -1 to 1.</summary>
    public static readonly long[] ACosLut = Array.ConvertAll(Cosines(2000), cosine => Entry(Math.Acos(cosine)));

    // The drift of this single-precision sum is in every peer's tables.
    private static float[] Angles(int count)
    {
        var angles = new float[count];
        for (int i = 1; i < count; i++)
            angles[i] = angles[i - 1] + 0.001f;
        return angles;
    }

    private static float[] Cosines(int count)
    {
        var cosines = new float[count];
        for (int i = 0; i < count; i++)
            cosines[i] = (float)(i / (float)(count - 1)) * 2f - 1f;
        return cosines;
    }

    // Going through single precision also hides the last bits, in which maths libraries differ.
    private static long Entry(double value) => (long)Math.Round((double)(float)value * ONE, MidpointRounding.AwayFromZero);
}
