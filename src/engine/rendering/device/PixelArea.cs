using System;

namespace Engine;

/// <summary>A rectangle of whole pixels of a target, from its bottom left.</summary>
public readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public long PixelCount => (long)Width * Height;

    /// <summary>
    /// The pixels that any part of a finite <paramref name="area"/> touches, and a margin of them around, inside a target of
    /// the size.
    /// </summary>
    public static PixelArea Around(Rect area, int margin, Int2 size)
    {
        int left = Edge(MathF.Floor(area.MinX) - margin, 0, size.X);
        int bottom = Edge(MathF.Floor(area.MinY) - margin, 0, size.Y);
        int right = Edge(MathF.Ceiling(area.MaxX) + margin, left, size.X);
        int top = Edge(MathF.Ceiling(area.MaxY) + margin, bottom, size.Y);
        return new PixelArea(left, bottom, right - left, top - bottom);
    }

    private static int Edge(float value, int min, int max) => (int)Math.Clamp(value, min, max);
}
