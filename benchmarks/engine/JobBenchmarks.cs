/*
 * Compares running small jobs in a loop with handing them to the job system, including the cost of
 * scheduling and waiting. Both benchmarks fill the same results array.
 */
using System;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Zephal.Benchmarks;

/// <summary>1,200 jobs of a few microseconds each, beside the same work in a plain loop.</summary>
public class JobBenchmarks
{
    private const int Count = 1200;

    private readonly float[] _results = new float[Count];
    private readonly JobHandle[] _handles = new JobHandle[Count];

    [Benchmark(Baseline = true)]
    public void Serial()
    {
        for (int i = 0; i < Count; i++)
            new Roots(_results, i).Run();
    }

    [Benchmark]
    public void Scheduled()
    {
        for (int i = 0; i < Count; i++)
            _handles[i] = Jobs.Schedule(new Roots(_results, i));

        // Flushes once after all are queued; completing every handle then keeps jobs from running
        // on into the next invocation, which reuses both arrays.
        Jobs.Flush();
        foreach (JobHandle handle in _handles)
            handle.Complete();
    }

    /// <summary>
    /// Each job writes only its own index, so jobs can share the array without a lock.
    /// </summary>
    private readonly struct Roots(float[] results, int index) : IJob
    {
        public void Run()
        {
            float value = index;
            for (int step = 0; step < 500; step++)
                value = MathF.Sqrt(value + step);
            results[index] = value;
        }
    }
}
