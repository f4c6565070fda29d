using System;
using System.Collections.Generic;

namespace FixedPoint;

/// <summary>
/// The number of all deterministic logic: 64 bits, 20 of them after the point. Every result in this assembly is the same
/// on every machine, and servers and replays rely on each bit of it, oddities included. Arithmetic never throws.
/// </summary>
/// <param name="v">The raw value, not a whole number.</param>
public partial struct FP(long v) : IEquatable<FP>, IComparable<FP>, ICustomSerializer
{
    public const int SIZE = 8;

    /// <summary>The value times 2^20.</summary>
    public long rawValue = v;

    /// <summary>The floor of the value.</summary>
    public readonly long integer => rawValue >> FixLut.PRECISION;

    /// <summary>The raw distance above the floor, so never negative.</summary>
    public readonly long fractional => rawValue & FixLut.FRACTION_MASK;

    public static bool operator ==(FP a, FP b) => a.rawValue == b.rawValue;

    public static bool operator !=(FP a, FP b) => a.rawValue != b.rawValue;

    public static bool operator <(FP a, FP b) => a.rawValue < b.rawValue;

    public static bool operator <=(FP a, FP b) => a.rawValue <= b.rawValue;

    public static bool operator >(FP a, FP b) => a.rawValue > b.rawValue;

    public static bool operator >=(FP a, FP b) => a.rawValue >= b.rawValue;

    public static bool FP_Equal(FP a, FP b) => a == b;

    public static bool FP_Less(FP a, FP b) => a < b;

    public static bool FP_LessOrEqual(FP a, FP b) => a <= b;

    public static bool FP_Bigger(FP a, FP b) => a > b;

    public static bool FP_BiggerOrEqual(FP a, FP b) => a >= b;

    public readonly bool Equals(FP other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FP other && this == other;

    public override readonly int GetHashCode() => (int)rawValue ^ (int)(rawValue >> 32);

    public readonly int CompareTo(FP other) => rawValue.CompareTo(other.rawValue);

    public sealed class Comparer : IComparer<FP>
    {
        public static readonly Comparer instance = new();

        public int Compare(FP x, FP y) => x.CompareTo(y);
    }

    public sealed class EqualityComparer : IEqualityComparer<FP>
    {
        public static readonly EqualityComparer instance = new();

        public bool Equals(FP x, FP y) => x == y;

        public int GetHashCode(FP num) => num.GetHashCode();
    }
}
