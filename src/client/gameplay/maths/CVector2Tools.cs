using System;
using System.Numerics;
using Engine;

namespace Gameplay;

/// <summary>Headings and circle tests in a plane, for scripts and hot-update code. Angles are degrees.</summary>
public static class CVector2Tools
{
    public static Vector2 XZ(Vector3 v) => v.XZ;

    /// <summary>The shortest clockwise turn from one direction to the other, in (-180, 180].</summary>
    public static float DeltaAngle(Vector2 dir1, Vector2 dir2) => Scalar.AngleDifference(Heading(dir1), Heading(dir2));

    public static float DeltaAngleXZ(Vector3 dir1, Vector3 dir2) => DeltaAngle(dir1.XZ, dir2.XZ);

    /// <summary>Whether a segment crosses the circle's outline; one that lies wholly inside does not.</summary>
    public static bool LineCircleIntersect(Vector2 p1, Vector2 p2, Vector2 c, float r)
    {
        var (along, toCentre) = (p2 - p1, c - p1);
        float a = along.LengthSquared();
        float b = 2 * Vector2.Dot(toCentre, along);
        float discriminant = b * b - 4 * a * (toCentre.LengthSquared() - r * r);
        if (discriminant < 0)
            return false;

        float root = MathF.Sqrt(discriminant);
        return (b - root) / (2 * a) is >= 0 and <= 1 || (b + root) / (2 * a) is >= 0 and <= 1;
    }

    /// <summary>Whether the whole line through a point meets the circle, also behind the point.</summary>
    public static bool RayCircleIntersect(Vector2 p1, Vector2 dir, Vector2 c, float r)
    {
        var (from, to) = (p1 - c, p1 + dir - c);
        float cross = from.X * to.Y - from.Y * to.X;
        return r * r * Vector2.DistanceSquared(from, to) - cross * cross >= 0;
    }

    internal static float Heading(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * Scalar.RadiansToDegrees;
}
