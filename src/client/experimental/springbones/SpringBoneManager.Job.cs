/*
 * Steps one chain's particles for a frame, away from the scene objects, on arrays shared with the
 * chain. SetupFrameStruct must fill the poses and collider matrices before For builds the job, and
 * ApplyParticlesToTransforms may read the results only once the job is complete. Run turns the
 * frame time into a step count and hands the arrays to SpringBoneStep, passing the job itself as
 * the collider set.
 */
using System;
using System.Numerics;
using Engine;
using Zephal.AJSpringBones;
using ParticleData = Zephal.AJSpringBones.SpringBoneChain.ParticleData;
using ParticleUpdate = Zephal.AJSpringBones.SpringBoneChain.ParticleUpdate;
using ParticleWrite = Zephal.AJSpringBones.SpringBoneChain.ParticleWrite;

namespace Zephal.SpringBones;

public sealed partial class SpringBoneManager
{
    /// <summary>One chain's step for one frame, on a worker. Its arrays are the chain's own, so what it writes stays.</summary>
    public struct UpdateSpringBonesJob : IJob, ISpringColliders
    {
        public float deltaTime;
        /// <summary>
        /// A copy of the chain's struct, so what Run changes in it is not seen by the chain.
        /// </summary>
        public SpringBoneSettings.RootData rootData;
        /// <summary>
        /// Holds one element, an array so that the time CountSteps leaves in it lasts to the next
        /// frame's job.
        /// </summary>
        public float[] accumulateTime;
        public ParticleWrite[] particleWrite;
        public ParticleData[] particleData;
        public ParticleUpdate[] particleUpdate;
        public SpringBoneSphereColliderJob[] sphereCollider;
        public Matrix4x4[] colliderMat;

        /// <summary>Where a collider on a bone of the chain is, made afresh for each collision.</summary>
        public Matrix4x4 mat_Transform;

        /// <summary>The step of a chain over the chain's own records.</summary>
        public static UpdateSpringBonesJob For(SpringBoneSettings chain, float deltaTime) => new()
        {
            deltaTime = deltaTime,
            rootData = chain.m_rootData,
            accumulateTime = chain.m_accumulateTime,
            particleWrite = chain.m_particleWrite,
            particleData = chain.m_particleData,
            particleUpdate = chain.m_particleUpdate,
            sphereCollider = chain.m_sphereCollider,
            colliderMat = chain.m_colliderMat,
        };

        public void Run()
        {
            mat_Transform = default;
            int steps = SpringBoneStep.CountSteps(rootData.updateRate, deltaTime, ref accumulateTime[0]);
            // Passed by ref so that the collision callback works on this job and not on a copy.
            SpringBoneStep.Run(ref rootData, steps, particleData, particleUpdate, particleWrite, ref this, parentScale: true);
        }

        public void UpdateParticles1() =>
            SpringBoneStep.UpdateParticles1(in rootData, particleData, particleUpdate, particleWrite);

        public void UpdateParticles2() =>
            SpringBoneStep.UpdateParticles2(
                in rootData, particleData, particleUpdate, particleWrite, ref this, parentScale: true);

        public void SkipUpdateParticles() =>
            SpringBoneStep.SkipUpdateParticles(in rootData, particleData, particleUpdate, particleWrite, parentScale: true);

        public readonly void finalTransforms() =>
            SpringBoneStep.FinalTransforms(particleData, particleUpdate, particleWrite, parentScale: true);

        /// <summary>
        /// Colliders act in list order, each on the position left by the one before, so a later one
        /// can undo an earlier push.
        /// </summary>
        void ISpringColliders.Collide(ref Vector3 position, float radius)
        {
            foreach (ref readonly SpringBoneSphereColliderJob collider in sphereCollider.AsSpan())
            {
                // Only the matrix index tells the two kinds apart. A collider on particle 3's bone
                // has parent 3 and matrix index -1; one off the chain has parent 0, which means
                // nothing there.
                if (collider.m_colliderMatIndex < 0)
                {
                    // The pose read from the bone by SetupFrameStruct, not the simulated position
                    // in particleWrite.
                    ref readonly ParticleUpdate bone = ref particleUpdate[collider.m_parentIndex];
                    mat_Transform = Matrix4x4.Pose(bone.oriPosition, bone.oriRotation, bone.oriScale);
                    collider.Collide(ref position, radius, mat_Transform);
                }
                else
                {
                    collider.Collide(ref position, radius, colliderMat[collider.m_colliderMatIndex]);
                }
            }
        }
    }
}
