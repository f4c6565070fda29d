/*
 * Pins the exact results of the fixed-point vectors, down to the last raw unit. Raw values have 20
 * fraction bits, so 1 is stored as 1048576, and Raw.Is states such values directly. The tests
 * share no state; between them they cover arithmetic, lengths, angles, geometry and text, and show
 * where the vector types treat the same input differently.
 */
using System;
using Xunit;
using static FixedPoint.FPMath;

namespace FixedPoint.Tests;

public class VectorTests
{
    [Fact]
    public void SmallVectorsUseRawArithmeticAndTheLargestDoesNot()
    {
        // Dividing by zero gives 0 in FPVector2, but FP.max in FPVector4 below.
        Assert.Equal(new FPVector2(0, FP._0_50), FPVector2.one / new FPVector2(0, 2));
        Assert.Equal(new FPVector3(FP._0_50, 2, 4), 2 / new FPVector3(1, 4, 8));
        Raw.Is(0, 0, new FPVector2(-FP.epsilon, FP.epsilon) / 2);
        Raw.Is(long.MinValue, 0, new FPVector2(new FP(1L << 43), 0) / -FP.epsilon);
        // 3000 * 3000 fits as a result, but the product of the raw values, 9,000,000 * 2^40,
        // passes 2^63 and overflows before it is scaled back.
        Assert.NotEqual(9_000_000, (new FPVector3(3000, 0, 0) * 3000).x);

        var wide = new FPVector4(3000, 0, 0, 0);
        Assert.Equal(9_000_000, (wide * 3000).x);
        Assert.NotEqual(9_000_000, (wide * wide).x);
        Assert.Equal(new FPVector4(FP._0_50, FP._0_25, FP.max, -1), 1 / new FPVector4(2, 4, 0, -1));
        Assert.Equal(new FPVector4(1, 1, 3, 7), 7 % new FPVector4(2, 3, 4, 0));
    }

    [Fact]
    public void PlaneLengthsTruncateAndWrap()
    {
        Raw.Is(1482752, FPVector2.one.magnitude);
        Raw.Is(629145, 838860, new FPVector2(3, 4).normalized);
        // 1023 * 1023 is 1,046,529, just under 2^20, so the square truncates to 0 and the vector
        // counts as having no length.
        Assert.Equal(FPVector2.zero, new FPVector2(new FP(1023), 0).normalized);
        Assert.Equal(new FPVector2(-2, 0), ClampMagnitude(new FPVector2(10, 0), -2));

        var far = new FPVector2(3000, 4000);
        Assert.Equal(FPVector2.zero, Normalize(far));
        // Both squares overflow and the length comes out negative: the plain overload answers
        // zero, while this one still divides by that length.
        Assert.Equal(far / far.magnitude, Normalize(far, out FP length));
        Assert.True(length < 0);
    }

    [Fact]
    public void SpatialLengthsAreRescaled()
    {
        Raw.Is(1815552, FPVector3.one.magnitude);
        // A short vector keeps more digits: steps of 1024, as in the magnitude above, would give
        // 741376 here.
        Raw.Is(741448, new FPVector3(FP._0_50, FP._0_50, 0).magnitude);
        Assert.Equal(25, new FPVector3(3, 4, 0).sqrMagnitude);
        Assert.Equal(3_000_000, new FPVector3(3_000_000, 0, 0).magnitude);
        Raw.Is(1055967, 0, 0, new FPVector3(new FP(1000), 0, 0).normalized);
        Assert.Equal(FPVector4.one * FP.max, Normalize(new FPVector4(new FP(1000), 0, 0, 0)));
        Assert.Equal(FPVector4.zero, Normalize(FPVector4.zero));

        var moved = FPVector3.one;
        moved.Normalize();
        Raw.Is(605607, 605607, 605607, moved);
    }

    [Fact]
    public void AnglesComeFromTheTable()
    {
        Raw.Is(94342333, Angle(FPVector2.right, FPVector2.up));
        Raw.Is(94342333, Angle(FPVector2.zero, FPVector2.up));
        Raw.Is(-1646575, RadiansSigned(FPVector2.right, FPVector2.down));
        Raw.Is(47122665, Angle(FPVector3.right, new FPVector3(1, 1, 0)));
        Raw.Is(0, Angle(FPVector3.zero, FPVector3.up));
        Raw.Is(-94342333, AngleSigned(FPVector3.right, FPVector3.forward, FPVector3.up));
        Raw.Is(94342333, AngleSigned(FPVector3.up, FPVector3.forward, FPVector3.right));
        Raw.Is(4941823, RotationAngleXZ2DRadians(FPVector3.right, FPVector3.backward));
    }

    /// <summary>
    /// A direction with height is flattened and then normalised, so 0|5|-2 gives 270. One that is
    /// already flat is used at its own length: -1 reaches 180, but -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData("0|0|1", 90)]
    [InlineData("0|5|-2", 270)]
    [InlineData("-1|0|0", 180)]
    [InlineData("-2|0|0", 0)]
    public void GroundAnglesNormaliseOnlyWhatTheyFlatten(string direction, int degrees) =>
        Assert.Equal(degrees, RotationAngleXZ2D(FPVector3.right, FPVector3.Parse(direction)));

    [Fact]
    public void GeometryGivesTheExpectedPoints()
    {
        // The offset from the pivot is rounded to whole numbers: 2.3 - 0.25 = 2.05 becomes 2, and
        // 0.6 becomes 1.
        Assert.Equal(FPVector2.Parse("2.25|1"), RotatePoint(FPVector2.Parse("2.3|0.6"), new(FP._0_25, 0), 0));
        Raw.Is(FixLut.ONE + 817, 2 * FixLut.ONE, FPVector2.RotatePoint(new(2, 1), FPVector2.one, FP.pi_half));
        Raw.Is(-1, 0, Cross(FP._0_50, new FPVector2(0, FP.epsilon)));
        Assert.Equal(new FPVector3(1, 1, 0), Transform(FPVector3.right, FPVector3.right, FPVector3.one));
        Assert.Equal(FPVector3.left, MoveTowards(FPVector3.zero, new(10, 0, 0), -1));
        Assert.Equal(FPVector3.one, MoveTowards(FPVector3.one, FPVector3.one, -1));
        Assert.Equal(new FPVector3(1, 0, 3), ProjectOnPlane(new(1, 2, 3), new(0, 4, 0)));
        Assert.Equal(FPVector3.one, ProjectOnPlane(FPVector3.one, FPVector3.zero));
        Assert.Equal(new FPVector3(1, -2, 3), Reflect(new FPVector3(1, 2, 3), FPVector3.up));
    }

    [Fact]
    public void TextLeavesZeroOutAndKeepsWhatWasReadBeforeAFailure()
    {
        Assert.Equal("none", FPVector3.Parse("empty").Serialize("none"));
        Assert.Equal("1|0|-2.5", FPVector3.Parse("1|0|-2.5|9").Serialize(""));

        var vector = FPVector3.one;
        Assert.Throws<FormatException>(() => vector.Deserialize("empty"));
        // The first two parts are stored before the missing third throws, so z keeps its 1.
        Assert.Throws<IndexOutOfRangeException>(() => vector.Deserialize("7|8"));
        Assert.Equal("(7, 8, 1)", vector.ToString());
    }
}
