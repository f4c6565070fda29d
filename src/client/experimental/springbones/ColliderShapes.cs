/*
 * Collide turns a local shape into world space, decides between sphere and capsule, and passes the
 * particle to one of four public tests, which can also be called directly with world-space values.
 * Each test moves the particle by reference, and only when it breaks the limit. The capsule tests
 * share Capsule, which finds the nearest part of the axis and differs between inside and outside
 * only in the reach and in the comparison made by Breaks.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>
/// How a particle meets a sphere or a capsule, for the collider components and for the records that the chain steps place
/// with a matrix.
/// </summary>
internal static class ColliderShapes
{
    /// <summary>Collides a particle with a shape given in a local frame that <paramref name="toWorld"/> places.</summary>
    /// <param name="radius">The radius as the collider holds it, which also decides whether the shape is a sphere.</param>
    /// <param name="worldRadius">The radius in world units.</param>
    public static void Collide(
        ref Vector3 particlePosition, float particleRadius, int direction, Vector3 center, bool inside, float radius,
        float height, in Matrix4x4 toWorld, float worldRadius)
    {
        // Half the distance between the centres of the two end caps. Height 2 and radius 0.5 give
        // 0.5, a capsule; height 1 and radius 0.5 give 0, a sphere. It is measured in local units,
        // so the object's scale does not change the choice.
        float half = height * 0.5f - radius;
        if (half <= 0)
        {
            Vector3 sphereCenter = toWorld.TransformPoint(center);
            if (inside)
                InsideSphere(ref particlePosition, particleRadius, sphereCenter, worldRadius);
            else
                OutsideSphere(ref particlePosition, particleRadius, sphereCenter, worldRadius);

            return;
        }

        // Any other direction leaves both ends at the centre, and Capsule then treats the shape as
        // a sphere through its first branch.
        Vector3 axis = direction switch
        {
            0 => Vector3.UnitX * half,
            1 => Vector3.UnitY * half,
            2 => Vector3.UnitZ * half,
            _ => Vector3.Zero,
        };
        Vector3 p0 = toWorld.TransformPoint(center - axis);
        Vector3 p1 = toWorld.TransformPoint(center + axis);
        if (inside)
            InsideCapsule(ref particlePosition, particleRadius, p0, p1, worldRadius);
        else
            OutsideCapsule(ref particlePosition, particleRadius, p0, p1, worldRadius);
    }

    public static void OutsideSphere(ref Vector3 particlePosition, float particleRadius, Vector3 sphereCenter, float sphereRadius)
    {
        float r = particleRadius + sphereRadius;
        Vector3 d = particlePosition - sphereCenter;
        float squared = d.LengthSquared();
        // A particle exactly at the centre has no direction to be pushed in and stays, which also
        // avoids dividing by zero. With r = 1.5 and a distance of 0.75, d is doubled and the
        // particle lands on the surface.
        if (squared > 0 && squared < r * r)
            particlePosition = sphereCenter + d * (r / MathF.Sqrt(squared));
    }

    public static void InsideSphere(ref Vector3 particlePosition, float particleRadius, Vector3 sphereCenter, float sphereRadius)
    {
        // The particle's centre may go this far, so that its own radius still fits: 2 - 0.5 = 1.5.
        float s = sphereRadius - particleRadius;
        Vector3 d = particlePosition - sphereCenter;
        float squared = d.LengthSquared();
        if (squared > s * s)
            particlePosition = sphereCenter + d * (s / MathF.Sqrt(squared));
    }

    public static void OutsideCapsule(
        ref Vector3 particlePosition, float particleRadius, Vector3 capsuleP0, Vector3 capsuleP1, float capsuleRadius) =>
        Capsule(ref particlePosition, capsuleP0, capsuleP1, particleRadius + capsuleRadius, inside: false);

    public static void InsideCapsule(
        ref Vector3 particlePosition, float particleRadius, Vector3 capsuleP0, Vector3 capsuleP1, float capsuleRadius) =>
        Capsule(ref particlePosition, capsuleP0, capsuleP1, capsuleRadius - particleRadius, inside: true);

    /// <summary>Holds the particle at least (outside) or at most (inside) <paramref name="reach"/> from the axis.</summary>
    private static void Capsule(ref Vector3 position, Vector3 p0, Vector3 p1, float reach, bool inside)
    {
        Vector3 a = p1 - p0;
        Vector3 d = position - p0;
        // Left undivided by the axis length, so t runs from 0 at p0 to axisSquared at p1. Ends
        // that coincide give t = 0 and take the first branch.
        float t = Vector3.Dot(d, a);
        float axisSquared = a.LengthSquared();
        if (t <= 0)
        {
            Reach(ref position, p0, d, reach, inside);
        }
        else if (t >= axisSquared)
        {
            Reach(ref position, p1, position - p1, reach, inside);
        }
        else if (axisSquared > 0)
        {
            // Removes the part of d along the axis, leaving the offset straight out from it. For
            // an axis (0, 2, 0) and d = (0.3, 1, 0), t is 2 of 4 and d becomes (0.3, 0, 0).
            d -= a * (t / axisSquared);
            float squared = d.LengthSquared();
            if (Breaks(squared, reach, inside))
            {
                float n = MathF.Sqrt(squared);
                // Adds only the missing distance, so the position along the axis is kept. With n =
                // 0.3 and a reach of 0.5 the particle moves 0.2 outwards.
                position += d * ((reach - n) / n);
            }
        }
    }

    private static void Reach(ref Vector3 position, Vector3 from, Vector3 d, float reach, bool inside)
    {
        float squared = d.LengthSquared();
        if (Breaks(squared, reach, inside))
            position = from + d * (reach / MathF.Sqrt(squared));
    }

    /// <summary>
    /// Compares squares, so a root is taken only for a particle that must move. Neither case passes
    /// a squared length of zero, which the callers rely on when they divide by its root.
    /// </summary>
    private static bool Breaks(float squared, float reach, bool inside) =>
        inside ? squared > reach * reach : squared > 0 && squared < reach * reach;
}
