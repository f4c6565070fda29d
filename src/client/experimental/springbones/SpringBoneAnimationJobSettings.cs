using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>
/// A spring-bone chain stepped inside its animator's evaluation, as a job of a small graph of its own over the animated
/// pose. With <see cref="m_UseAnimationJob"/> off, or without an animator, the same model runs in the late frame, on the bones
/// themselves.
/// </summary>
public partial class SpringBoneAnimationJobSettings : SpringBoneChain
{
    /// <summary>Steps the chain as an animation job, when it has an animator; off steps it in the late frame.</summary>
    public bool m_UseAnimationJob = true;

    /// <summary>The shapes that the particles meet. As an animation job, only <see cref="SpringBoneCollider"/>s count.</summary>
    public List<SpringBoneColliderBase>? m_Colliders;

    [NotSerialized] public Vector3 m_ObjectMove;
    [NotSerialized] public float m_Time;
    [NotSerialized] public RootData m_rootData;
    [NotSerialized] public BoneHandle[] m_particleHandles = [];
    [NotSerialized] public BoneHandle m_objectHandle;
    [NotSerialized] public SpringBoneSphereColliderForAnimationJob[] m_sphereCollider = [];
    [NotSerialized] public SceneHandle[] m_colliderHandles = [];
    [NotSerialized] public Matrix4x4[] m_colliderMat = [];
    [NotSerialized] public Vector3[] m_colliderScale = [];
    [NotSerialized] public Animator? animator;
    [NotSerialized] public SpringBoneAnimationJob job;
    [NotSerialized] public AnimationGraph? graph;

    private readonly List<SpringBoneCollider> _jobColliders = [];
    private JobNode<SpringBoneAnimationJob>? _node;

    /// <summary>The animator of the nearest object above this one that has one.</summary>
    public Animator? GetAnimatorFromParent()
    {
        for (Transform? above = Transform.Parent; above != null; above = above.Parent)
        {
            if (above.Owner.Get<Animator>() is { } found)
                return found;
        }

        return null;
    }

    public override void InitJobStruct()
    {
        int count = m_Particles.Count;
        (m_particleData, m_particleUpdate) = (new ParticleData[count], new ParticleUpdate[count]);
        m_particleWrite = new ParticleWrite[count];
        m_particleHandles = new BoneHandle[count];
        for (int i = 0; i < count; i++)
        {
            FillParticleRecords(i);
            if (animator != null && m_Particles[i].m_Transform is { } bone)
                m_particleHandles[i] = animator.Bind(bone);
        }

        if (animator != null)
            m_objectHandle = animator.Bind(Transform);

        _jobColliders.Clear();
        foreach (SpringBoneColliderBase? collider in m_Colliders ?? [])
        {
            if (collider is SpringBoneCollider shape && shape != null)
                _jobColliders.Add(shape);
        }

        m_sphereCollider = new SpringBoneSphereColliderForAnimationJob[_jobColliders.Count];
        m_colliderHandles = new SceneHandle[_jobColliders.Count];
        m_colliderMat = new Matrix4x4[_jobColliders.Count];
        m_colliderScale = new Vector3[_jobColliders.Count];
        for (int j = 0; j < _jobColliders.Count; j++)
        {
            m_sphereCollider[j] = SpringBoneSphereColliderForAnimationJob.Of(_jobColliders[j]);
            m_colliderScale[j] = _jobColliders[j].Transform.LossyScale;
            if (animator != null)
                m_colliderHandles[j] = animator.BindScene(_jobColliders[j].Transform);
        }
    }

    protected override void CreateRecords()
    {
    }

    protected override void FillRootData() => m_rootData = new RootData
    {
        weight = m_Weight,
        objectScale = m_ObjectScale,
        updateRate = m_UpdateRate,
        gravity = m_Gravity,
        localGravity = m_LocalGravity,
        force = m_Force,
        objectPrevPosition = Transform.Position,
    };

    protected override void SetRootWeight(float w) => m_rootData.weight = w;

    protected override void OnFirstFrame()
    {
        animator = Owner.Get<Animator>() ?? GetAnimatorFromParent();
        m_ObjectMove = Vector3.Zero;
        if (animator == null)
            Log.Warning($"The spring bones of '{Owner.Name}' have no animator to run on; they are stepped in the late frame.");

        SetupParticles();
        if (m_Root == null || animator == null)
            return;

        job = new SpringBoneAnimationJob
        {
            rootData = m_rootData,
            objectHandle = m_objectHandle,
            particleHandles = m_particleHandles,
            particleUpdate = m_particleUpdate,
            particleWrite = m_particleWrite,
            particleData = m_particleData,
            sphereCollider = m_sphereCollider,
            colliderHandles = m_colliderHandles,
            colliderMat = m_colliderMat,
            colliderScale = m_colliderScale,
        };
        graph = new AnimationGraph(Owner.Name + nameof(SpringBoneAnimationJob));
        graph.AddOutput("output", animator).Source = _node = new JobNode<SpringBoneAnimationJob>(job);
        FollowSwitch();
    }

    protected override void OnEnabled()
    {
        ResetParticlesPosition();
        if (_node is not null)
            _node.Job.rootData.objectPrevPosition = Transform.Position;

        FollowSwitch();
    }

    // A graph that went on playing would step and write the bones of a chain that is switched off.
    protected override void OnDisabled()
    {
        InitTransforms();
        graph?.Stop();
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < m_colliderScale.Length; i++)
        {
            if (_jobColliders[i] != null)
                m_colliderScale[i] = _jobColliders[i].Transform.LossyScale;
        }
    }

    protected override void OnFixedStep()
    {
        if (m_UpdateMode == UpdateMode.AnimatePhysics && IsSimulated)
            InitTransforms();
    }

    protected override void OnLateFrame()
    {
        FollowSwitch();

        // Without an animator there is no evaluation to run the job in, so the chain steps here whatever the switch says.
        if (m_UseAnimationJob && graph is not null)
            return;

        if (m_DistantDisable)
            CheckDistance();

        if (IsSimulated)
            UpdateSpringBones(Time.Delta);
    }

    protected override void OnDestroyed()
    {
        if (m_particleData.Length == 0 && graph is null)
            return;

        (m_particleData, m_particleUpdate, m_particleWrite, m_particleHandles) = ([], [], [], []);
        (m_sphereCollider, m_colliderHandles, m_colliderMat, m_colliderScale) = ([], [], [], []);
        graph?.Destroy();
        graph = null;
    }

    /// <summary>Plays the graph while the switch is on, and stops it while it is off, so that one path steps the chain.</summary>
    private void FollowSwitch()
    {
        if (graph is null || m_UseAnimationJob == graph.IsPlaying)
            return;

        if (m_UseAnimationJob)
        {
            ResetParticlesPosition();
            _node!.Job.rootData.objectPrevPosition = Transform.Position;
            graph.Play();
        }
        else
        {
            graph.Stop();
            ResetParticlesPosition();
        }
    }

    /// <summary>The chain's settings and state as its animation job keeps them.</summary>
    public struct RootData : ISpringRoot
    {
        public float weight;
        public float objectScale;
        public float updateRate;
        public Vector3 gravity;
        public Vector3 localGravity;
        public Vector3 force;

        /// <summary>The sub-step clock.</summary>
        public float accumulateTime;

        /// <summary>The object's movement since the last evaluation; only the first step of one carries it.</summary>
        public Vector3 objectMove;

        public Vector3 objectPrevPosition;

        Vector3 ISpringRoot.ObjectMove { readonly get => objectMove; set => objectMove = value; }

        readonly float ISpringRoot.Weight => weight;

        readonly float ISpringRoot.ObjectScale => objectScale;

        readonly Vector3 ISpringRoot.Gravity => gravity;

        readonly Vector3 ISpringRoot.LocalGravity => localGravity;

        readonly Vector3 ISpringRoot.Force => force;
    }
}
