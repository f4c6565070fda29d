using System;
using System.Numerics;

namespace Engine;

/// <summary>Completes <see cref="Plane"/>.</summary>
public static class PlaneExtensions
{
    extension(Plane plane)
    {
        /// <summary>The plane through a point, facing along a normal of any length.</summary>
        public static Plane Through(Vector3 point, Vector3 normal)
        {
            normal = normal.Normalized;
            return new(normal, -Vector3.Dot(normal, point));
        }

        /// <summary>Positive on the side that the normal points to.</summary>
        public float DistanceTo(Vector3 point) => Plane.DotCoordinate(plane, point);

        public Vector3 ClosestPoint(Vector3 point) => point - plane.Normal * plane.DistanceTo(point);

        /// <summary>Whether the ray meets the plane ahead. The distance is negative behind it, and 0 when parallel.</summary>
        public bool Raycast(Ray ray, out float distance)
        {
            float approach = Vector3.Dot(ray.Direction, plane.Normal);
            distance = MathF.Abs(approach) > 1e-12f ? -plane.DistanceTo(ray.Origin) / approach : 0f;
            return distance > 0f;
        }
    }
}
