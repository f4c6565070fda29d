/*
 * Componentwise arithmetic, equality and hashing for four FP values. Operators build a new vector
 * and leave their operands unchanged. The scalar forms of +, -, / and % spread the scalar over a
 * vector through All and reuse the vector operator, while scaling multiplies each component
 * directly. Both != and the two Equals methods rest on ==, so a change to equality belongs there.
 */
using System;

namespace FixedPoint;

/// <summary>
/// A deterministic vector of four components. It uses the operators of <see cref="FP"/>, except that the product of two
/// vectors is raw, like <see cref="FPVector2"/>'s.
/// </summary>
public struct FPVector4(FP x, FP y, FP z, FP w) : IEquatable<FPVector4>
{
    public const int SIZE = 4 * FP.SIZE;

    public static readonly FPVector4 zero = All(0);
    public static readonly FPVector4 one = All(1);
    public static readonly FPVector4 minus_one = All(-1);

    public FP x = x;
    public FP y = y;
    public FP z = z;
    public FP w = w;

    public FPVector4(FPVector2 xy, FPVector2 zw) : this(xy.x, xy.y, zw.x, zw.y)
    {
    }

    public FPVector4(FPVector3 v, FP w) : this(v.x, v.y, v.z, w)
    {
    }

    /// <summary>
    /// This uses RawMultiply where scaling by a scalar uses FP's own *, so a * s must not be
    /// rewritten as a * All(s) in the way that + and - are.
    /// </summary>
    public static FPVector4 operator *(FPVector4 a, FPVector4 b) =>
        new(FP.RawMultiply(a.x, b.x), FP.RawMultiply(a.y, b.y), FP.RawMultiply(a.z, b.z), FP.RawMultiply(a.w, b.w));

    public static FPVector4 operator *(FPVector4 a, FP s) => new(a.x * s, a.y * s, a.z * s, a.w * s);

    public static FPVector4 operator *(FP s, FPVector4 b) => b * s;

    public static FPVector4 operator +(FPVector4 a, FPVector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    public static FPVector4 operator +(FPVector4 a, FP s) => a + All(s);

    public static FPVector4 operator +(FP s, FPVector4 b) => All(s) + b;

    public static FPVector4 operator -(FPVector4 a, FPVector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static FPVector4 operator -(FPVector4 a, FP s) => a - All(s);

    /// <summary>
    /// Operand order matters: 1 - (1, 2, 3, 4) gives (0, -1, -2, -3).
    /// </summary>
    public static FPVector4 operator -(FP s, FPVector4 b) => All(s) - b;

    public static FPVector4 operator /(FPVector4 a, FPVector4 b) => new(a.x / b.x, a.y / b.y, a.z / b.z, a.w / b.w);

    public static FPVector4 operator /(FPVector4 a, FP s) => a / All(s);

    public static FPVector4 operator /(FP s, FPVector4 b) => All(s) / b;

    public static FPVector4 operator %(FPVector4 a, FPVector4 b) => new(a.x % b.x, a.y % b.y, a.z % b.z, a.w % b.w);

    public static FPVector4 operator %(FPVector4 a, FP s) => a % All(s);

    public static FPVector4 operator %(FP s, FPVector4 b) => All(s) % b;

    public static bool operator ==(FPVector4 a, FPVector4 b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    public static bool operator !=(FPVector4 a, FPVector4 b) => !(a == b);

    public readonly bool Equals(FPVector4 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FPVector4 other && this == other;

    /// <summary>
    /// The product is taken before the ^. Hashing the same four components that == compares keeps
    /// equal vectors on equal hashes.
    /// </summary>
    public override readonly int GetHashCode() => new FPVector3(x, y, z).GetHashCode() * 397 ^ w.GetHashCode();

    private static FPVector4 All(FP value) => new(value, value, value, value);
}
