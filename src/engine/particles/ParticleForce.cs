using System.Numerics;

namespace Engine;

/// <summary>What changes the particles' motion while they live.</summary>
[Serialized]
public sealed class ParticleForce
{
    /// <summary>Gravity and wind, along the world's axes.</summary>
    public Vector3 Acceleration;

    /// <summary>How quickly speed is lost; at 1, about two thirds go in a second.</summary>
    public float Drag;

    /// <summary>Degrees per second about the object's own vertical axis.</summary>
    public float Orbit;

    /// <summary>The speed of each particle's own swaying.</summary>
    public float Turbulence;
}
