using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A few jobs that one thread runs in a row, since handing over a single job costs about as much as running it.
/// </summary>
internal abstract class JobChunk
{
    private volatile bool _isDone;

    public bool IsDone => _isDone;

    /// <summary>Counts the reuses, so that a handle from an earlier one knows that its job is over.</summary>
    public int Generation { get; private set; }

    public void Run()
    {
        RunJobs();
        _isDone = true;
    }

    public virtual void Recycle()
    {
        Generation++;
        _isDone = false;
    }

    protected abstract void RunJobs();
}

internal sealed class JobChunk<TJob> : JobChunk
    where TJob : struct, IJob
{
    private const int Capacity = 8;

    private static readonly Stack<JobChunk<TJob>> s_idle = new();

    private readonly TJob[] _jobs = new TJob[Capacity];
    private int _count;

    public bool IsFull => _count == Capacity;

    public static JobChunk<TJob> Take() => s_idle.TryPop(out JobChunk<TJob>? chunk) ? chunk : new();

    public void Add(in TJob job) => _jobs[_count++] = job;

    public override void Recycle()
    {
        base.Recycle();
        Array.Clear(_jobs, 0, _count);
        _count = 0;
        s_idle.Push(this);
    }

    protected override void RunJobs()
    {
        foreach (ref TJob job in _jobs.AsSpan(0, _count))
        {
            try
            {
                job.Run();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
