namespace Engine;

/// <summary>Particles that are emitted all at once, at one time of each loop.</summary>
public record struct ParticleBurst(float Time, short Count)
{
    public float Time = Time;
    public short Count = Count;
}

/// <summary>When a system emits.</summary>
[Serialized]
public sealed class ParticleEmission
{
    /// <summary>Particles per second.</summary>
    public float Rate;

    /// <summary>Particles per unit that the system's object moves.</summary>
    public float RateOverDistance;

    public ParticleBurst[] Bursts = [];
}
