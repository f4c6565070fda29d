using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace FixedPoint;

// An int or long operand takes part through its implicit conversion.
public partial struct FP
{
    public static FP operator +(FP a) => a;

    public static FP operator -(FP a) => new(-a.rawValue);

    public static FP operator +(FP a, FP b) => new(a.rawValue + b.rawValue);

    public static FP operator -(FP a, FP b) => new(a.rawValue - b.rawValue);

    /// <summary>The exact product rounded down. It wraps when it does not fit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FP operator *(FP a, FP b) =>
        new(a.integer * b.rawValue + a.fractional * b.integer + (a.fractional * b.fractional >> FixLut.PRECISION));

    /// <summary>The nearest quotient, halves away from zero. It saturates; a zero divisor gives <see cref="max"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FP operator /(FP a, FP b)
    {
        ulong dividend = Magnitude(a.rawValue), divisor = Magnitude(b.rawValue);
        long sign = (a.rawValue ^ b.rawValue) >> 63;
        if (divisor == 0 || dividend >= 1UL << (63 - FixLut.PRECISION))
            return DivideWide(dividend, divisor, sign);

        return WithSign(((dividend << FixLut.PRECISION) + divisor / 2) / divisor, sign);
    }

    /// <summary>Has the sign of the dividend, which a zero divisor leaves as it is.</summary>
    public static FP operator %(FP a, FP b) => b.rawValue switch
    {
        0 => a,
        -1 => default,
        _ => new(a.rawValue % b.rawValue),
    };

    public static FP FastMul(FP x, FP y) => x * y;

    public static int CountLeadingZeroes(ulong x) => BitOperations.LeadingZeroCount(x);

    /// <summary>The vectors' cheaper product, which already wraps at a result of 2^23.</summary>
    internal static FP RawMultiply(FP a, FP b) => new(a.rawValue * b.rawValue >> FixLut.PRECISION);

    /// <summary>The vectors' cheaper quotient: it truncates, wraps at a dividend of 2^23, and is 0 for a zero divisor.</summary>
    internal static FP RawDivide(FP a, FP b) => Truncate(a.rawValue << FixLut.PRECISION, b.rawValue);

    /// <summary>The raw value that an integer division gives, also for the two divisors at which the processor traps.</summary>
    internal static FP Truncate(long dividend, long divisor) => new(divisor switch
    {
        0 => 0,
        -1 => -dividend,
        _ => dividend / divisor,
    });

    private static FP DivideWide(ulong dividend, ulong divisor, long sign)
    {
        if (divisor == 0)
            return max;

        var quotient = (((UInt128)dividend << FixLut.PRECISION) + divisor / 2) / divisor;
        if (quotient > long.MaxValue)
            return sign < 0 ? min : max;
        return WithSign((ulong)quotient, sign);
    }

    private static ulong Magnitude(long raw) => (ulong)WithSign((ulong)raw, raw >> 63).rawValue;

    // The sign is 0 or -1. Battle values change sign too unpredictably for a branch.
    private static FP WithSign(ulong magnitude, long sign) => new(((long)magnitude ^ sign) - sign);
}
