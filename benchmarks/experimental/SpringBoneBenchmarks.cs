using System;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.AJSpringBones;
using Zephal.SpringBones;

namespace Zephal.Benchmarks;

/// <summary>
/// The step of 1,200 chains of 8 bones and 4 colliders, one after another on this thread beside one job a chain in batches
/// as the manager starts them. The set-up checks that both give the same poses, to the bit. The job system takes every core
/// that the process may use, so "taskset -c 0-7 ./bench '*SpringBone*'" measures it on 8.
/// </summary>
public class SpringBoneBenchmarks : RuntimeBenchmarks
{
    private const int Count = 1200;
    private const int Batch = 501;

    private readonly JobHandle[] _handles = new JobHandle[Count];
    private SpringBoneManager.UpdateSpringBonesJob[] _jobs = [];

    [GlobalSetup]
    public void SetUp()
    {
        StartRuntime();
        SpringBoneSettings[] chains = [.. Enumerable.Range(0, Count).Select(Chain)];
        Runtime.Step(1f / 60);
        foreach (SpringBoneSettings chain in chains)
            chain.Transform.Position += new Vector3(0.3f, 0.1f, 0);

        Runtime.Step(1f / 60);
        foreach (SpringBoneSettings chain in chains)
            chain.SetupFrameStruct();

        _jobs = [.. chains.Select(Job)];
        CheckTheSamePoses(chains);
    }

    [Benchmark(Baseline = true)]
    public void Serial()
    {
        for (int i = 0; i < _jobs.Length; i++)
            _jobs[i].Run();
    }

    [Benchmark]
    public void OnJobs()
    {
        for (int i = 0; i < _jobs.Length; i++)
        {
            _handles[i] = Jobs.Schedule(_jobs[i]);
            if (i % Batch == Batch - 1)
                Jobs.Flush();
        }

        Jobs.Flush();
        foreach (JobHandle handle in _handles)
            handle.Complete();
    }

    /// <summary>A tail of eight bones with two colliders on its bones and two beside it, at its own place in a grid.</summary>
    private static SpringBoneSettings Chain(int index)
    {
        var figure = new SceneObject("Figure").Transform;
        figure.Position = new Vector3(index % 40 * 2, 0, index / 40 * 2);
        Transform above = figure;
        for (int i = 0; i < 8; i++)
        {
            var bone = new SceneObject("Bone" + i).Transform;
            bone.SetParent(above, keepWorldPose: false);
            bone.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, -0.05f, -0.2f);
            above = bone;
        }

        var chain = figure.Owner.Add<SpringBoneSettings>();
        (chain.m_Root, chain.m_Radius, chain.m_Gravity) = (figure.Find("Bone0"), 0.05f, new Vector3(0, -0.002f, 0));
        chain.m_Colliders =
        [
            Collider(figure.Find("Bone0")!, new Vector3(0, -0.3f, -0.1f), 0.2f, 0),
            Collider(figure.Find("Bone0/Bone1/Bone2")!, new Vector3(0, -0.2f, 0), 0.15f, 0.6f),
            Collider(figure, new Vector3(0.1f, -0.6f, -0.9f), 0.25f, 0),
            Collider(figure, new Vector3(-0.1f, -0.8f, -1.2f), 0.2f, 0.9f),
        ];
        return chain;
    }

    private static SpringBoneCollider Collider(Transform parent, Vector3 center, float radius, float height)
    {
        var collider = new SceneObject("Collider").Add<SpringBoneCollider>();
        collider.Transform.SetParent(parent, keepWorldPose: false);
        (collider.m_Center, collider.m_Radius, collider.m_Height) = (center, radius, height);
        collider.m_Direction = SpringBoneColliderBase.Direction.Z;
        return collider;
    }

    private static SpringBoneManager.UpdateSpringBonesJob Job(SpringBoneSettings chain) =>
        SpringBoneManager.UpdateSpringBonesJob.For(chain, 1f / 60);

    /// <summary>Steps copies of every chain a few frames both ways, and fails unless they end up alike.</summary>
    private void CheckTheSamePoses(SpringBoneSettings[] chains)
    {
        SpringBoneManager.UpdateSpringBonesJob[] Copies() => [.. _jobs.Select(job => job with
        {
            particleWrite = [.. job.particleWrite], accumulateTime = [.. job.accumulateTime],
        })];

        (SpringBoneManager.UpdateSpringBonesJob[] serial, SpringBoneManager.UpdateSpringBonesJob[] onJobs) = (Copies(), Copies());
        (SpringBoneManager.UpdateSpringBonesJob[] saved, _jobs) = (_jobs, serial);
        for (int frame = 0; frame < 10; frame++)
            Serial();

        _jobs = onJobs;
        for (int frame = 0; frame < 10; frame++)
            OnJobs();

        _jobs = saved;
        for (int i = 0; i < chains.Length; i++)
        {
            ReadOnlySpan<byte> alone = MemoryMarshal.AsBytes(serial[i].particleWrite.AsSpan());
            if (!alone.SequenceEqual(MemoryMarshal.AsBytes(onJobs[i].particleWrite.AsSpan())))
                throw new InvalidOperationException($"Chain {i} has another pose on jobs than in a row.");
        }
    }
}
