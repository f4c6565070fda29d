using System;
using System.Numerics;

namespace FixedPoint;

public static partial class FPMath
{
    /// <summary>Rounded down to 10 fraction bits. A negative argument gives a meaningless, but fixed, result.</summary>
    public static FP Sqrt(FP num)
    {
        long raw = num.rawValue;
        long root = raw switch
        {
            > 0 => IntegerRoot((ulong)raw),
            0 => 0,
            _ => (raw >> 1) + 1,
        };
        return new(root << FixLut.PRECISION / 2);
    }

    /// <summary>One 256th of the reciprocal; zero for zero.</summary>
    public static FP Rcp(FP num) => FP.Truncate(1L << 32, num.rawValue);

    /// <summary>One 256th of the reciprocal square root; zero for zero.</summary>
    public static FP Rsqrt(FP num) => Rcp(Sqrt(num));

    /// <summary>Right for powers from 0 to 42.</summary>
    public static FP Pow2(int power) => new(FixLut.ONE << power);

    /// <summary>Right for magnitudes below 43. Beyond that it wraps, until it saturates at <see cref="FP.Log2Max"/>.</summary>
    public static FP Pow2(FP x)
    {
        if (x == FP.min)
            return FP.max;
        if (x < 0)
            return FP._1 / Pow2(-x);
        if (x >= FP.Log2Max)
            return FP.max;

        FP fraction = Fractions(x), sum = FP._1, term = FP._1;
        for (int i = 1; term != 0; i++)
        {
            term = fraction * term * FP.Ln2 / i;
            sum += term;
        }

        return new(sum.rawValue << x.AsInt());
    }

    /// <exception cref="ArgumentOutOfRangeException">The argument is not positive.</exception>
    public static FP Log2(FP x)
    {
        if (x <= 0)
            throw new ArgumentOutOfRangeException("Non-positive value passed to Ln", "x");

        int exponent = BitOperations.Log2((ulong)x.rawValue) - FixLut.PRECISION;
        var mantissa = new FP(exponent < 0 ? x.rawValue << -exponent : x.rawValue >> exponent);
        FP logarithm = exponent;
        for (long bit = FixLut.HALF; bit != 0; bit >>= 1)
        {
            mantissa *= mantissa;
            if (mantissa >= FP._2)
            {
                mantissa.rawValue >>= 1;
                logarithm.rawValue += bit;
            }
        }

        return logarithm;
    }

    /// <exception cref="ArgumentOutOfRangeException">The base is negative and the exponent has a fraction.</exception>
    public static FP Pow(FP b, FP exp)
    {
        if (b == FP._1 || exp == 0)
            return FP._1;
        if (b == 0)
            return exp < 0 ? FP.max : FP._0;
        if (exp.fractional != 0)
            return Pow2(exp * Log2(b));

        int power = exp.AsInt();
        if (power < 0)
            (b, power) = (FP._1 / b, -power);

        FP result = FP._1;
        for (; power > 0; power >>= 1, b *= b)
        {
            if (int.IsOddInteger(power))
                result *= b;
        }

        return result;
    }

    /// <summary>Right between -0.75 and 2; zero below that, and <see cref="FP.max"/> above.</summary>
    public static FP Exp(FP num)
    {
        if (num == FP._1)
            return FP.e;
        if (num >= FP._2)
            return FP.max;
        if (num <= -FP._0_75)
            return FP._0;

        FP size = Abs(num), term = size, sum = FP._1 + size;
        for (int k = 2; k < 30; k++)
        {
            term *= size / k;
            sum += term;
            if (term.rawValue < (k > 15 ? 500 : 20))
                break;
        }

        return num < 0 ? FP._1 / sum : sum;
    }

    // Newton's method falls to the floor of the root from any start above it; this start needs at most six steps.
    private static long IntegerRoot(ulong square)
    {
        ulong root, next = 2UL << BitOperations.Log2(square) / 2;
        do
        {
            root = next;
            next = (square / root + root) / 2;
        }
        while (next < root);

        return (long)root;
    }
}
