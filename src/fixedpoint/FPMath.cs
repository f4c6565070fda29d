using System.Numerics;

namespace FixedPoint;

/// <summary>
/// The functions of <see cref="FP"/> and its vectors. None allocates. The order of the operations, and the choice between
/// the operators and the vectors' raw arithmetic, decide the last bits: namesakes that differ must stay different.
/// </summary>
public static partial class FPMath
{
    public static readonly int Precision = 1000;
    public static readonly float FloatPrecision = 1000f;
    public static readonly float PrecisionFactor = 0.001f;

    /// <summary>The position of the highest set bit; 0 for 0.</summary>
    public static int BitScanReverse(uint num) => BitOperations.Log2(num);

    public static int CountLeadingZeroes(uint num) => BitOperations.LeadingZeroCount(num);

    public static FP Floor(FP num) => new(num.rawValue & FixLut.INTEGER_MASK);

    public static FP Ceil(FP num) => Floor(num + new FP(FixLut.FRACTION_MASK));

    /// <summary>The distance above the floor, so never negative.</summary>
    public static FP Fractions(FP num) => new(num.fractional);

    /// <summary>Halves go up.</summary>
    public static int RoundToInt(FP num) => num.AsInt() + (num.fractional >= FixLut.HALF ? 1 : 0);

    public static FP Min(FP a, FP b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static long Min(long a, long b) => a < b ? a : b;

    /// <summary>Zero for an empty array.</summary>
    public static FP Min(FP[] values)
    {
        FP least = values.Length == 0 ? FP._0 : FP.max;
        foreach (FP value in values)
            least = Min(least, value);
        return least;
    }

    public static FP Max(FP a, FP b) => b < a ? a : b;

    public static int Max(int a, int b) => b < a ? a : b;

    public static long Max(long a, long b) => b < a ? a : b;

    public static FP Max(FP val1, FP val2, FP val3) => Max(Max(val1, val2), val3);

    /// <summary>Zero for an empty array.</summary>
    public static FP Max(FP[] values)
    {
        FP greatest = values.Length == 0 ? FP._0 : FP.min;
        foreach (FP value in values)
            greatest = Max(greatest, value);
        return greatest;
    }

    public static FP Abs(FP num) => num < 0 ? -num : num;

    /// <summary>-1 below zero, otherwise +1.</summary>
    public static FP Sign(FP num) => num < 0 ? FP.minus_one : FP._1;

    public static bool IsOppositeSign(FP a, FP b) => (a.rawValue ^ b.rawValue) < 0;

    public static FP SetSameSign(FP target, FP reference) => IsOppositeSign(target, reference) ? -target : target;

    /// <summary>Tests the lower bound first, and accepts bounds in the wrong order.</summary>
    public static FP Clamp(FP num, FP min, FP max) => num < min ? min : Min(num, max);

    /// <inheritdoc cref="Clamp(FP, FP, FP)"/>
    public static int Clamp(int num, int min, int max) => num < min ? min : Min(num, max);

    /// <inheritdoc cref="Clamp(FP, FP, FP)"/>
    public static long Clamp(long num, long min, long max) => num < min ? min : Min(num, max);

    public static FP Clamp01(FP num) => Clamp(num, FP._0, FP._1);

    public static FP Lerp(FP from, FP to, FP t) => LerpUnclamped(from, to, Clamp01(t));

    public static FP LerpUnclamped(FP from, FP to, FP t) => from + (to - from) * t;

    /// <summary>Interpolates two angles in radians the short way round.</summary>
    public static FP LerpAngle(FP from, FP to, FP t)
    {
        FP turn = Repeat(to - from, FP.pi2);
        if (turn > FP.pi)
            turn -= FP.pi2;
        return Lerp(from, from + turn, t);
    }

    /// <summary>Wraps a value into [0, length].</summary>
    public static FP Repeat(FP value, FP length) => Clamp(value - Floor(value / length) * length, FP._0, length);

    public static FP Divide(FP a, FP b) => a / b;

    public static FP Divide(FP a, FP m, FP b) => a * m / b;
}
