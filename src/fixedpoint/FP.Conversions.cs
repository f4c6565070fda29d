using System;

namespace FixedPoint;

public partial struct FP
{
    public static implicit operator FP(int value) => FromInt(value);

    public static implicit operator FP(long value) => FromLong(value);

    public static explicit operator FP(float value) => FromFloat(value);

    public static explicit operator int(FP value) => value.AsInt();

    public static explicit operator long(FP value) => value.AsLong();

    public static explicit operator float(FP value) => value.AsFloat();

    public static explicit operator double(FP value) => value.AsDouble();

    public static FP FromInt(int value) => FromLong(value);

    /// <summary>Wraps from a magnitude of 2^43.</summary>
    public static FP FromLong(long value) => new(value << FixLut.PRECISION);

    /// <summary>Rounds in single precision and saturates; NaN is 0, and plus infinity is <see cref="min"/>.</summary>
    public static FP FromFloat(float value) => FromScaled((float)((float)(value * FixLut.ONE) + (value < 0f ? -0.5f : 0.5f)));

    public static FP Parse(long value) => FromLong(value);

    public static FP ParseRaw(long value) => new(value);

    public static FP ParseUnsafe(float value) => FromFloat(value);

    /// <summary>The floor, cut to 32 bits.</summary>
    public readonly int AsInt() => (int)integer;

    /// <summary>The floor.</summary>
    public readonly long AsLong() => integer;

    public readonly float AsFloat() => (float)rawValue / FixLut.ONE;

    public readonly double AsDouble() => (double)rawValue / FixLut.ONE;

    /// <summary>Rounded to 8 decimals.</summary>
    public readonly float AsFloatRounded() => (float)RoundDecimals(AsFloat());

    /// <summary>Rounded to 8 decimals.</summary>
    public readonly double AsDoubleRounded() => RoundDecimals(AsDouble());

    public readonly double AsDoubleFloor() => integer;

    /// <summary>Like <see cref="CeilToLong"/>, except that values between 0 and 1 give 0.</summary>
    public readonly double AsDoubleCeil() => integer == 0 ? 0 : CeilToLong();

    /// <summary>
    /// The ceiling of a positive value. A negative one with a fraction gives its floor less one: -0.5 gives -2.
    /// </summary>
    public readonly long CeilToLong() => StepAwayFromZero(integer);

    /// <inheritdoc cref="CeilToLong"/>
    public readonly int CeilToInt() => (int)StepAwayFromZero(AsInt());

    private readonly long StepAwayFromZero(long floor) => fractional == 0 ? floor : floor < 0 ? floor - 1 : floor + 1;

    private static FP FromScaled(double scaled) => double.IsPositiveInfinity(scaled) ? min : new((long)scaled);

    private static double RoundDecimals(double value) => Math.Round(value * TO_STRING_PRECISION_V) / TO_STRING_PRECISION_V;
}
