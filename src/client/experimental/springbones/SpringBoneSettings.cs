using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Zephal.AJSpringBones;
using Zephal.Framework;

namespace Zephal.SpringBones;

/// <summary>
/// A spring-bone chain stepped on the job system: the late frame reads the animated pose into its records, one job steps
/// them, and the results go back to the bones once the job is complete.
/// </summary>
public class SpringBoneSettings : SpringBoneChain
{
    /// <summary>The shapes that the particles meet. Their records are taken when the chain is built.</summary>
    public List<SpringBoneCollider>? m_Colliders;

    /// <summary>The sub-step clock. It lives outside the job record, which is a fresh copy every frame.</summary>
    [NotSerialized] public float[] m_accumulateTime = [];
    [NotSerialized] public RootData m_rootData;
    [NotSerialized] public SpringBoneSphereColliderJob[] m_sphereCollider = [];

    /// <summary>Where each collider that is not on a bone of the chain is, by its slot.</summary>
    [NotSerialized] public Matrix4x4[] m_colliderMat = [];

    [NotSerialized] public List<Transform> colliderUpdateTransform = [];

    /// <summary>The listed colliders that were there when the chain was built, in their order.</summary>
    private readonly List<SpringBoneCollider> _presentColliders = [];

    /// <summary>The frame time for this chain, or -1 when it is not simulated this frame.</summary>
    public float NeedUpdate()
    {
        if (m_DistantDisable)
            CheckDistance();

        if (!IsSimulated)
            return -1;

        return m_UpdateMode == UpdateMode.UnscaledTime ? Time.UnscaledDelta : Time.Delta;
    }

    /// <summary>Reads what the step needs of the scene this frame: the object's movement, the bones and the colliders.</summary>
    public void SetupFrameStruct()
    {
        Vector3 at = Transform.Position;
        m_rootData.objectMove = at - m_ObjectPrevPosition;
        m_ObjectPrevPosition = at;
        for (int i = 0; i < m_Particles.Count; i++)
        {
            if (m_Particles[i].m_Transform is { } bone)
            {
                m_particleUpdate[i] =
                    new ParticleUpdate { oriPosition = bone.Position, oriRotation = bone.Rotation, oriScale = bone.LossyScale };
            }
        }

        for (int k = 0; k < colliderUpdateTransform.Count; k++)
        {
            // A collider that has gone stays where it was last.
            if (colliderUpdateTransform[k] is { } place && place != null)
                m_colliderMat[k] = place.LocalToWorld;
        }
    }

    /// <summary>Gives the bones the results of the chain's last step.</summary>
    public void ApplyParticlesToTransforms()
    {
        var bones = new Bones(m_Particles);
        SpringBoneStep.WriteBack(m_particleData, m_particleWrite, ref bones);
    }

    public override void InitJobStruct()
    {
        var onBone = new bool[_presentColliders.Count];
        for (int i = 0; i < m_Particles.Count; i++)
        {
            FillParticleRecords(i);
            for (int j = 0; j < _presentColliders.Count; j++)
            {
                if (m_Particles[i].m_Transform is { } bone && _presentColliders[j].Transform == bone)
                {
                    m_sphereCollider[j] = Record(_presentColliders[j], i, -1);
                    onBone[j] = true;
                }
            }
        }

        colliderUpdateTransform.Clear();
        for (int j = 0; j < _presentColliders.Count; j++)
        {
            if (onBone[j])
                continue;

            m_sphereCollider[j] = Record(_presentColliders[j], 0, colliderUpdateTransform.Count);
            colliderUpdateTransform.Add(_presentColliders[j].Transform);
        }

        m_colliderMat = new Matrix4x4[colliderUpdateTransform.Count];
    }

    protected override void CreateRecords()
    {
        m_accumulateTime = new float[1];
        m_particleData = new ParticleData[m_Particles.Count];
        m_particleUpdate = new ParticleUpdate[m_Particles.Count];
        m_particleWrite = new ParticleWrite[m_Particles.Count];
        m_Colliders ??= [];
        _presentColliders.Clear();
        foreach (SpringBoneCollider? collider in m_Colliders)
        {
            if (collider != null)
                _presentColliders.Add(collider);
        }

        m_sphereCollider = new SpringBoneSphereColliderJob[_presentColliders.Count];
    }

    protected override void FillRootData() => m_rootData = new RootData
    {
        weight = m_Weight,
        objectScale = m_ObjectScale,
        updateRate = m_UpdateRate,
        gravity = m_Gravity,
        localGravity = m_LocalGravity,
        force = m_Force,
    };

    protected override void SetRootWeight(float w) => m_rootData.weight = w;

    protected override void OnFirstFrame()
    {
        SetupParticles();
        SpringBoneManager.GetInstance().Add2SpringBoneList(this);
    }

    protected override void OnEnabled() => ResetParticlesPosition();

    protected override void OnDisabled() => InitTransforms();

    // Bones that no clip keys start each frame from their first pose, not from where the chain left them.
    protected override void OnFrame()
    {
        if (m_UpdateMode != UpdateMode.AnimatePhysics && IsSimulated)
            InitTransforms();
    }

    protected override void OnFixedStep()
    {
        if (m_UpdateMode == UpdateMode.AnimatePhysics && IsSimulated)
            InitTransforms();
    }

    protected override void OnDestroyed()
    {
        if (m_accumulateTime.Length > 0)
        {
            (m_accumulateTime, m_particleData, m_particleUpdate, m_particleWrite) = ([], [], [], []);
            (m_sphereCollider, m_colliderMat) = ([], []);
        }

        // At quit the manager may have gone first, and nothing is left to leave.
        SpringBoneManager.Existing?.RemoveSpringBone(this);
    }

    private static SpringBoneSphereColliderJob Record(SpringBoneCollider collider, int parentIndex, int matIndex)
    {
        SpringBoneSphereColliderJob record = SpringBoneSphereColliderJob.Of(collider);
        (record.m_parentIndex, record.m_colliderMatIndex) = (parentIndex, matIndex);
        return record;
    }

    /// <summary>The chain's settings and movement, as its job needs them.</summary>
    public struct RootData : ISpringRoot
    {
        /// <summary>The object's movement since the last frame; only the first step of a frame carries it.</summary>
        public Vector3 objectMove;

        public float weight;
        public float objectScale;
        public float updateRate;
        public Vector3 gravity;
        public Vector3 localGravity;
        public Vector3 force;

        Vector3 ISpringRoot.ObjectMove { readonly get => objectMove; set => objectMove = value; }

        readonly float ISpringRoot.Weight => weight;

        readonly float ISpringRoot.ObjectScale => objectScale;

        readonly Vector3 ISpringRoot.Gravity => gravity;

        readonly Vector3 ISpringRoot.LocalGravity => localGravity;

        readonly Vector3 ISpringRoot.Force => force;
    }

    private readonly struct Bones(List<Particle> particles) : ISpringWriter
    {
        public void SetPosition(int particle, Vector3 position) => particles[particle].m_Transform!.Position = position;

        public void SetRotation(int particle, Quaternion rotation) => particles[particle].m_Transform!.Rotation = rotation;
    }
}
