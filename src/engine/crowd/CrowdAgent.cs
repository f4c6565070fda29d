using System.Numerics;

namespace Engine;

/// <summary>One disc of a <see cref="CrowdSimulator"/>.</summary>
internal sealed class CrowdAgent
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Vector2 PreferredVelocity;
    public Vector2 NextVelocity;
    public float NeighbourDistance;
    public int MaxNeighbours;
    public float TimeHorizon;
    public float Radius;
    public float MaxSpeed;

    /// <summary>An agent with these settings at another place.</summary>
    public CrowdAgent At(Vector2 position)
    {
        var agent = (CrowdAgent)MemberwiseClone();
        agent.Position = position;
        return agent;
    }
}
