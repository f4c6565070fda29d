using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Engine;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Framework.FileSys;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// The catalogue's download is polled every frame; ten times the bytes should still take only ten times as long, with the same
/// memory and no long frame. The longest frame of each size is written out at the end.
/// </summary>
public class CatalogueDownloadBenchmarks : ContentRig
{
    private TestServer _server = null!;
    private FileSystem.FileSession _small = null!;
    private FileSystem.FileSession _large = null!;
    /// <summary>By size, the longest frame of each download after the first, which also compiles the code.</summary>
    private readonly Dictionary<long, List<double>> _longestFrames = [];

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        _server = new TestServer();
        (_small, _large) = (Offer("small.ab", new byte[10 << 20]), Offer("large.ab", new byte[100 << 20]));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        foreach (var (size, longest) in _longestFrames)
            Console.WriteLine($"// The longest frame of a {size >> 20} MB download took {longest.Skip(1).Max():F1} ms.");

        _server.Dispose();
        StopEngine();
    }

    [Benchmark(Baseline = true)]
    public void Download10Megabytes() => Fetch(_small);

    [Benchmark]
    public void Download100Megabytes() => Fetch(_large);

    private void Fetch(FileSystem.FileSession job)
    {
        var download = new HttpDownLoad();
        var ended = false;
        Quesk.Runtime.Instance.StartRoutine(Run());
        var longest = 0.0;
        var clock = new Stopwatch();
        while (!ended)
        {
            clock.Restart();
            Runtime.Step(0.001f);
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }

        if (!download.done)
            throw new InvalidOperationException(job.error);

        if (!_longestFrames.TryGetValue(job.size, out var frames))
            _longestFrames[job.size] = frames = [];

        frames.Add(longest);
        File.Delete(job.tempPath);

        IEnumerator Run()
        {
            yield return download.Start(job, null, null, null);
            ended = true;
        }
    }

    private FileSystem.FileSession Offer(string name, byte[] body) =>
        new(0, [_server.On(name, new Reply(body))], name, body.Length, FileHelper.CalcMd5(body));
}
