using System.Collections.Generic;
using Engine;
using Zephal.Framework;

namespace Zephal.SpringBones;

/// <summary>
/// Steps every registered chain once a frame, in the late frame, one job a chain. Jobs start in batches, so that the workers
/// step one batch while this thread reads the poses of the next; all are complete and written back before the frame ends.
/// </summary>
public sealed partial class SpringBoneManager : SingletonComponent<SpringBoneManager>
{
    /// <summary>A batch starts once more than this many jobs wait.</summary>
    private const int BatchSize = 500;

    private readonly List<SpringBoneSettings> _springBones = [];
    private readonly List<JobHandle> jobHandlesA = [];
    private readonly List<JobHandle> jobHandlesB = [];
    private readonly List<int> changedNodeIndexA = [];
    private readonly List<int> changedNodeIndexB = [];

    public override void Init()
    {
    }

    public override void Final()
    {
    }

    public void Add2SpringBoneList(SpringBoneSettings dy)
    {
        if (!_springBones.Contains(dy))
            _springBones.Add(dy);
    }

    public void RemoveSpringBone(SpringBoneSettings dy) => _springBones.Remove(dy);

    /// <summary>Steps and writes back every chain that is on, in batches.</summary>
    public void BatchPartially()
    {
        for (int i = 0; i < _springBones.Count; i++)
        {
            if (!Schedule(i))
                continue;

            if (jobHandlesA.Count > BatchSize)
            {
                CompleteAndWriteBack(jobHandlesB, changedNodeIndexB);
                Jobs.Flush();
                jobHandlesB.AddRange(jobHandlesA);
                changedNodeIndexB.AddRange(changedNodeIndexA);
                jobHandlesA.Clear();
                changedNodeIndexA.Clear();
            }
        }

        Jobs.Flush();
        CompleteAndWriteBack(jobHandlesA, changedNodeIndexA);
        CompleteAndWriteBack(jobHandlesB, changedNodeIndexB);
    }

    /// <summary>Starts the jobs of every chain that is on, for <see cref="CompleteSpringBoneJobs"/> to finish.</summary>
    public void ScheduleSpringBoneJobs()
    {
        for (int i = 0; i < _springBones.Count; i++)
            Schedule(i);

        Jobs.Flush();
    }

    /// <summary>Completes the jobs that <see cref="ScheduleSpringBoneJobs"/> started, and writes back their chains.</summary>
    public void CompleteSpringBoneJobs() => CompleteAndWriteBack(jobHandlesA, changedNodeIndexA);

    protected override void OnLateFrame() => BatchPartially();

    private bool Schedule(int index)
    {
        SpringBoneSettings chain = _springBones[index];

        // A chain that is switched off, or whose object is, keeps the pose that the animation gives it.
        if (chain == null || !chain.Enabled || !chain.Owner.ActiveInHierarchy)
            return false;

        float deltaTime = chain.NeedUpdate();
        if (deltaTime < 0 || chain.m_Root == null || chain.m_particleData.Length == 0)
            return false;

        chain.SetupFrameStruct();
        jobHandlesA.Add(Jobs.Schedule(UpdateSpringBonesJob.For(chain, deltaTime)));
        changedNodeIndexA.Add(index);
        return true;
    }

    private void CompleteAndWriteBack(List<JobHandle> handles, List<int> chains)
    {
        for (int i = 0; i < handles.Count; i++)
        {
            handles[i].Complete();
            if (_springBones[chains[i]] is { } chain && chain != null)
                chain.ApplyParticlesToTransforms();
        }

        handles.Clear();
        chains.Clear();
    }
}
