using System.Numerics;

namespace Engine;

/// <summary>Planes that particles cannot pass.</summary>
[Serialized]
public sealed class ParticleCollision
{
    public bool Enabled;

    /// <summary>Each plane goes through a transform and faces the way its y axis points.</summary>
    public Transform?[] Planes = [];

    /// <summary>The share of the speed into a plane that comes back out.</summary>
    public float Bounce;

    /// <summary>The share of the speed along a plane that each touch takes away.</summary>
    public float Friction = 1;

    internal void Resolve(ref Particle particle, Vector3 point, Vector3 normal)
    {
        float height = Vector3.Dot(particle.Position - point, normal);
        if (height >= 0)
            return;

        Vector3 across = normal * float.Min(Vector3.Dot(particle.Velocity, normal), 0);
        particle.Position -= normal * height;
        particle.Velocity = ((particle.Velocity - across) * (1 - Friction)) - (across * Bounce);
    }
}
