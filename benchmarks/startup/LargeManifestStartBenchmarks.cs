using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A start whose kept manifest names 100,000 more bundles fetched on demand, from the launch to the first frame of the sign-in
/// screen, beside the same start without them: each launch is the real executable in a process of its own, so the manifest is
/// read as a start reads it, by code that nothing has compiled for good yet. It should take at most 1.3 times as long.
/// </summary>
public class LargeManifestStartBenchmarks
{
    private GameLaunches _launches = null!;

    [GlobalSetup]
    public async Task Download()
    {
        _launches = await GameLaunches.StartAsync("sample");
        SampleManifest();
        Copy(_launches.Temp.PathOf("sample"), _launches.Temp.PathOf("large"));
        OnDemandManifest.Grow(_launches.Temp.PathOf($"large/data/{_launches.Backend.Version}"), 100_000);
    }

    [GlobalCleanup]
    public async Task Stop() => await _launches.DisposeAsync();

    [Benchmark(Baseline = true)]
    public void SampleManifest() => _launches.Sample("sample");

    [Benchmark]
    public void LargeManifest() => _launches.Sample("large");

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
