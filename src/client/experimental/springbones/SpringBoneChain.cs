using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>
/// What the two spring-bone chain components share: the settings that content gives a chain, its particles built from the
/// bones under the root, the step records, and switching the chain off by weight or by distance.
/// </summary>
public abstract class SpringBoneChain : Component
{
    public enum UpdateMode
    {
        Normal,
        AnimatePhysics,
        UnscaledTime,
    }

    /// <summary>The first bone of the chain; without it nothing is built.</summary>
    public Transform? m_Root;

    /// <summary>Steps a second; 0 or less steps once a frame.</summary>
    public float m_UpdateRate = 60;

    public UpdateMode m_UpdateMode = UpdateMode.Normal;

    /// <summary>The share of the speed lost at each step.</summary>
    public float m_Damping = 0.1f;

    public Curve? m_DampingDistrib;

    /// <summary>The share of the way back to the animated pose made at each step.</summary>
    public float m_Elasticity = 0.1f;

    public Curve? m_ElasticityDistrib;

    /// <summary>How little a particle may stray from the animated pose: 1 holds it there.</summary>
    public float m_Stiffness = 0.1f;

    public Curve? m_StiffnessDistrib;

    /// <summary>The share of the object's own movement that the particles take at once.</summary>
    public float m_Inert;

    public Curve? m_InertDistrib;

    /// <summary>A particle's radius against colliders, in units of the object's scale.</summary>
    public float m_Radius;

    public Curve? m_RadiusDistrib;

    /// <summary>A particle beyond each last bone, this many of its lengths further on.</summary>
    public float m_EndLength;

    /// <summary>Where the particle beyond each last bone is, in the object's axes, when there is no end length.</summary>
    public Vector3 m_EndOffset;

    /// <summary>In world space, per step.</summary>
    public Vector3 m_Gravity;

    /// <summary>In world space, per step.</summary>
    public Vector3 m_Force;

    /// <summary>Bones under the root that are not simulated, with what is under them.</summary>
    public List<Transform>? m_Exclusions;

    public bool m_DistantDisable;

    /// <summary>What the distance is measured to; by default the main camera.</summary>
    public Transform? m_ReferenceObject;

    public float m_DistanceToObject = 20;

    [NotSerialized] public Vector3 m_LocalGravity;
    [NotSerialized] public Vector3 m_ObjectPrevPosition;
    [NotSerialized] public float m_BoneTotalLength;
    [NotSerialized] public float m_ObjectScale = 1;
    [NotSerialized] public float m_Weight = 1;
    [NotSerialized] public bool m_DistantDisabled;
    [NotSerialized] public List<Particle> m_Particles = [];

    [NotSerialized] public ParticleData[] m_particleData = [];
    [NotSerialized] public ParticleUpdate[] m_particleUpdate = [];
    [NotSerialized] public ParticleWrite[] m_particleWrite = [];

    /// <summary>True while the chain is simulated: weighted, and not switched off by distance.</summary>
    protected bool IsSimulated => m_Weight > 0 && !(m_DistantDisable && m_DistantDisabled);

    /// <summary>Builds the particles from the bones as they are now, and the step records.</summary>
    public void SetupParticles()
    {
        m_Particles.Clear();
        if (m_Root == null)
            return;

        m_ObjectScale = MathF.Abs(Transform.LossyScale.X);
        m_ObjectPrevPosition = Transform.Position;
        m_BoneTotalLength = 0;
        AppendParticles(m_Root, -1, 0);
        CreateRecords();
        UpdateParameters();
        FillRootData();
    }

    /// <summary>Adds a particle for a bone, or without one for the point beyond its parent's bone, and all below.</summary>
    public void AppendParticles(Transform? b, int parentIndex, float boneLength)
    {
        var particle = new Particle { m_Transform = b, m_ParentIndex = parentIndex };
        if (b != null)
        {
            particle.m_Position = particle.m_PrevPosition = b.Position;
            particle.m_InitLocalPosition = b.LocalPosition;
            particle.m_InitLocalRotation = b.LocalRotation;
        }
        else
        {
            Transform bone = m_Particles[parentIndex].m_Transform!;
            particle.m_EndOffset = m_EndLength > 0
                ? bone.Parent is { } above
                    ? bone.InverseTransformPoint(2 * bone.Position - above.Position) * m_EndLength
                    : new Vector3(m_EndLength, 0, 0)
                : bone.InverseTransformPoint(bone.Position + Transform.TransformDirection(m_EndOffset));
            particle.m_Position = particle.m_PrevPosition = bone.TransformPoint(particle.m_EndOffset);
        }

        if (parentIndex >= 0)
        {
            boneLength += Vector3.Distance(m_Particles[parentIndex].m_Transform!.Position, particle.m_Position);
            particle.m_BoneLength = boneLength;
            m_BoneTotalLength = MathF.Max(m_BoneTotalLength, boneLength);
        }

        int index = m_Particles.Count;
        m_Particles.Add(particle);
        if (b == null)
            return;

        bool hasEnd = m_EndLength > 0 || !m_EndOffset.NearlyEquals(Vector3.Zero);
        for (int i = 0; i < b.ChildCount; i++)
        {
            Transform child = b.GetChild(i);
            if (m_Exclusions?.Contains(child) != true)
                AppendParticles(child, index, boneLength);
            else if (hasEnd)
                AppendParticles(null, index, boneLength);
        }

        if (b.ChildCount == 0 && hasEnd)
            AppendParticles(null, index, boneLength);
    }

    /// <summary>Works out each particle's own settings along the chain, and refills the step records with them.</summary>
    public void UpdateParameters()
    {
        if (m_Root == null)
            return;

        m_LocalGravity = m_Root.InverseTransformDirection(m_Gravity);
        foreach (Particle particle in m_Particles)
        {
            particle.m_Damping = m_Damping;
            particle.m_Elasticity = m_Elasticity;
            particle.m_Stiffness = m_Stiffness;
            particle.m_Inert = m_Inert;
            particle.m_Radius = m_Radius;
            if (m_BoneTotalLength > 0)
            {
                float along = particle.m_BoneLength / m_BoneTotalLength;
                particle.m_Damping *= Along(m_DampingDistrib, along);
                particle.m_Elasticity *= Along(m_ElasticityDistrib, along);
                particle.m_Stiffness *= Along(m_StiffnessDistrib, along);
                particle.m_Inert *= Along(m_InertDistrib, along);
                particle.m_Radius *= Along(m_RadiusDistrib, along);
            }

            particle.m_Damping = Scalar.Saturate(particle.m_Damping);
            particle.m_Elasticity = Scalar.Saturate(particle.m_Elasticity);
            particle.m_Stiffness = Scalar.Saturate(particle.m_Stiffness);
            particle.m_Inert = Scalar.Saturate(particle.m_Inert);
            particle.m_Radius = MathF.Max(particle.m_Radius, 0);
        }

        InitJobStruct();
    }

    /// <summary>Fills the step records from the particles, and whatever else the chain's way of stepping needs.</summary>
    public abstract void InitJobStruct();

    /// <summary>Puts every particle at rest where its bone is now.</summary>
    public void ResetParticlesPosition()
    {
        for (int i = 0; i < m_Particles.Count; i++)
        {
            Particle particle = m_Particles[i];
            Vector3 at = particle.m_Transform is { } bone
                ? bone.Position
                : m_Particles[particle.m_ParentIndex].m_Transform!.TransformPoint(particle.m_EndOffset);
            particle.m_Position = particle.m_PrevPosition = at;
            if (i < m_particleWrite.Length)
                (m_particleWrite[i].position, m_particleWrite[i].prevPosition) = (at, at);
        }

        m_ObjectPrevPosition = Transform.Position;
    }

    /// <summary>Gives every bone of the chain back the local pose that it had when the chain was built.</summary>
    public void InitTransforms()
    {
        foreach (Particle particle in m_Particles)
        {
            if (particle.m_Transform is { } bone && bone != null)
                (bone.LocalPosition, bone.LocalRotation) = (particle.m_InitLocalPosition, particle.m_InitLocalRotation);
        }
    }

    /// <summary>Switches the chain off while it is too far from the reference, and back on at rest.</summary>
    public void CheckDistance()
    {
        Transform? reference = m_ReferenceObject != null ? m_ReferenceObject : Camera.Main?.Transform;
        if (reference == null)
            return;

        bool far = Vector3.DistanceSquared(reference.Position, Transform.Position) > m_DistanceToObject * m_DistanceToObject;
        if (far == m_DistantDisabled)
            return;

        if (!far)
            ResetParticlesPosition();

        m_DistantDisabled = far;
    }

    /// <summary>Blends the simulation in by weight; 0 switches the chain off and gives the bones their first pose back.</summary>
    public void SetWeight(float w)
    {
        if (w == m_Weight)
            return;

        if (w == 0)
            InitTransforms();
        else if (m_Weight == 0)
            ResetParticlesPosition();

        m_Weight = w;
        SetRootWeight(w);
    }

    /// <summary>Makes the step records that the chain creates as soon as its particles are known.</summary>
    protected abstract void CreateRecords();

    protected abstract void FillRootData();

    protected abstract void SetRootWeight(float w);

    /// <summary>Fills the records of particle <paramref name="i"/> from it and from its bone as the bone is now.</summary>
    protected void FillParticleRecords(int i)
    {
        Particle particle = m_Particles[i];
        m_particleData[i] = new ParticleData
        {
            parentIndex = particle.m_ParentIndex,
            inert = particle.m_Inert,
            damping = particle.m_Damping,
            stiffness = particle.m_Stiffness,
            elasticity = particle.m_Elasticity,
            endOffset = particle.m_EndOffset,
            childCount = particle.m_Transform?.ChildCount ?? 0,
            radius = particle.m_Radius,
            isEndParticle = particle.m_Transform is null,
        };
        m_particleWrite[i] = new ParticleWrite
        {
            position = particle.m_Position,
            prevPosition = particle.m_PrevPosition,
            rotation = particle.m_Transform?.Rotation ?? default,
        };
    }

    private static float Along(Curve? curve, float along) => curve is { Keys.Length: > 0 } ? curve.Evaluate(along) : 1;

    /// <summary>A bone of the chain, or the point beyond a last bone.</summary>
    public sealed class Particle
    {
        /// <summary>The bone; none for the point beyond a last bone.</summary>
        public Transform? m_Transform;

        public int m_ParentIndex = -1;
        public float m_Damping;
        public float m_Elasticity;
        public float m_Stiffness;
        public float m_Inert;
        public float m_Radius;

        /// <summary>The length of the bones from the root to here.</summary>
        public float m_BoneLength;

        public Vector3 m_Position;
        public Vector3 m_PrevPosition;

        /// <summary>Where the point beyond a last bone is, in that bone's frame.</summary>
        public Vector3 m_EndOffset;

        public Vector3 m_InitLocalPosition;
        public Quaternion m_InitLocalRotation = Quaternion.Identity;
    }

    /// <summary>A particle's settings, fixed when the chain is built.</summary>
    public struct ParticleData
    {
        public int parentIndex;
        public float inert;
        public float damping;
        public float stiffness;
        public float elasticity;
        public Vector3 endOffset;
        public int childCount;
        public float radius;

        /// <summary>
        /// The point beyond a last bone, which has no bone to read or write. Its offset cannot tell, since a last bone of no
        /// length gives it none.
        /// </summary>
        public bool isEndParticle;
    }

    /// <summary>Where the animation has put a particle's bone this frame.</summary>
    public struct ParticleUpdate
    {
        public Vector3 oriPosition;
        public Quaternion oriRotation;
        public Vector3 oriScale;
    }

    /// <summary>A particle's simulated state, and the rotation that its bone is given.</summary>
    public struct ParticleWrite
    {
        public Vector3 position;
        public Vector3 prevPosition;
        public Quaternion rotation;
    }
}
