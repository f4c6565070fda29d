using System.Linq;
using BenchmarkDotNet.Attributes;
using Framework.FileSys;

namespace Zephal.Benchmarks;

/// <summary>
/// Reading the catalogue's kept list of 100,000 bundles beside one of 10,000, each with two dependencies and four assets: ten
/// times the entries should cost ten times as much, and the bytes allocated a few for each byte of the list.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class CatalogueListBenchmarks : ContentRig
{
    private string _small = "";
    private string _large = "";

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        _small = Folder.Write("small.txt", List(10_000));
        _large = Folder.Write("large.txt", List(100_000));
    }

    [GlobalCleanup]
    public void CleanUp() => StopEngine();

    [Benchmark(Baseline = true)]
    public int Read10000() => Read(_small);

    [Benchmark]
    public int Read100000() => Read(_large);

    // The count, so that the list read before is let go, as it is where a start reads its list.
    private static int Read(string path) =>
        FileManifest.LoadManifest(path, isStreaming: false, FileLocate.Local)!.resources.Count;

    private static string List(int entries)
    {
        var manifest = new FileManifest();
        foreach (var entry in Enumerable.Range(0, entries))
        {
            manifest.AddBundleFile(new BundleFileInfo
            {
                name = $"game/bundle{entry}.ab",
                md5 = $"{entry:X32}",
                size = 123_456,
                dependencies = [$"game/bundle{entry / 2}.ab", $"game/bundle{entry / 3}.ab"],
                assets =
                [
                    .. Enumerable.Range(0,
                        4).Select(asset => $"Assets/InBundle/Game/Folder{entry % 100}/Asset{entry}_{asset}.prefab"),
                ],
            });
        }

        return manifest.SerializeToString();
    }
}
