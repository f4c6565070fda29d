/*
 * Supplies ready-made fixed-point numbers to FP, FPMath and their callers, built when the type is
 * initialized by FP's own conversions, division and Parse. Initializers run from top to bottom and
 * later ones read earlier ones, so the order matters. With _1000 declared below _0_001, the
 * division would see a zero divisor and silently give max.
 */
namespace FixedPoint;

public partial struct FP
{
    /// <summary>
    /// A raw value, so it stands for 31 * 2^32 / 2^20 = 126976, not 31.
    /// </summary>
    public const long LOG2_MAX = 31L << 32;
    public const long LOG2_MIN = -32L << 32;

    public static readonly FP max = new(long.MaxValue);
    /// <summary>
    /// Negating it wraps back to itself, so Pow2 tests for it before negating its argument.
    /// </summary>
    public static readonly FP min = new(long.MinValue);
    /// <summary>
    /// The value 2048. Two factors of this size still fit RawMultiply: raw 2^31 * 2^31 is 2^62.
    /// </summary>
    public static readonly FP usable_max = new(1L << 31);
    public static readonly FP usable_min = -usable_max;

    public static readonly FP _0 = 0;
    public static readonly FP _1 = 1;
    public static readonly FP _2 = 2;
    public static readonly FP _3 = 3;
    public static readonly FP _4 = 4;
    public static readonly FP _5 = 5;
    public static readonly FP _6 = 6;
    public static readonly FP _7 = 7;
    public static readonly FP _8 = 8;
    public static readonly FP _9 = 9;
    public static readonly FP _10 = 10;
    public static readonly FP _15 = 15;
    public static readonly FP _20 = 20;
    public static readonly FP _50 = 50;
    public static readonly FP _60 = 60;
    public static readonly FP _99 = 99;
    public static readonly FP _100 = 100;
    public static readonly FP _180 = 180;
    public static readonly FP _200 = 200;
    public static readonly FP _360 = 360;
    public static readonly FP _500 = 500;
    public static readonly FP _800 = 800;
    public static readonly FP _1000 = 1000;
    public static readonly FP _2000 = 2000;
    public static readonly FP _3000 = 3000;
    public static readonly FP _4000 = 4000;
    public static readonly FP _5000 = 5000;
    public static readonly FP _10000 = 10000;
    public static readonly FP _100000 = 100000;
    public static readonly FP _65536 = 65536;
    public static readonly FP _1000000 = 1000000;

    // Rounded quotients and their multiples, so not always the nearest value to the name: _0_05 is one step above.
    public static readonly FP _0_001 = _1 / _1000;
    public static readonly FP _0_01 = _1 / _100;
    public static readonly FP _0_02 = _0_01 * 2;
    public static readonly FP _0_03 = _0_01 * 3;
    public static readonly FP _0_04 = _0_01 * 4;
    public static readonly FP _0_05 = _0_01 * 5;
    /// <summary>
    /// One fifteenth, raw 69905, so closer to 0.0667 than to 0.066.
    /// </summary>
    public static readonly FP _0_066 = _1 / 15;
    public static readonly FP _0_10 = _1 / 10;
    public static readonly FP _0_20 = _0_10 * 2;
    public static readonly FP _0_25 = _1 / 4;
    public static readonly FP _0_33 = _1 / 3;
    public static readonly FP _0_50 = _1 / 2;
    public static readonly FP _0_75 = _1 - _0_25;
    /// <summary>
    /// Takes over the rounding of _0_05: 1048576 - 52430 is raw 996146, one step below the nearest
    /// value.
    /// </summary>
    public static readonly FP _0_95 = _1 - _0_05;
    public static readonly FP _0_99 = _1 - _0_01;
    public static readonly FP _1_01 = _1 + _0_01;
    public static readonly FP _1_10 = _1 + _0_10;
    public static readonly FP _1_50 = _1 + _0_50;

    public static readonly FP minus_one = -1;
    public static readonly FP pi = Parse("3.141593");
    public static readonly FP pi2 = pi * 2;
    public static readonly FP pi_quarter = pi * _0_25;
    /// <summary>
    /// The product rounds 1647099.5 down, so twice this is one raw step less than pi.
    /// </summary>
    public static readonly FP pi_half = pi * _0_50;
    public static readonly FP pi_180 = pi / _180;
    public static readonly FP one_div_pi2 = 1 / pi2;
    public static readonly FP epsilon = new(1);
    /// <summary>
    /// Exp returns exactly this for 1, without running its series.
    /// </summary>
    public static readonly FP e = Parse("2.71828");
    public static readonly FP Log2Max = new(LOG2_MAX);
    public static readonly FP Log2Min = new(LOG2_MIN);
    /// <summary>
    /// Parse drops the digits after the eighth decimal, which leaves raw 726817.
    /// </summary>
    public static readonly FP Ln2 = Parse("0.69314718056");
}
