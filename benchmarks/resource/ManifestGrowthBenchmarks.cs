using BenchmarkDotNet.Attributes;
using Engine;
using Quesk;

namespace Zephal.Benchmarks;

/// <summary>
/// What a start costs for 50,000 bundles of ten assets each, beside 5,000: the manifest read, merged and indexed by asset, as
/// <see cref="ManifestBenchmarks"/> measures it. Ten times the bundles should cost ten times as much, and no more.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[UsualBaseline(16, 24)]
[MedianColumn]
public class ManifestGrowthBenchmarks : ContentRig
{
    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        Folder.Write("data/data/5000.0.0", Manifest(5_000, 10).ToJson());
        Folder.Write("data/data/50000.0.0", Manifest(50_000, 10).ToJson());
    }

    [GlobalCleanup]
    public void CleanUp() => StopEngine();

    [Benchmark(Baseline = true)]
    public object? Bundles5000() => Start(5_000);

    [Benchmark]
    public object? Bundles50000() => Start(50_000);

    private static object? Start(int bundles)
    {
        Preferences.SetText(Settings.kLocalResourceVersionKey, $"{bundles}.0.0");
        var manager = new ResourceManager();
        manager.InitInEditorMode();
        return manager.GetResourceFileMetaByAsset(AssetPath(bundles - 1, 9));
    }
}
