using System;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box. Its faces count as inside.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Center = Center;
    public Vector3 Size = Size;

    public readonly Vector3 HalfSize => Size / 2f;
    public readonly Vector3 Min => Center - HalfSize;
    public readonly Vector3 Max => Center + HalfSize;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>The smallest box around the points; all zeros for none.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;

        Vector3 min = points[0], max = min;
        foreach (var point in points)
        {
            min = Vector3.MinNative(min, point);
            max = Vector3.MaxNative(max, point);
        }

        return FromMinMax(min, max);
    }

    /// <summary>Grows to hold a point.</summary>
    public void Include(Vector3 point) => Include(new Bounds(point, Vector3.Zero));

    /// <summary>Grows to hold another box.</summary>
    public void Include(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Overlaps(new Bounds(point, Vector3.Zero));

    public readonly bool Overlaps(Bounds other) =>
        Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    /// <summary>The smallest axis-aligned box around this one after an affine transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix) => new(
        matrix.TransformPoint(Center),
        (Vector4.Abs(matrix.X * Size.X) + Vector4.Abs(matrix.Y * Size.Y) + Vector4.Abs(matrix.Z * Size.Z)).XYZ);

    /// <summary>Whether the ray meets the box. The distance is to where its line enters: negative from inside.</summary>
    public readonly bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        Vector3 toMin = Min - ray.Origin, toMax = Max - ray.Origin;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float step = ray.Direction[axis];
            if (step != 0f)
            {
                float a = toMin[axis] / step, b = toMax[axis] / step;
                enter = MathF.Max(enter, MathF.Min(a, b));
                leave = MathF.Min(leave, MathF.Max(a, b));
            }
            else if (toMin[axis] > 0f || toMax[axis] < 0f)
            {
                return false;
            }
        }

        if (enter > leave || leave < 0f)
            return false;

        distance = float.IsFinite(enter) ? enter : 0f;
        return true;
    }

    public override readonly string ToString() => FormattableString.Invariant($"(centre {Center}, size {Size})");
}
