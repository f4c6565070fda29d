/*
 * Holds two fixed-point components with their operators, conversions, text form and equality.
 * Lengths, unit vectors and rotation are handed to FPMath, which computes with these operators in
 * turn, so a change to their raw arithmetic changes its results too. Deserialize fills an existing
 * vector from text, and Parse builds on it to return a new one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace FixedPoint;

/// <summary>
/// A deterministic vector of two components. Its products and quotients are raw: they wrap at 2^23, division truncates, and
/// a zero divisor gives zero.
/// </summary>
public struct FPVector2(FP x, FP y) : IEquatable<FPVector2>, ICustomSerializer
{
    public const int SIZE = 2 * FP.SIZE;

    public static readonly FPVector2 left = new(-1, 0);
    public static readonly FPVector2 right = new(1, 0);
    public static readonly FPVector2 up = new(0, 1);
    public static readonly FPVector2 down = new(0, -1);
    public static readonly FPVector2 one = new(1, 1);
    public static readonly FPVector2 minus_one = new(-1, -1);
    public static readonly FPVector2 zero = new(0, 0);

    public FP x = x;
    public FP y = y;

    /// <summary>
    /// Computed anew at each read, root included, so keep the value where it is needed repeatedly.
    /// </summary>
    public readonly FP magnitude => FPMath.Magnitude(this);
    public readonly FP sqrMagnitude => FPMath.MagnitudeSqr(this);
    public readonly FPVector2 normalized => FPMath.Normalize(this);

    public static FPVector2 operator +(FPVector2 a, FPVector2 b) => new(a.x + b.x, a.y + b.y);

    public static FPVector2 operator -(FPVector2 a, FPVector2 b) => new(a.x - b.x, a.y - b.y);

    public static FPVector2 operator -(FPVector2 a) => new(-a.x, -a.y);

    public static FPVector2 operator *(FPVector2 a, FPVector2 b) => new(FP.RawMultiply(a.x, b.x), FP.RawMultiply(a.y, b.y));

    /// <summary>
    /// The scalar is widened to a vector to go through the same raw product, so v * s and s * v
    /// agree to the last bit.
    /// </summary>
    public static FPVector2 operator *(FPVector2 a, FP s) => a * new FPVector2(s, s);

    public static FPVector2 operator *(FP s, FPVector2 a) => a * s;

    public static FPVector2 operator /(FPVector2 a, FPVector2 b) => new(FP.RawDivide(a.x, b.x), FP.RawDivide(a.y, b.y));

    public static FPVector2 operator /(FPVector2 a, FP s) => a / new FPVector2(s, s);

    /// <summary>The vector divided by the scalar, whichever side each is on.</summary>
    public static FPVector2 operator /(FP s, FPVector2 a) => a / s;

    public static bool operator ==(FPVector2 a, FPVector2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(FPVector2 a, FPVector2 b) => !(a == b);

    public static implicit operator FPVector2(Vector2 vector) => new((FP)vector.X, (FP)vector.Y);

    public static explicit operator Vector2(FPVector2 vector) => vector.GetVector();

    /// <summary>Turns a point about <paramref name="axis"/>, from x towards y, by an angle in radians.</summary>
    public static FPVector2 RotatePoint(FPVector2 point, FPVector2 axis, FP theta) => FPMath.Rotate(point - axis, theta) + axis;

    /// <summary>Reads "x|y". No text, and the word "empty", give zero.</summary>
    public static FPVector2 Parse(string? str)
    {
        // A null passes the test below and becomes zero in Deserialize. The word "empty" is known
        // only here; Deserialize would try to read it as a number.
        var vector = zero;
        if (str != "empty")
            vector.Deserialize(str);
        return vector;
    }

    public readonly FP Magnitude() => magnitude;

    public readonly FP MagnitudeSqr() => sqrMagnitude;

    /// <summary>Gives the unit vector and leaves this one as it is.</summary>
    public readonly FPVector2 Normalize() => normalized;

    public readonly Vector2 GetVector() => new(x.AsFloat(), y.AsFloat());

    /// <summary>
    /// The caller chooses the text for zero. A null or "" reads back through both Deserialize and
    /// Parse, "empty" through Parse alone.
    /// </summary>
    public readonly string? Serialize(string? emptyStr) => this == zero ? emptyStr : $"{x}|{y}";

    public void Deserialize(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            this = zero;
            return;
        }

        string[] pieces = str.Split('|');
        x = FP.ParseComponent(pieces[0]);
        // A text with a single number fails here, after x has been overwritten. Pieces past the
        // second are ignored, so "1|2|3" reads as (1, 2).
        y = FP.ParseComponent(pieces[1]);
    }

    public readonly bool Equals(FPVector2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FPVector2 other && this == other;

    /// <summary>
    /// The factor makes the order count, where a plain xor would give (1, 2) and (2, 1) the same
    /// hash.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() * 397 ^ y.GetHashCode();

    public override readonly string ToString() => $"({x}, {y})";

    /// <summary>
    /// Offers the vector's own == and hash to collections that take a comparer. The private
    /// constructor leaves instance as the only one.
    /// </summary>
    public sealed class EqualityComparer : IEqualityComparer<FPVector2>
    {
        public static readonly EqualityComparer instance = new();

        private EqualityComparer()
        {
        }

        public bool Equals(FPVector2 x, FPVector2 y) => x == y;

        public int GetHashCode(FPVector2 obj) => obj.GetHashCode();
    }
}
