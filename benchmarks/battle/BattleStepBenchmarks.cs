using System.Linq;
using System.Threading;
using BenchmarkDotNet.Attributes;
using Gameplay.Battle.CC;

namespace Zephal.Benchmarks;

/// <summary>
/// One step of a battle of 12 tables with 128 properties each, alone and with eight battles side by side. Both times are
/// per step, so perfect scaling gives a ratio of 1/8.
/// </summary>
public class BattleStepBenchmarks
{
    private const int ThreadCount = 8;
    private const int StepsPerThread = 500;

    private readonly CPropertyTable[][] _battles =
        [.. Enumerable.Range(0, ThreadCount).Select(_ => Enumerable.Range(0, 12).Select(_ => Tables.Fighter()).ToArray())];

    [Benchmark(Baseline = true)]
    public void OneThread() => Step(_battles[0]);

    [Benchmark(OperationsPerInvoke = ThreadCount * StepsPerThread)]
    public void EightThreads()
    {
        Thread[] threads = [.. _battles.Select(battle => new Thread(() => Fight(battle)))];
        foreach (Thread thread in threads)
            thread.Start();
        foreach (Thread thread in threads)
            thread.Join();
    }

    private static void Fight(CPropertyTable[] fighters)
    {
        for (int step = 0; step < StepsPerThread; step++)
            Step(fighters);
    }

    private static void Step(CPropertyTable[] fighters)
    {
        for (int i = 0; i < fighters.Length; i++)
        {
            fighters[i].NotifyTableEvent("hit", fighters[^(i + 1)]);
            fighters[i].UpdateValues();
        }
    }
}
