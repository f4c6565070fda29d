/*
 * UpdateSpringBones advances the chain for a frame: it measures the object's movement, runs the
 * sub-steps that are due or the skip phase if there are none, then moves the bones. Each phase
 * reads the bones into the records, lets SpringBoneStep work on them through small adapters, and
 * copies the results into m_Particles. ApplyParticlesToTransforms takes its positions from there,
 * so it must come last.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

public partial class SpringBoneAnimationJobSettings
{
    /// <summary>Steps the chain on this thread, straight on the bones, for a frame of <paramref name="t"/> seconds.</summary>
    public void UpdateSpringBones(float t)
    {
        if (m_Root == null)
            return;

        // The x axis alone stands for the whole scale, and a mirrored object with x = -2 counts as
        // 2.
        m_ObjectScale = MathF.Abs(Transform.LossyScale.X);
        Vector3 at = Transform.Position;
        m_ObjectMove = at - m_ObjectPrevPosition;
        m_ObjectPrevPosition = at;
        int steps = SpringBoneStep.CountSteps(m_UpdateRate, t, ref m_Time);
        // The previous position has already advanced and the next call overwrites m_ObjectMove, so
        // the skip phase is the one chance to account for this frame's movement.
        if (steps == 0)
            SkipUpdateParticles();

        for (int i = 0; i < steps; i++)
        {
            UpdateParticles1();
            UpdateParticles2();
            // The first step takes the frame's whole movement. Left in place, a move of 0.3 over
            // three steps would count as 0.9.
            m_ObjectMove = Vector3.Zero;
        }

        ApplyParticlesToTransforms();
    }

    public void UpdateParticles1()
    {
        ReadBones();
        var root = new MainThreadRoot(this);
        SpringBoneStep.UpdateParticles1(in root, m_particleData, m_particleUpdate, m_particleWrite);
        KeepInParticles();
    }

    public void UpdateParticles2()
    {
        ReadBones();
        var root = new MainThreadRoot(this);
        var colliders = new Components(m_Colliders);
        SpringBoneStep.UpdateParticles2(in root, m_particleData, m_particleUpdate, m_particleWrite, ref colliders, false);
        KeepInParticles();
    }

    public void SkipUpdateParticles()
    {
        ReadBones();
        var root = new MainThreadRoot(this);
        SpringBoneStep.SkipUpdateParticles(in root, m_particleData, m_particleUpdate, m_particleWrite, false);
        KeepInParticles();
    }

    /// <summary>Turns each bone with at most one child now towards its simulated child, and moves the bones there.</summary>
    public void ApplyParticlesToTransforms()
    {
        // Starts at 1 because each particle handled here needs a parent. Parents have to come
        // before their children in the list, since turning or moving a bone carries along the
        // bones below it, and would displace children already placed.
        for (int i = 1; i < m_Particles.Count; i++)
        {
            Particle particle = m_Particles[i];
            Particle parent = m_Particles[particle.m_ParentIndex];
            Transform above = parent.m_Transform!;
            // A bone with several children is not turned, as aiming it at one would swing the
            // others.
            if (above.ChildCount <= 1)
            {
                // An end particle has no bone, so its stored offset gives the direction instead.
                Vector3 local = particle.m_Transform?.LocalPosition ?? particle.m_EndOffset;
                // The turn is worked out in world space and so goes in front of the current
                // rotation. If the child rests along +Y and its particle lies along +X, the bone
                // gets a quarter turn from Y to X.
                above.Rotation = Quaternion.FromTo(above.TransformDirection(local), particle.m_Position - parent.m_Position)
                    * above.Rotation;
            }

            if (particle.m_Transform is { } bone)
                bone.Position = particle.m_Position;
        }
    }

    /// <summary>The bones as they stand, in the records, with the world scale that their matrices carry.</summary>
    private void ReadBones()
    {
        for (int i = 0; i < m_Particles.Count; i++)
        {
            // Particles without a bone keep the record they had.
            if (m_Particles[i].m_Transform is { } bone)
            {
                m_particleUpdate[i] =
                    new ParticleUpdate { oriPosition = bone.Position, oriRotation = bone.Rotation, oriScale = bone.LossyScale };
            }
        }
    }

    private void KeepInParticles()
    {
        for (int i = 0; i < m_Particles.Count; i++)
            (m_Particles[i].m_Position, m_Particles[i].m_PrevPosition) =
                (m_particleWrite[i].position, m_particleWrite[i].prevPosition);
    }

    /// <summary>
    /// Wraps the component itself, so setting ObjectMove through this read-only struct changes the
    /// chain's own field, and no settings need copying before a step.
    /// </summary>
    private readonly struct MainThreadRoot(SpringBoneAnimationJobSettings chain) : ISpringRoot
    {
        public Vector3 ObjectMove { get => chain.m_ObjectMove; set => chain.m_ObjectMove = value; }

        public float Weight => chain.m_Weight;

        public float ObjectScale => chain.m_ObjectScale;

        public Vector3 Gravity => chain.m_Gravity;

        public Vector3 LocalGravity => chain.m_LocalGravity;

        public Vector3 Force => chain.m_Force;
    }

    /// <summary>The listed colliders that are there and enabled, each asked to collide the particle itself.</summary>
    private readonly struct Components(List<SpringBoneColliderBase>? colliders) : ISpringColliders
    {
        public void Collide(ref Vector3 position, float radius)
        {
            if (colliders is null)
                return;

            // Runs in list order, each collider starting from the position the one before it left.
            foreach (SpringBoneColliderBase? collider in colliders)
            {
                if (collider != null && collider.Enabled)
                    collider.Collide(ref position, radius);
            }
        }
    }
}
