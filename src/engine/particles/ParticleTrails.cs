using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A ribbon behind each particle, which narrows and fades towards its end.</summary>
[Serialized]
public sealed class ParticleTrails
{
    public bool Enabled;

    /// <summary>How many seconds of a particle's way its trail shows.</summary>
    public float Lifetime = 0.3f;

    /// <summary>The width at the head, as a multiple of the particle's size.</summary>
    public float Width = 1;
}

/// <summary>Where a particle has been, at even steps of time, the latest first.</summary>
[InlineArray(Length)]
internal struct ParticleHistory
{
    public const int Length = 10;

    private Vector3 _first;
}
