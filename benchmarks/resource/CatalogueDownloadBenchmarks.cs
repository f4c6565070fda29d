using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Framework.FileSys;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// The catalogue's download is polled every frame; ten times the bytes should still take only ten times as long.
/// </summary>
public class CatalogueDownloadBenchmarks : ContentRig
{
    private TestServer _server = null!;
    private FileSystem.FileSession _small = null!;
    private FileSystem.FileSession _large = null!;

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
        _server.Dispose();
        StopEngine();
    }

    [Benchmark(Baseline = true)]
    public void Download10Megabytes() => Fetch(_small);

    [Benchmark]
    public void Download100Megabytes() => Fetch(_large);

    private static void Fetch(FileSystem.FileSession job)
    {
        var download = new HttpDownLoad();
        RunToEnd(download.Start(job, null, null, null));
        if (!download.done)
            throw new InvalidOperationException(job.error);

        File.Delete(job.tempPath);
    }

    private FileSystem.FileSession Offer(string name, byte[] body) =>
        new(0, [_server.On(name, new Reply(body))], name, body.Length, FileHelper.CalcMd5(body));
}
