/*
 * Compares the raw integers inside fixed-point numbers and vectors with exact expected values, so
 * that a difference of one bit fails and no tolerance hides it.
 */
using Xunit;

namespace FixedPoint.Tests;

/// <summary>Assertions on the very bits.</summary>
internal static class Raw
{
    public static void Is(long expected, FP actual) => Assert.Equal(expected, actual.rawValue);

    public static void Is(long x, long y, FPVector2 actual) => Assert.Equal((x, y), (actual.x.rawValue, actual.y.rawValue));

    public static void Is(long x, long y, long z, FPVector3 actual) =>
        Assert.Equal((x, y, z), (actual.x.rawValue, actual.y.rawValue, actual.z.rawValue));
}
