/*
 * Times loading and releasing assets through two managers, and the work of single ticks. SetUp
 * installs one bundle of 20,000 empty texts for ResourceManager, then offers the same bytes to
 * CFileSystem and AssetManager under a catalogue that lists only the first text. The benchmarks
 * share this state, so each leaves its loads and unloads balanced.
 */
using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Asset;
using Framework.FileSys;
using Quesk;

namespace Zephal.Benchmarks;

/// <summary>Ten times the assets should take ten times as long, and what runs every frame should allocate nothing.</summary>
public class LoadBenchmarks : ContentRig
{
    private readonly string[] _paths = [.. Enumerable.Range(0, 20_000).Select(asset => AssetPath(0, asset))];

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        byte[] bundle = Install([.. _paths.Select(path => (path, (object)""))]);
        ResourceManager.Instance.ms_enableUpdateTimeSlice = false;

        var catalogue = new FileManifest();
        // The installed file's name puts the md5 before the extension, so a.ab with md5 0 is
        // written below as a_0.ab.
        catalogue.AddBundleFile(new BundleFileInfo { name = "a.ab", md5 = "0", assets = [_paths[0]] });
        Folder.Write("installed/a_0.ab", bundle);
        Folder.Write("installed/FilesMD5.txt", catalogue.SerializeToString());
        RunToEnd(CFileSystem.PreUpdate(null));
        RunToEnd(CFileSystem.DoUpdate(null, null));
        // No benchmark undoes this load, so the pairs in PooledLoadAndUnload10000 run on an asset
        // that is already held.
        AssetManager.Instance.LoadAsset<TextAsset>(_paths[0]);

        // Leaves just the 1,000 timers added next, whatever was registered before.
        TimerMod.Instance.ClearAllAction();
        // Intervals run from 0.001 to 1, so the number of timers due differs from tick to tick.
        // Each callback captures its own timer number.
        foreach (int timer in Enumerable.Range(1, 1_000))
            TimerMod.SetTimeInterval(() => GC.KeepAlive(_paths[timer]), timer * 0.001f);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        AssetManager.Instance.Dispose();
        StopEngine();
    }

    [Benchmark(Baseline = true)]
    public void RequestAndRelease2000() => RequestAndRelease(_paths.AsSpan(0, 2_000));

    [Benchmark]
    public void RequestAndRelease20000() => RequestAndRelease(_paths);

    [Benchmark]
    public void IdleTick() => Resource.TickFrame();

    /// <summary>
    /// One run is 10,000 pairs, so the time reported is for them all.
    /// </summary>
    [Benchmark]
    public void PooledLoadAndUnload10000()
    {
        for (int load = 0; load < 10_000; load++)
        {
            AssetManager.Instance.LoadAsset<TextAsset>(_paths[0]);
            AssetManager.Instance.UnloadAsset(_paths[0]);
        }
    }

    [Benchmark]
    public void TickOf1000Timers() => TimerMod.Instance.Update();

    // Twice before the tick, so that the second round has to take every asset out of the unused list.
    private static void RequestAndRelease(ReadOnlySpan<string> paths)
    {
        for (int round = 0; round < 2; round++)
        {
            // Every path is loaded before the first is released, so all are held at once.
            foreach (string path in paths)
                ResourceManager.Instance.Load(path, typeof(TextAsset));

            foreach (string path in paths)
                ResourceManager.Instance.UnloadAsset(path);
        }

        Resource.TickFrame();
    }
}
