/*
 * Compares a manager's start from a kept manifest with plain JSON parses of the same file. SetUp
 * writes the manifest under the version it then stores in Preferences; the two must agree for the
 * manager to find it.
 */
using System.IO;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using Quesk;

namespace Zephal.Benchmarks;

/// <summary>What a start costs for 5,000 bundles and 50,000 assets, beside two bare parses of the same text.</summary>
public class ManifestBenchmarks : ContentRig
{
    /// <summary>
    /// System.Text.Json skips public fields unless told to include them.
    /// </summary>
    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    private string _file = "";

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        _file = Folder.Write("data/data/1.0.2", Manifest(5_000, 10).ToJson());
        Preferences.SetText(Settings.kLocalResourceVersionKey, "1.0.2");
    }

    [GlobalCleanup]
    public void CleanUp() => StopEngine();

    [Benchmark(Baseline = true)]
    public object? BareParseToObjects() => JsonSerializer.Deserialize<ABConfig>(File.ReadAllBytes(_file), s_fields);

    [Benchmark]
    public void BareParseToDocument() => JsonDocument.Parse(File.ReadAllBytes(_file)).Dispose();

    [Benchmark]
    public object? ParseMergeAndIndex()
    {
        var manager = new ResourceManager();
        manager.InitInEditorMode();
        // The last asset of the last bundle, found only if the whole manifest was indexed.
        return manager.GetResourceFileMetaByAsset(AssetPath(4_999, 9));
    }
}
