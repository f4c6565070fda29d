/*
 * Does componentwise integer arithmetic on value pairs; Round brings a Vector2 in, and the
 * implicit conversion takes a pair back to floats.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>A pair of integers: a size in pixels, a cell of a grid.</summary>
public record struct Int2(int X, int Y)
{
    public int X = X;
    public int Y = Y;

    public static Int2 Zero => default;
    public static Int2 One => new(1, 1);

    /// <summary>
    /// Halves go to the even neighbour, so (0.5, 1.5) gives (0, 2).
    /// </summary>
    public static Int2 Round(Vector2 value) => new(Scalar.RoundToInt(value.X), Scalar.RoundToInt(value.Y));

    public static Int2 Min(Int2 a, Int2 b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    public static Int2 Max(Int2 a, Int2 b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Int2 operator *(Int2 pair, int factor) => new(pair.X * factor, pair.Y * factor);

    /// <summary>
    /// Truncates toward zero, so (-3, 3) / 2 gives (-1, 1); a zero divisor throws.
    /// </summary>
    public static Int2 operator /(Int2 pair, int divisor) => new(pair.X / divisor, pair.Y / divisor);

    /// <summary>
    /// Components beyond 2^24 in magnitude may be rounded, as a float cannot hold each such
    /// integer.
    /// </summary>
    public static implicit operator Vector2(Int2 pair) => new(pair.X, pair.Y);

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y})");
}
