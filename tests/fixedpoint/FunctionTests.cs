/*
 * Pins the fixed-point functions, their lookup tables and the random generator to exact results.
 * Numbers are held as raw integers with 20 fractional bits, and most checks compare those
 * integers, so a change in one table entry or in a rounding step shows up. Where a result follows
 * a special rule, for instance on zero, on overflow or on swapped limits, the expected value
 * records that rule.
 */
using System;
using System.Linq;
using Xunit;
using static FixedPoint.FPMath;

namespace FixedPoint.Tests;

public class FunctionTests
{
    /// <summary>
    /// The raw form of the number 1, which is 2^20 or 1,048,576.
    /// </summary>
    private const long One = FixLut.ONE;
    private const long Half = FixLut.HALF;

    [Fact]
    public void TheTablesHaveThePeersEntries()
    {
        // Length and sum reveal a single changed entry, but not entries that were swapped or
        // changes that cancel out.
        Assert.Equal((3141, 2097154570), (FixLut.SinLut.Length, FixLut.SinLut.Sum()));
        Assert.Equal((3142, 604164), (FixLut.CosLut.Length, FixLut.CosLut.Sum()));
        Assert.Equal((3142, -3955316359), (FixLut.TanLut.Length, FixLut.TanLut.Sum()));
        Assert.Equal((2000, 3294198803), (FixLut.ACosLut.Length, FixLut.ACosLut.Sum()));
    }

    // Each row is a function, followed by pairs of a raw argument and its raw result.
    [Theory]
    [InlineData(nameof(Sin), One, 882341, 1647099, One, 3293577, 1717, 3293578, 0, 10 * One, -570249, -10 * One, 570777)]
    [InlineData(nameof(Cos), 0, One, 1647099, 817, -1647099, -817, 3294199, -One, 3293600, -One, 10 * One, -879959)]
    [InlineData(nameof(Acos), -One, 3294199, 0, 1646575, Half, 1097157, One - 1, 0, One, 0, -One - 1, 0, long.MaxValue, 0)]
    [InlineData(nameof(Sqrt), 2 * One, 1482752, long.MaxValue, 3109888510976, -One, -536869888, -1, 0)]
    [InlineData(nameof(Rcp), One, 4096, 0, 0, 1, 4294967296, -1, -4294967296, -One, -4096)]
    [InlineData(nameof(Rsqrt), 4 * One, 2048, 0, 0)]
    [InlineData(nameof(Pow2), 0, One, -One, Half, Half, 1482910, -Half, 741455, 43 * One, long.MinValue, 44 * One, 0)]
    [InlineData(nameof(Pow2), 64 * One + Half, 1482910, 126976 * One, long.MaxValue)]
    [InlineData(nameof(Pow2), -126976 * One, 0, long.MinValue, long.MaxValue)]
    [InlineData(nameof(Log2), One, 0, Half, -One, 3 * One, 1661953, 10 * One, 3483294, 1, -20 * One, long.MaxValue, 45088767)]
    [InlineData(nameof(Exp), 0, One, One, 2850323, Half, 1728807, -Half, 635994, 3 * Half, 4699386, 2097151, 7747973)]
    [InlineData(nameof(Exp), 2 * One, long.MaxValue, -786432, 0, -786431, 495314, 1, One + 1, -1, One - 1)]
    [InlineData(nameof(Floor), 5 * Half, 2 * One, -5 * Half, -3 * One)]
    [InlineData(nameof(Ceil), 5 * Half, 3 * One, -5 * Half, -2 * One, 2 * One, 2 * One, long.MaxValue, long.MinValue)]
    public void FunctionsGiveTheirExactResults(string name, params object[] pairs)
    {
        // The overload is picked by its one FP parameter, which matters for Pow2, as it also has a
        // version for whole numbers.
        var function = typeof(FPMath).GetMethod(name, [typeof(FP)])!.CreateDelegate<Func<FP, FP>>();
        // The attribute arguments arrive as a mix of boxed int and long, so they are converted
        // before being cut into pairs. A row therefore needs an even number of values.
        foreach (long[] pair in pairs.Select(Convert.ToInt64).Chunk(2))
            Assert.Equal((pair[0], pair[1]), (pair[0], function(new FP(pair[0])).rawValue));
    }

    /// <summary>
    /// A quarter turn is 1647099 raw, and a sixteenth of it is about 102943, the value expected for
    /// y = 1 and x = 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 102943)]
    [InlineData(0, -1, 205887)]
    [InlineData(-1, -1, -154413)]
    [InlineData(1, 2, 30385)]
    [InlineData(2, 1, 72558)]
    public void TheArcTangentIsASixteenthOfTheAngle(int y, int x, long raw) => Raw.Is(raw, Atan2(y, x));

    [Fact]
    public void PowersTakeWholeAndBrokenExponents()
    {
        Assert.Equal([-8, FP._0_25, 2, FP.max, 1], [Pow(-2, 3), Pow(2, -2), Pow(4, FP._0_50), Pow(0, -1), Pow(0, 0)]);
        // The whole-number version matches shifting One left with the count taken modulo 64: 43
        // reaches the sign bit, -1 acts as 63 and pushes the bit out, and 64 shifts by nothing.
        Assert.Equal([FP.min, 0, 1], [Pow2(43), Pow2(-1), Pow2(64)]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Pow(-2, FP._0_50));
    }

    [Fact]
    public void RoundingAndLimitsFollowTheirOwnRules()
    {
        // Halves go up, towards positive infinity: 0.5 gives 1, -0.5 gives 0 and -2.5 gives -2.
        Assert.Equal([0, 1, 0, -2], new[] { Half - 1, Half, -Half, -5 * Half }.Select(raw => RoundToInt(new FP(raw))));
        // The limits are reversed here. The lower one is tested first, so 5 becomes 10, while 20
        // passes it and is cut to 1.
        Assert.Equal([10, 1], [Clamp(FP._5, 10, 1), Clamp(FP._20, 10, 1)]);
        Assert.Equal([2, 0, 0], [Repeat(-1, 3), Repeat(5, 0), Repeat(FP.pi2 - FP.epsilon, FP.pi2)]);
        Assert.Equal([0, -2, -1], [Min([]), Min([-1, -2]), Max([-2, -1])]);
        // The target is three quarters of a turn, so the shorter way is -1647100 raw, and half of
        // that is -823550.
        Raw.Is(-823550, LerpAngle(0, new FP(4941298), FP._0_50));
    }

    [Fact]
    public void ASeedGivesItsKnownDraws()
    {
        Assert.Equal(-2147213279, new FPRandom(1).NextInt());
        Assert.Equal([0, 0, 6, 0], Draw((ref random) => random.NextInt(10)));
        Assert.Equal([-1, -1, -7, -1], Draw((ref random) => random.NextInt(-10)));
        Assert.Equal([5, 5, 7, 5], Draw((ref random) => random.NextInt(5, 8)));
        Assert.Equal([64, 16512, 646336, 75088], Draw((ref random) => random.NextFp().rawValue));
        Assert.Equal(int.MinValue, new FPRandom(1).NextInt(int.MinValue, int.MaxValue));
        // The range from 1 to 3 is two wide, so each component is One plus twice the matching
        // NextFp draw above: 64 gives 128 and 16512 gives 33024.
        Raw.Is(One + 128, One + 33024, One + 1292672, new FPRandom(1).NextFpVector3(FPVector3.one, new(3, 3, 3)));
        Assert.Equal(FPVector2.up, new FPRandom(0).NextDirection2D());

        static long[] Draw(Drawing next)
        {
            // Every call begins again at seed 1, so the expected lists are the first four draws
            // and can be compared with each other.
            var random = new FPRandom(1);
            return [next(ref random), next(ref random), next(ref random), next(ref random)];
        }
    }

    [Fact]
    public void RandomDirectionsHaveUnitLength()
    {
        var random = new FPRandom(7);
        for (int i = 0; i < 1000; i++)
            Assert.InRange(random.NextDirection3D().magnitude.AsDouble(), 0.997, 1.001);
    }

    /// <summary>
    /// Func has no ref parameters, and the generator goes by reference so that a draw continues
    /// from the state the previous one left.
    /// </summary>
    private delegate long Drawing(ref FPRandom random);
}
