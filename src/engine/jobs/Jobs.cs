using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// Runs small independent jobs on all cores, without allocating once warm. Only the main thread schedules, flushes and
/// completes. An exception in a job is logged, and the job counts as run.
/// </summary>
public static class Jobs
{
    private static readonly List<JobChunk> s_unflushed = [];
    private static readonly ConcurrentQueue<JobChunk> s_ready = new();
    private static readonly SemaphoreSlim s_wakeUps = new(0);
    private static int s_workerCount;

    /// <summary>Takes a copy of the job, which waits for the next <see cref="Flush"/>.</summary>
    public static JobHandle Schedule<TJob>(in TJob job)
        where TJob : struct, IJob
    {
        if (s_unflushed is not [.., JobChunk<TJob> { IsFull: false } chunk])
            s_unflushed.Add(chunk = JobChunk<TJob>.Take());

        chunk.Add(job);
        return new JobHandle(chunk);
    }

    /// <summary>Hands everything scheduled so far to the workers.</summary>
    public static void Flush()
    {
        if (s_unflushed.Count == 0)
            return;

        foreach (JobChunk chunk in s_unflushed)
            s_ready.Enqueue(chunk);

        // The main thread is the last worker: it joins in while it completes.
        int wanted = Math.Clamp(Environment.ProcessorCount - 1, 1, s_unflushed.Count);
        s_unflushed.Clear();
        for (; s_workerCount < wanted; s_workerCount++)
            new Thread(Work) { IsBackground = true, Name = "Job worker" }.StartSoon();

        s_wakeUps.Release(wanted);
    }

    internal static void Complete(JobChunk chunk)
    {
        if (!chunk.IsDone)
            Flush();

        var spinner = new SpinWait();
        while (!chunk.IsDone)
        {
            if (s_ready.TryDequeue(out JobChunk? next))
                next.Run();
            else
                spinner.SpinOnce(sleep1Threshold: -1);
        }

        chunk.Recycle();
    }

    private static void Work()
    {
        while (true)
        {
            s_wakeUps.Wait();
            while (s_ready.TryDequeue(out JobChunk? chunk))
                chunk.Run();
        }
    }
}
