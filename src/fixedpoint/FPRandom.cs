/*
 * Draws numbers, vectors and directions from one 32-bit state, which NextState advances. To repeat
 * a run takes the same seed and the same calls in the same order, as a vector uses one draw for
 * each component. Drawing changes the struct, so it must sit in a writable variable: through a
 * readonly field each call would advance a temporary copy.
 */
namespace FixedPoint;

/// <summary>
/// Deterministic random numbers (xorshift32). A copy continues the same sequence on its own, and a seed of 0 stays 0.
/// </summary>
public struct FPRandom
{
    public const int SIZE = 4;

    public uint state;

    public FPRandom(uint seed) => SetState(seed);

    public void SetState(uint seed)
    {
        state = seed;
        // Discards one draw, because NextState returns the state from before its step and the
        // first draw would be the seed itself. Seed 1 leaves the state at 270369. To resume a
        // saved sequence, assign the state field instead.
        NextState();
    }

    public bool NextBool() => (NextState() & 1) == 1;

    public int NextInt() => (int)NextState() ^ int.MinValue;

    /// <summary>In [0, max).</summary>
    public int NextInt(int max) => (int)((long)NextState() * max >> 32);

    /// <summary>In [min, max], both ends included.</summary>
    public int NextInt(int min, int max) => min + (int)((ulong)NextState() * (uint)(max - min + 1) >> 32);

    /// <summary>In [0, 1), in steps of 1/65536.</summary>
    public FP NextFp() => new((long)NextInt(0, ushort.MaxValue) << (FixLut.PRECISION - 16));

    public FP NextFp(FP max) => NextFp() * max;

    public FP NextFp(FP min, FP max) => NextFp(max - min) + min;

    public FPVector2 NextFpVector2() => new(NextFp(), NextFp());

    public FPVector2 NextFpVector2(FPVector2 max) => NextFpVector2() * max;

    public FPVector2 NextFpVector2(FPVector2 min, FPVector2 max) => NextFpVector2(max - min) + min;

    public FPVector3 NextFpVector3() => new(NextFp(), NextFp(), NextFp());

    public FPVector3 NextFpVector3(FPVector3 max) => NextFpVector3() * max;

    public FPVector3 NextFpVector3(FPVector3 min, FPVector3 max) => NextFpVector3(max - min) + min;

    public FPVector4 NextFpVector4() => new(NextFp(), NextFp(), NextFp(), NextFp());

    public FPVector4 NextFpVector4(FPVector4 max) => NextFpVector4() * max;

    public FPVector4 NextFpVector4(FPVector4 min, FPVector4 max) => NextFpVector4(max - min) + min;

    public FPVector2 NextDirection2D()
    {
        FPMath.SinCos(NextFp(FP.pi) * FP._2, out FP sin, out FP cos);
        return new(sin, cos);
    }

    public FPVector3 NextDirection3D()
    {
        FP z = NextFp(FP._2) - FP._1;
        // An even z with an even angle spreads the points evenly over the sphere. z = 0.6 leaves a
        // radius of 0.8; Max keeps a rounding error from putting a negative number under the root.
        FP radius = FPMath.Sqrt(FPMath.Max(FP._1 - z * z, FP._0));
        FPMath.SinCos(NextFp(FP.pi2), out FP sin, out FP cos);
        return new(cos * radius, sin * radius, z);
    }

    private uint NextState()
    {
        uint drawn = state;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return drawn;
    }
}
