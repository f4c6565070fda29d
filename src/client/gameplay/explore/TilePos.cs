/*
 * Gives tile positions value equality and arithmetic by component, with which TriggerTileData
 * shifts a template's offsets to a trigger's place. Every comparison ends in isEqual.
 */
using System;

namespace Explore;

/// <summary>A tile's column and row.</summary>
public struct TilePos(int x, int y) : IEquatable<TilePos>
{
    public static readonly TilePos zero = new(0, 0);

    public int x = x;
    public int y = y;

    public static TilePos operator +(TilePos a, TilePos b) => new(a.x + b.x, a.y + b.y);

    public static TilePos operator -(TilePos a, TilePos b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(TilePos a, TilePos b) => a.Equals(b);

    public static bool operator !=(TilePos a, TilePos b) => !a.Equals(b);

    public readonly bool isEqual(int x, int y) => this.x == x && this.y == y;

    public readonly bool Equals(TilePos other) => isEqual(other.x, other.y);

    public override readonly bool Equals(object? obj) => obj is TilePos other && Equals(other);

    /// <summary>
    /// Overflow wraps here instead of throwing. Equal tiles hash alike, and (1, 0) gives 49157
    /// where (0, 1) gives 98317.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((x * 49157) + (y * 98317));
}
