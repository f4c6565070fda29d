using System;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle. Setting one edge leaves the opposite edge where it is.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public float X = X;
    public float Y = Y;
    public float Width = Width;
    public float Height = Height;

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>From (0, 0) to (1, 1).</summary>
    public static Rect Unit => new(0f, 0f, 1f, 1f);

    public Vector2 Position
    {
        readonly get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }

    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set => (Width, Height) = (value.X, value.Y);
    }

    public Vector2 Center
    {
        readonly get => Position + Size / 2f;
        set => Position = value - Size / 2f;
    }

    public float MinX
    {
        readonly get => X;
        set => (X, Width) = (value, MaxX - value);
    }

    public float MinY
    {
        readonly get => Y;
        set => (Y, Height) = (value, MaxY - value);
    }

    public float MaxX
    {
        readonly get => X + Width;
        set => Width = value - X;
    }

    public float MaxY
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    public readonly Vector2 Min => Position;
    public readonly Vector2 Max => Position + Size;
    public readonly bool IsEmpty => Width <= 0f || Height <= 0f;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public static Rect FromMinMax(float minX, float minY, float maxX, float maxY) => new(minX, minY, maxX - minX, maxY - minY);

    /// <summary>The lower edges are inside, the upper edges outside.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < MaxX && point.Y >= Y && point.Y < MaxY;

    public readonly bool Overlaps(Rect other) => other.MaxX > X && other.X < MaxX && other.MaxY > Y && other.Y < MaxY;

    /// <summary>The shared area; empty when there is none.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromMinMax(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The smallest rectangle that holds both.</summary>
    public readonly Rect Union(Rect other) => FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The point at the given fractions of the width and the height.</summary>
    public readonly Vector2 PointAt(Vector2 fraction) => Position + Size * fraction;

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y}, {Width} x {Height})");
}
