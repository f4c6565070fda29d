using BenchmarkDotNet.Attributes;
using Engine;
using Quesk;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// What the kept manifest costs a start with 100,000 bundles fetched on demand, of one asset each, beside one of 1,000: a cost
/// that grows with the manifest is 100 times as much, and no more.
/// </summary>
[MemoryDiagnoser]
public class LargeManifestBenchmarks : ContentRig
{
    private string _small = "";
    private string _large = "";

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        _small = Folder.Write("small/1.0.2", OnDemandManifest.Of(1_000).ToJson());
        _large = Folder.Write("large/1.0.2", OnDemandManifest.Of(100_000).ToJson());
        Preferences.SetText(Settings.kLocalResourceVersionKey, "1.0.2");
    }

    [GlobalCleanup]
    public void CleanUp() => StopEngine();

    [Benchmark(Baseline = true)]
    public object? Start1000() => Start(_small, 999);

    [Benchmark]
    public object? Start100000() => Start(_large, 99_999);

    private static object? Start(string file, int last)
    {
        var manager = new ResourceManager();
        manager.Init();
        var manifest = ResourceManifest.Load(file, isStreaming: false)!;
        new ResourceManifest().Megre(manifest);
        return manifest.resources[$"later{last}.ab"];
    }
}
