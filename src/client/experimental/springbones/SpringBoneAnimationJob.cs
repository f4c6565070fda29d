/*
 * Evaluate measures how far the object moved, counts the sub-steps due, reads bones and colliders
 * from the pose into arrays, lets SpringBoneStep run on them and writes the result to the pose.
 * The struct passes itself to the step as the collider set, so the matrices must be read before
 * the step asks for collisions. The arrays are shared with the component that built the job, while
 * rootData is a copy that lives and advances here.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.AJSpringBones;

/// <summary>
/// One chain's step inside its animator's evaluation: it reads the animated bones from the pose, steps, and writes the
/// results back into the pose. Its graph keeps it between evaluations, sub-step clock and all.
/// </summary>
public struct SpringBoneAnimationJob : IAnimationJob, ISpringColliders
{
    public SpringBoneAnimationJobSettings.RootData rootData;
    public BoneHandle objectHandle;
    public BoneHandle[] particleHandles;
    /// <summary>
    /// The particle arrays and particleHandles share one index per particle.
    /// </summary>
    public SpringBoneChain.ParticleUpdate[] particleUpdate;
    public SpringBoneChain.ParticleWrite[] particleWrite;
    public SpringBoneChain.ParticleData[] particleData;
    /// <summary>
    /// The four collider arrays share one index per collider.
    /// </summary>
    public SpringBoneSphereColliderForAnimationJob[] sphereCollider;
    public SceneHandle[] colliderHandles;
    public Matrix4x4[] colliderMat;

    /// <summary>The colliders' world scales, which the main thread refreshes every frame.</summary>
    public Vector3[] colliderScale;

    public void Evaluate(LivePose pose)
    {
        Vector3 at = pose.GetPosition(objectHandle);
        rootData.objectMove = at - rootData.objectPrevPosition;
        // Advances even when no step is due, so each evaluation sees just its own movement. The
        // component resets it before playing the graph, or the first evaluation would take the
        // distance covered meanwhile as one jump.
        rootData.objectPrevPosition = at;
        int steps = SpringBoneStep.CountSteps(rootData.updateRate, pose.DeltaTime, ref rootData.accumulateTime);
        ReadTransforms(pose);
        SpringBoneStep.Run(ref rootData, steps, particleData, particleUpdate, particleWrite, ref this, parentScale: false);
        WriteTransforms(pose);
    }

    public readonly void ReadTransforms(LivePose stream)
    {
        for (int i = 0; i < particleData.Length; i++)
        {
            // End particles have no bone to read, so their record is left as it is.
            if (!particleData[i].isEndParticle)
                particleUpdate[i] = new SpringBoneChain.ParticleUpdate
                {
                    oriPosition = stream.GetPosition(particleHandles[i]),
                    oriRotation = stream.GetRotation(particleHandles[i]),
                    oriScale = stream.GetLocalScale(particleHandles[i]),
                };
        }

        for (int j = 0; j < colliderHandles.Length; j++)
        {
            // Position and rotation come from the pose, but the scale from the array that the
            // component refills in its OnFrame.
            colliderMat[j] = Matrix4x4.Pose(
                stream.GetPosition(colliderHandles[j]), stream.GetRotation(colliderHandles[j]), colliderScale[j]);
        }
    }

    public readonly void WriteTransforms(LivePose stream)
    {
        var writer = new Stream(stream, particleHandles);
        SpringBoneStep.WriteBack(particleData, particleWrite, ref writer);
    }

    /// <summary>
    /// This and the next three methods run single phases on the arrays without touching the pose,
    /// so ReadTransforms has to come before them and WriteTransforms after.
    /// </summary>
    public void UpdateParticles1() => SpringBoneStep.UpdateParticles1(in rootData, particleData, particleUpdate, particleWrite);

    public void UpdateParticles2() =>
        SpringBoneStep.UpdateParticles2(in rootData, particleData, particleUpdate, particleWrite, ref this, parentScale: false);

    public void SkipUpdateParticles() =>
        SpringBoneStep.SkipUpdateParticles(in rootData, particleData, particleUpdate, particleWrite, parentScale: false);

    public readonly void finalTransforms() =>
        SpringBoneStep.FinalTransforms(particleData, particleUpdate, particleWrite, parentScale: false);

    readonly void ISpringColliders.Collide(ref Vector3 position, float radius)
    {
        // Colliders act in array order, each on the position the previous one left, so where
        // shapes overlap the last has the final say.
        for (int j = 0; j < sphereCollider.Length; j++)
            sphereCollider[j].Collide(ref position, radius, colliderMat[j]);
    }

    /// <summary>
    /// Maps the particle index used by SpringBoneStep to the bone handle that the pose understands.
    /// </summary>
    private readonly struct Stream(LivePose pose, BoneHandle[] handles) : ISpringWriter
    {
        public void SetPosition(int particle, Vector3 position) => pose.SetPosition(handles[particle], position);

        public void SetRotation(int particle, Quaternion rotation) => pose.SetRotation(handles[particle], rotation);
    }
}
