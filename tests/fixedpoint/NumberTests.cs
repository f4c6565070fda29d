/*
 * Checks the FP number type: arithmetic, roots, constants, conversions, parsing and printing.
 * Arithmetic and square roots are compared with BigInteger, which cannot overflow, over the values
 * from Raws, which cover every bit length and both signs. The remaining tests hold tables of exact
 * raw values or texts, including the results for overflow, division by zero and malformed input.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Xunit;

namespace FixedPoint.Tests;

public class NumberTests
{
    private const long One = FixLut.ONE;

    [Fact]
    public void ArithmeticMatchesUnboundedIntegersAtEveryMagnitude()
    {
        // Raws yields 640 values, so the loops visit 409,600 pairs. They are held in an array to
        // avoid generating them anew for each outer value, and a message is built only on a
        // mismatch.
        long[] raws = [.. Raws()];
        foreach (long a in raws)
        {
            foreach (long b in raws)
            {
                FP x = new(a), y = new(b);
                // A remainder by zero returns the left operand. BigInteger also avoids the
                // overflow that long.MinValue % -1 causes in plain long arithmetic.
                var expected = (Product(a, b), Quotient(a, b), b == 0 ? a : (long)((BigInteger)a % b));
                var actual = ((x * y).rawValue, (x / y).rawValue, (x % y).rawValue);
                if (expected != actual)
                    Assert.Fail($"Raw {a} and {b}: expected {expected}, got {actual}.");
            }
        }

        // The shift rounds towards negative infinity, so raw -1 times raw 1 is -1 and not 0. The
        // mask keeps the low 64 bits, which means overflow wraps around.
        static long Product(long a, long b) => (long)(ulong)((BigInteger)a * b >> 20 & ulong.MaxValue);

        static long Quotient(long a, long b)
        {
            // Division by zero gives the largest value whatever the sign of the dividend.
            if (b == 0)
                return long.MaxValue;

            // Adding half the divisor rounds to the nearest integer, with halves going away from
            // zero. Raw 1 divided by raw 2^21 is exactly one half and becomes 1.
            BigInteger nearest = (BigInteger.Abs(a) * One * 2 + BigInteger.Abs(b)) / (BigInteger.Abs(b) * 2);
            // The sign is applied after rounding, and unlike the product, a quotient that is too
            // large stops at the limits of long.
            return long.CreateSaturating(a < 0 != b < 0 ? -nearest : nearest);
        }
    }

    [Fact]
    public void TheSquareRootIsTheFloorOfTheRawRoot()
    {
        // The last entry is the largest perfect square that fits in a long. One less than a square
        // must give the next lower root.
        long[] squares = [1, 4, 1L << 40, 3037000499L * 3037000499L];
        foreach (long raw in Raws().Concat(squares).Concat(squares.Select(square => square - 1)).Where(raw => raw >= 0))
        {
            (BigInteger root, BigInteger lowBits) = BigInteger.DivRem(FPMath.Sqrt(new FP(raw)).rawValue, 1024);
            // The root of raw * 2^20 is 1024 times the root of raw, so the low ten bits are zero
            // and the rest is the integer root. For raw 2097152 that is 1448, giving 1482752.
            Assert.True(lowBits == 0 && root * root <= raw && (root + 1) * (root + 1) > raw, $"The root of raw {raw}.");
        }
    }

    [Fact]
    public void TheConstantsHaveThePeersBits()
    {
        // The names are shortened: _0_33 holds a third of One, 349525, and _0_066 a fifteenth,
        // 69905.
        FP[] fractions = [FP._0_001, FP._0_01, FP._0_05, FP._0_066, FP._0_20, FP._0_33, FP._0_95, FP._0_99, FP._1_10];
        Assert.Equal([1049, 10486, 52430, 69905, 209716, 349525, 996146, 1038090, 1153434], fractions.Select(n => n.rawValue));

        FP[] named = [FP.pi, FP.pi2, FP.pi_quarter, FP.pi_half, FP.pi_180, FP.one_div_pi2, FP.e, FP.Ln2];
        Assert.Equal([3294199, 6588398, 823549, 1647099, 18301, 166886, 2850323, 726817], named.Select(n => n.rawValue));
    }

    [Fact]
    public void WholeOperandsAreConvertedFirst()
    {
        Raw.Is(-7 * One / 2, -7 / FP._2);
        Raw.Is(5 * One, FP._5 % 0);
        Assert.True(FP._2 == 2 && 2 < FP._2 + FP.epsilon);
        // 2^43 times 2^20 is 2^63, which wraps to the smallest value.
        Assert.Equal(FP.min, 1L << 43);
        // A boxed int is not an FP, so Equals refuses it although == converts its operand.
        Assert.False(FP._2.Equals((object)2));
    }

    /// <summary>
    /// In the third row the scaled value is 8388609. Adding 0.5 is a tie in single precision and
    /// goes to the even 8388610. float.MaxValue becomes infinite when scaled, so it ends like
    /// infinity, whereas 1e30 stays finite and saturates.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 52429)]
    [InlineData(-0.5f, -524288)]
    [InlineData(8f + 1f / One, 8388610)]
    [InlineData(1e30f, long.MaxValue)]
    [InlineData(-1e30f, long.MinValue)]
    [InlineData(float.PositiveInfinity, long.MinValue)]
    [InlineData(float.MaxValue, long.MinValue)]
    [InlineData(float.NaN, 0)]
    public void FloatsRoundInSinglePrecision(float value, long raw) => Raw.Is(raw, FP.FromFloat(value));

    [Theory]
    [InlineData("2", 2, 2, 2.0)]
    [InlineData("1.5", 1, 2, 2.0)]
    [InlineData("0.25", 0, 1, 0.0)]
    [InlineData("-0.25", -1, -2, -2.0)]
    public void FloorsAndCeilingsKeepTheirOddities(string text, long floor, long ceiling, double doubleCeiling)
    {
        FP value = FP.Parse(text);
        Assert.Equal((floor, ceiling, doubleCeiling), (value.AsLong(), value.CeilToLong(), value.AsDoubleCeil()));
        Assert.Equal((floor, ceiling), (value.AsInt(), value.CeilToInt()));
    }

    /// <summary>
    /// 0.1 is 104857.6 raw and loses its fraction here, while the factor text below rounds it to
    /// 104858.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(".", 0)]
    [InlineData("1.", One)]
    [InlineData("-12", -12 * One)]
    [InlineData("-.5", -524288)]
    [InlineData("0.1", 104857)]
    [InlineData("1.123456789", 1178029)]
    [InlineData("+2.5", 2621440)]
    [InlineData(" -1.5", -524288)]
    public void DecimalTextIsTruncated(string? text, long raw) => Raw.Is(raw, FP.Parse(text));

    /// <summary>
    /// A colon divides the first number by the second, and a third part has no effect. "2:0"
    /// follows the rule for division by zero.
    /// </summary>
    [Theory]
    [InlineData(" 4 ", 4 * One)]
    [InlineData("0.1", 104858)]
    [InlineData("1e3", 1000 * One)]
    [InlineData(" 1 : 3 :5", 349525)]
    [InlineData("2:0", long.MaxValue)]
    public void FactorTextIsRounded(string text, long raw) => Raw.Is(raw, FP.FromFactorString(text));

    [Fact]
    public void BadTextThrowsAndChangesNothing()
    {
        FP value = 3;
        Assert.All(["-", "1e3", "1.2.3", "abc"], text => Assert.Throws<FormatException>(() => value.Deserialize(text)));
        Assert.All(["abc", "1.5:2", "3:"], text => Assert.Throws<FormatException>(() => FP.FromFactorString(text)));
        Assert.Throws<OverflowException>(() => FP.Parse("9223372036854775808"));
        // The lambda above works on this very variable, so a partial write before the exception
        // would show.
        Assert.Equal(3, value);
    }

    /// <summary>
    /// Both limits appear in the rows: raw 1 stops after eight decimals, and twelve whole digits
    /// leave room for just three more. The largest value rounds up to a whole number.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(100 * One, "100")]
    [InlineData(-One / 2, "-0.5")]
    [InlineData(1, "0.00000095")]
    [InlineData(2048, "0.00195312")]
    [InlineData(1049, "0.0010004")]
    [InlineData(123456789012 * One + 349525, "123456789012.333")]
    [InlineData(long.MaxValue, "8796093022208")]
    public void TextHasEightDecimalsAndFifteenDigitsAtMost(long raw, string text) => Assert.Equal(text, new FP(raw).ToString());

    [Fact]
    public void TextIgnoresTheCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // Decimal, group and minus signs all differ from the expected text, so parsing or printing
        // that consulted the current culture would fail.
        CultureInfo.CurrentCulture = new CultureInfo("")
        {
            NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = ".", NegativeSign = "~" },
        };
        try
        {
            Assert.Equal("-1.5 | -1572864", FP.FromFactorString("-1.5").ToSmartString());
            Assert.Equal("1.5|-2", FPVector2.Parse(" 1.5 | -2 ").Serialize(""));
            Assert.Equal(FP._1_50, FP.ParseUnsafe("1.5"));
        }
        finally
        {
            // Restored even when an assertion throws, so that later tests do not run under the
            // altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    private static IEnumerable<long> Raws()
    {
        // The fixed seed gives the same values on each enumeration, so a failure can be repeated.
        var random = new Random(1);
        for (int bits = 0; bits < 64; bits++)
        {
            // At bit 63 this is long.MinValue: subtracting 1 wraps to long.MaxValue, and negating
            // it leaves it unchanged, so both extremes are covered.
            long power = 1L << bits;
            foreach (long raw in new[] { power - 1, power, power + 1, random.NextInt64() >> bits, random.NextInt64() >> bits })
            {
                yield return raw;
                yield return -raw;
            }
        }
    }
}
