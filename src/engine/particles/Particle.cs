using System.Numerics;

namespace Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;

    /// <summary>In degrees.</summary>
    public float Rotation;

    /// <summary>In degrees per second.</summary>
    public float Spin;

    public float Age;
    public float Lifetime;

    /// <summary>A number in [0, 1) that sets this particle apart from the others.</summary>
    public float Variation;

    /// <summary>From 0 at birth to 1 at death.</summary>
    public readonly float Life => Age / Lifetime;
}
