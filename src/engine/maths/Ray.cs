using System.Numerics;

namespace Engine;

/// <summary>A half-line. The constructor brings the direction to unit length.</summary>
public struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin = origin;
    public Vector3 Direction = direction.Normalized;

    public readonly Vector3 PointAt(float distance) => Origin + Direction * distance;
}
