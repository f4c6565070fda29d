/*
 * Gives spring-bone particles a sphere or capsule to collide with, leaving the geometry to
 * ColliderShapes. Collide works from the live fields and transform, while a SpringBoneSettings
 * chain steps with copies that SpringBoneSphereColliderJob.Of takes in InitJobStruct, so a field
 * changed later reaches that chain only when its records are refilled.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>A sphere, or a capsule when it is taller than it is wide, that scales with its object.</summary>
public class SpringBoneCollider : SpringBoneColliderBase
{
    public float m_Radius = 0.5f;

    /// <summary>The capsule's whole length, its round ends included.</summary>
    public float m_Height;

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

    /// <summary>
    /// The radius goes in twice, in local units and scaled to the world by the size of the X scale:
    /// 0.5 at an X scale of -2 gives 1.
    /// </summary>
    public override void Collide(ref Vector3 particlePosition, float particleRadius) => ColliderShapes.Collide(
        ref particlePosition, particleRadius, (int)m_Direction, m_Center, m_Bound == Bound.Inside, m_Radius, m_Height,
        Transform.LocalToWorld, m_Radius * MathF.Abs(Transform.LossyScale.X));
}
