using System.Numerics;

namespace Engine;

/// <summary>A box in its object's space that rays can be tested against. There is no physics world.</summary>
public sealed class BoxCollider : Component
{
    [Serialized]
    public Vector3 Center { get; set; }

    [Serialized]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the ray enters the box within a distance. It never does from inside, or while this is disabled.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        var toLocal = Transform.WorldToLocal;
        var local = new Ray(toLocal.TransformPoint(ray.Origin), toLocal.TransformVector(ray.Direction));
        var enters = new Bounds(Center, Size).Raycast(local, out var entry) && entry >= 0f && local.Direction != Vector3.Zero;
        distance = enters ? Vector3.Distance(ray.Origin, Transform.TransformPoint(local.PointAt(entry))) : 0f;
        return IsRunning && enters && distance <= maxDistance;
    }
}
