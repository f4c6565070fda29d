using System.Numerics;
using Zephal.AJSpringBones;

namespace Zephal.SpringBones;

/// <summary>A collider's shape as the job steps see it, placed by a bone of the chain or by a matrix of its own.</summary>
public struct SpringBoneSphereColliderJob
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

    public Direction m_Direction;
    public Vector3 m_Center;
    public Bound m_Bound;

    /// <summary>In the collider's local units: the matrix moves the shape, but does not widen it.</summary>
    public float m_Radius;

    public float m_Height;

    /// <summary>The particle whose bone places the collider, when <see cref="m_colliderMatIndex"/> is below 0.</summary>
    public int m_parentIndex;

    /// <summary>The collider's slot among the chain's collider matrices, or -1.</summary>
    public int m_colliderMatIndex;

    public static void OutsideSphere(
        ref Vector3 particlePosition, float particleRadius, Vector3 sphereCenter, float sphereRadius) =>
        ColliderShapes.OutsideSphere(ref particlePosition, particleRadius, sphereCenter, sphereRadius);

    public static void InsideSphere(
        ref Vector3 particlePosition, float particleRadius, Vector3 sphereCenter, float sphereRadius) =>
        ColliderShapes.InsideSphere(ref particlePosition, particleRadius, sphereCenter, sphereRadius);

    public static void OutsideCapsule(
        ref Vector3 particlePosition, float particleRadius, Vector3 capsuleP0, Vector3 capsuleP1, float capsuleRadius) =>
        ColliderShapes.OutsideCapsule(ref particlePosition, particleRadius, capsuleP0, capsuleP1, capsuleRadius);

    public static void InsideCapsule(
        ref Vector3 particlePosition, float particleRadius, Vector3 capsuleP0, Vector3 capsuleP1, float capsuleRadius) =>
        ColliderShapes.InsideCapsule(ref particlePosition, particleRadius, capsuleP0, capsuleP1, capsuleRadius);

    /// <summary>Collides a particle with the shape, which <paramref name="mat"/> takes from its frame to the world.</summary>
    public readonly void Collide(ref Vector3 particlePosition, float particleRadius, Matrix4x4 mat) => ColliderShapes.Collide(
        ref particlePosition, particleRadius, (int)m_Direction, m_Center, m_Bound == Bound.Inside, m_Radius, m_Height, mat,
        m_Radius);

    /// <summary>The record of a collider as it is now.</summary>
    public static SpringBoneSphereColliderJob Of(SpringBoneCollider collider) => new()
    {
        m_Direction = (Direction)collider.m_Direction,
        m_Center = collider.m_Center,
        m_Bound = (Bound)collider.m_Bound,
        m_Radius = collider.m_Radius,
        m_Height = collider.m_Height,
    };
}
