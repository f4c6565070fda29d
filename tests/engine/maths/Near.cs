using System.Numerics;
using Xunit;

namespace Engine.Tests;

/// <summary>Assertions that allow for rounding, and that NaN never passes.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");
}
