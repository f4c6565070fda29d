/*
 * Checks that scheduled jobs run once, on workers, and that handles stay bound to their own job.
 * Schedule only queues a job, Flush lets the workers start, and Complete returns once the job is
 * done, even if nothing was flushed. The two small job structs at the end either count their runs
 * or call a delegate.
 */
using System;
using System.Linq;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public class JobTests : EngineTest
{
    [Fact]
    public void EveryJobRunsOnceWhateverTheOrderOfCompletion()
    {
        var counts = new int[1200];
        var handles = new JobHandle[counts.Length];
        for (int round = 1; round <= 20; round++)
        {
            for (int i = 0; i < counts.Length; i++)
            {
                handles[i] = Jobs.Schedule(new Count(counts, i));
                // Flushes after jobs 500 and 1001 and leaves the last 198 unflushed, so Complete
                // has to start those itself.
                if (i % 501 == 500)
                    Jobs.Flush();
            }

            // Goes backwards, so the first handle completed belongs to a job that no Flush has
            // started.
            for (int i = counts.Length - 1; i >= 0; i--)
            {
                handles[i].Complete();
                Assert.Equal(round, counts[i]);
            }
        }
    }

    [Fact]
    public void AFlushStartsJobsOnABackgroundWorker()
    {
        using var ran = new ManualResetEventSlim();
        Thread? worker = null;
        JobHandle handle = Jobs.Schedule(new Call(() =>
        {
            worker = Thread.CurrentThread;
            ran.Set();
        }));
        Assert.False(ran.IsSet);

        Jobs.Flush();
        // The time limit turns a job that never starts into a failed test instead of a hang. The
        // worker is stored before Set, so it can be read after the wait.
        Assert.True(ran.Wait(TimeSpan.FromMinutes(1)));
        handle.Complete();
        Assert.True(worker!.IsBackground && worker != Thread.CurrentThread);
    }

    [Fact]
    public void AFailingJobIsLoggedAndItsNeighboursRun()
    {
        bool ran = false;
        Jobs.Schedule(new Call(() => throw new InvalidOperationException("broken")));
        Jobs.Schedule(new Call(() => ran = true)).Complete();

        Assert.True(ran);
        // The failing job's own handle is not completed, yet its error must be logged by now.
        Assert.Contains("broken", TakeErrors().Single());
    }

    [Fact]
    public void AnOldHandleDoesNotTouchLaterJobsAndWarmJobsAllocateNothing()
    {
        var counts = new int[1];
        JobHandle old = Jobs.Schedule(new Count(counts, 0));
        old.Complete();

        JobHandle later = Jobs.Schedule(new Count(counts, 0));
        // Completing a finished handle again must not run the later job, so the count is still 1.
        old.Complete();
        Assert.Equal(1, counts[0]);
        later.Complete();

        // The job type has been scheduled before, so first-time costs are already paid and do not
        // count here.
        Assert.Equal(0, AllocatedBy(() => Jobs.Schedule(new Count(counts, 0)).Complete()));
    }

    private readonly struct Count(int[] counts, int index) : IJob
    {
        /// <summary>
        /// The atomic increment keeps a second run on another thread from being lost, so it would
        /// show in the count.
        /// </summary>
        public void Run() => Interlocked.Increment(ref counts[index]);
    }

    private readonly struct Call(Action action) : IJob
    {
        public void Run() => action();
    }
}
