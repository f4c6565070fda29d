/*
 * Holds three fixed-point components with their operators, conversions, text form and equality.
 * FPMath works out the lengths and unit vectors, and uses these raw operators to do so. Unlike on
 * the two-component vector, Normalize writes to the vector it is called on, while normalized only
 * gives a value. Parse reports a failure before passing it on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace FixedPoint;

/// <summary>
/// A deterministic vector whose x and z span the ground. Its arithmetic is raw, like <see cref="FPVector2"/>'s.
/// </summary>
public struct FPVector3(FP x, FP y, FP z) : IEquatable<FPVector3>, ICustomSerializer
{
    public const int SIZE = 3 * FP.SIZE;

    public static readonly FPVector3 left = new(-1, 0, 0);
    public static readonly FPVector3 right = new(1, 0, 0);
    public static readonly FPVector3 up = new(0, 1, 0);
    public static readonly FPVector3 down = new(0, -1, 0);
    public static readonly FPVector3 forward = new(0, 0, 1);
    public static readonly FPVector3 backward = new(0, 0, -1);
    public static readonly FPVector3 one = new(1, 1, 1);
    public static readonly FPVector3 minus_one = new(-1, -1, -1);
    public static readonly FPVector3 zero = new(0, 0, 0);

    public FP x = x;
    public FP y = y;
    public FP z = z;

    public FPVector3(FPVector2 xy, FP z) : this(xy.x, xy.y, z)
    {
    }

    /// <summary>
    /// FPMath rescales by component size before squaring, so long vectors stay in range: (20000, 0,
    /// 0) is divided by 10000, gives a root of 2 and is multiplied back to 20000.
    /// </summary>
    public readonly FP magnitude => FPMath.Magnitude(this);
    public readonly FP sqrMagnitude => FPMath.MagnitudeSqr(this);
    public readonly FPVector3 normalized => FPMath.Normalize(this);

    /// <summary>The length on the ground.</summary>
    public readonly FP magnitude2D => FPMath.Sqrt(sqrMagnitude2D);

    /// <summary>
    /// Squares the components as they are, without the rescaling behind magnitude, so the two
    /// lengths of a level vector may differ in the last bits.
    /// </summary>
    public readonly FP sqrMagnitude2D => x * x + z * z;
    public readonly FPVector2 xz => new(x, z);

    public static FPVector3 operator +(FPVector3 a, FPVector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static FPVector3 operator -(FPVector3 a, FPVector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static FPVector3 operator -(FPVector3 a) => new(-a.x, -a.y, -a.z);

    public static FPVector3 operator *(FPVector3 a, FPVector3 b) =>
        new(FP.RawMultiply(a.x, b.x), FP.RawMultiply(a.y, b.y), FP.RawMultiply(a.z, b.z));

    public static FPVector3 operator *(FPVector3 a, FP s) => a * new FPVector3(s, s, s);

    public static FPVector3 operator *(FP s, FPVector3 a) => a * s;

    /// <summary>
    /// FPMath.Normalize relies on a zero divisor giving zero: it divides by the length without a
    /// test, and the zero vector must come out as zero.
    /// </summary>
    public static FPVector3 operator /(FPVector3 a, FPVector3 b) =>
        new(FP.RawDivide(a.x, b.x), FP.RawDivide(a.y, b.y), FP.RawDivide(a.z, b.z));

    public static FPVector3 operator /(FPVector3 a, FP s) => a / new FPVector3(s, s, s);

    /// <summary>The vector divided by the scalar, whichever side each is on.</summary>
    public static FPVector3 operator /(FP s, FPVector3 a) => a / s;

    public static bool operator ==(FPVector3 a, FPVector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    public static bool operator !=(FPVector3 a, FPVector3 b) => !(a == b);

    /// <summary>
    /// Fills x and y, not the ground: (3, 4) becomes (3, 4, 0), whose xz is (3, 0).
    /// </summary>
    public static implicit operator FPVector3(FPVector2 vector) => new(vector, 0);

    public static implicit operator FPVector3(Vector3 vector) => new((FP)vector.X, (FP)vector.Y, (FP)vector.Z);

    public static explicit operator Vector3(FPVector3 vector) => vector.GetVector();

    /// <summary>Reads "x|y|z". No text, and the word "empty", give zero. An error also goes to the console.</summary>
    public static FPVector3 Parse(string? str)
    {
        try
        {
            var vector = zero;
            if (str != "empty")
                vector.Deserialize(str);
            return vector;
        }
        catch (Exception error)
        {
            Console.WriteLine(error);
            // Rethrows with the stack trace kept, so the caller still has to handle the error.
            throw;
        }
    }

    /// <summary>Turns this vector into its unit vector, and gives that.</summary>
    public FPVector3 Normalize() => this = normalized;

    public readonly Vector3 GetVector() => new(x.AsFloat(), y.AsFloat(), z.AsFloat());

    public readonly string? Serialize(string? emptyStr) => this == zero ? emptyStr : $"{x}|{y}|{z}";

    public void Deserialize(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            this = zero;
            return;
        }

        string[] pieces = str.Split('|');
        x = FP.ParseComponent(pieces[0]);
        y = FP.ParseComponent(pieces[1]);
        // A text with only two numbers fails here, after x and y have been overwritten, so a
        // caller that catches the error is left with a mixed vector. Parse avoids this by filling
        // a local one.
        z = FP.ParseComponent(pieces[2]);
    }

    public readonly bool Equals(FPVector3 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FPVector3 other && this == other;

    /// <summary>
    /// Adds one more step to the two-component hash, (x * 397 ^ y) * 397 ^ z. It must cover no
    /// component that == leaves out, or equal vectors could hash differently.
    /// </summary>
    public override readonly int GetHashCode() => new FPVector2(x, y).GetHashCode() * 397 ^ z.GetHashCode();

    public override readonly string ToString() => $"({x}, {y}, {z})";

    public sealed class EqualityComparer : IEqualityComparer<FPVector3>
    {
        public static readonly EqualityComparer instance = new();

        private EqualityComparer()
        {
        }

        public bool Equals(FPVector3 x, FPVector3 y) => x == y;

        public int GetHashCode(FPVector3 obj) => obj.GetHashCode();
    }
}
