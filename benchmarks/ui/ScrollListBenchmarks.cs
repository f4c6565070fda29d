using BenchmarkDotNet.Attributes;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>A frame of a flung list without script callbacks. Its length should make no difference.</summary>
public class ScrollListBenchmarks : RuntimeBenchmarks
{
    private FlungList _list = null!;

    [GlobalSetup(Target = nameof(Items100))]
    public void SetUp100() => SetUp(100);

    [GlobalSetup(Target = nameof(Items10000))]
    public void SetUp10000() => SetUp(10_000);

    [Benchmark(Baseline = true)]
    public void Items100() => _list.Step();

    [Benchmark]
    public void Items10000() => _list.Step();

    private void SetUp(int count)
    {
        StartRuntime();
        _list = new FlungList(count);
    }
}
