/*
 * Gives four-component vectors their componentwise functions, dot product and lengths. Lengths and
 * distances run through MagnitudeSqr and Sqrt, without the rescaling by size that three-component
 * vectors get. Normalize and MagnitudeClamp build on those lengths.
 */
namespace FixedPoint;

public static partial class FPMath
{
    public static FP Sum(FPVector4 v) => v.x + v.y + v.z + v.w;

    public static FPVector4 Abs(FPVector4 v) => new(Abs(v.x), Abs(v.y), Abs(v.z), Abs(v.w));

    public static FPVector4 Min(FPVector4 a, FPVector4 b) => new(Min(a.x, b.x), Min(a.y, b.y), Min(a.z, b.z), Min(a.w, b.w));

    public static FPVector4 Max(FPVector4 a, FPVector4 b) => new(Max(a.x, b.x), Max(a.y, b.y), Max(a.z, b.z), Max(a.w, b.w));

    public static FP Dot(FPVector4 a, FPVector4 b) => Sum(a * b);

    /// <summary>Wraps once a component passes 2896.</summary>
    public static FP MagnitudeSqr(FPVector4 v) => Dot(v, v);

    /// <inheritdoc cref="MagnitudeSqr(FPVector4)"/>
    public static FP Magnitude(FPVector4 v) => Sqrt(MagnitudeSqr(v));

    public static FP DistanceSqr(FPVector4 p1, FPVector4 p2) => MagnitudeSqr(p1 - p2);

    public static FP Distance(FPVector4 p1, FPVector4 p2) => Magnitude(p1 - p2);

    /// <summary>Zero for zero. Any other vector too short to have a length gives <see cref="FP.max"/> throughout.</summary>
    public static FPVector4 Normalize(FPVector4 v) => Normalize(v, out _);

    /// <inheritdoc cref="Normalize(FPVector4)"/>
    public static FPVector4 Normalize(FPVector4 v, out FP magnitude)
    {
        magnitude = Magnitude(v);
        // The zero vector is returned before the division, which would otherwise fill it with
        // FP.max.
        return v == FPVector4.zero ? v : v / magnitude;
    }

    public static FPVector4 MagnitudeSet(FPVector4 v, FP length) => Normalize(v) * length;

    public static FPVector4 MagnitudeClamp(FPVector4 v, FP length)
    {
        FP squared = MagnitudeSqr(v);
        // While the limit's square is in range, only a longer vector gets as far as the root, so
        // the zero vector is returned as it is and never divided by 0.
        return squared <= length * length ? v : v / Sqrt(squared) * length;
    }
}
