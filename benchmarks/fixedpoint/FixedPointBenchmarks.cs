/*
 * Times fixed-point multiplication and division against the raw long operations below them, and
 * adds a steering loop that mixes the vector, square root, sine and random code. The arithmetic
 * benchmarks read the same two seeded input arrays and overwrite one shared result array, so none
 * depends on what another left there. Their times are divided by Count, while the steering time
 * covers the whole run.
 */
using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using FixedPoint;

namespace Zephal.Benchmarks;

/// <summary>The fixed-point operators beside the bare integer operations under them, and a crowd that steers with them.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class FixedPointBenchmarks
{
    private const int Count = 1000;

    private readonly FP[] _left = Numbers(seed: 1);
    private readonly FP[] _right = Numbers(seed: 2);
    private readonly FP[] _results = new FP[Count];
    private readonly FPVector3[] _units = new FPVector3[Count];

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public void WideMultiplyAndShift()
    {
        for (int i = 0; i < Count; i++)
        {
            // The product of two raw values needs 128 bits and carries the fraction scale twice.
            // Joining the low end of the high half to the top of the low half drops one scale; the
            // unsigned shift keeps the low half's top bit from smearing ones over the result.
            long high = Math.BigMul(_left[i].rawValue, _right[i].rawValue, out long low);
            _results[i].rawValue = high << FixLut.INTEGER_BITS | low >>> FixLut.PRECISION;
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public void Multiply()
    {
        for (int i = 0; i < Count; i++)
            _results[i] = _left[i] * _right[i];
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Divide")]
    public void IntegerDivision()
    {
        // The two scales cancel here, so 6.0 over 2.0 leaves a raw value of 3, not a fixed-point
        // 3. It is only the cost of the bare instruction.
        for (int i = 0; i < Count; i++)
            _results[i].rawValue = _left[i].rawValue / _right[i].rawValue;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Divide")]
    public void Divide()
    {
        for (int i = 0; i < Count; i++)
            _results[i] = _left[i] / _right[i];
    }

    [Benchmark, BenchmarkCategory("Steer")]
    public void ThousandUnitsSteerForThousandSteps()
    {
        var random = new FPRandom(1);
        var goal = new FPVector3(50, 0, 80);
        // Clearing the positions and reseeding the generator make each invocation repeat the same
        // million unit steps.
        Array.Clear(_units);
        for (int step = 0; step < 1000; step++)
        {
            // The loop variable is a reference, so the addition below moves the unit in the array
            // and not a copy.
            foreach (ref FPVector3 position in _units.AsSpan())
            {
                // The pull grows with the square root of the distance: 10 at a distance of 100,
                // but 2 at a distance of 4.
                FPVector3 heading = FPMath.Normalize(goal - position, out FP distance);
                var sway = new FPVector3(FPMath.Sin(random.NextFp(FP.pi2)), 0, 0);
                position += (heading * FPMath.Sqrt(distance) + sway) * FP._0_05;
            }
        }
    }

    private static FP[] Numbers(uint seed)
    {
        // Magnitudes are drawn from 1 upwards and then given a random sign, which keeps zero out
        // of the divisors.
        var random = new FPRandom(seed);
        return [.. Enumerable.Range(0, Count).Select(_ => random.NextFp(1, 100_000) * (random.NextBool() ? 1 : -1))];
    }
}
