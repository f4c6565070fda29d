using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>A shape on a character that spring-bone particles keep out of, or inside.</summary>
public abstract class SpringBoneColliderBase : Component
{
    public enum Direction
    {
        X,
        Y,
        Z,
    }

    public enum Bound
    {
        Outside,
        Inside,
    }

    /// <summary>The axis of a capsule, in the collider's own frame.</summary>
    public Direction m_Direction = Direction.Y;

    public Vector3 m_Center;

    public Bound m_Bound = Bound.Outside;

    public virtual void Collide(ref Vector3 particlePosition, float particleRadius)
    {
    }
}
