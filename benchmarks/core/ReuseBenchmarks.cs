using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Framework.Noti;
using Framework.Utils.Common;
using Quesk;

namespace Zephal.Benchmarks;

/// <summary>The pooled types when warm, beside the fresh list that they save. The column to read is "Allocated".</summary>
public class ReuseBenchmarks
{
    private readonly NotiCenter _center = new();
    private int _heard;

    public ReuseBenchmarks()
    {
        foreach (int weight in Enumerable.Range(1, 10))
            _center.AddListener("touch", _ => _heard += weight);
    }

    [Benchmark(Baseline = true)]
    public List<int> FreshList() => new(16);

    [Benchmark]
    public void PooledList() => ListPool<int>.Release(ListPool<int>.Get());

    [Benchmark]
    public void Tuple() => CTuple<float, float, Vector3>.Create(1, 2, Vector3.One).Close();

    [Benchmark]
    public void NotifyTenListeners() => _center.Dispatch("touch", 1, Vector2.One, true);
}
