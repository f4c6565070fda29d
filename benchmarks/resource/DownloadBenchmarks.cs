using System;
using System.ComponentModel;
using System.IO;
using System.Net.Http;
using System.Security.Cryptography;
using System.Threading;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.FileSys;
using Quesk;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A 200 MB download over loopback, beside a plain <c>curl</c> of the same file from the same server into the same folder,
/// and beside the least loop that reads, digests and writes it with 2 ms after each megabyte.
/// </summary>
public class DownloadBenchmarks : ContentRig
{
    private readonly byte[] _buffer = new byte[1 << 20];
    private TestServer _server = null!;
    private string _url = "";
    private string _md5 = "";
    private long _size;

    [GlobalSetup]
    public void SetUp()
    {
        StartEngine();
        byte[] body = new byte[200 << 20];
        _server = new TestServer();
        (_url, _md5, _size) = (_server.On("file", new Reply(body)), FileHelper.CalcMd5(body), body.Length);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _server.Dispose();
        StopEngine();
    }

    /// <summary>
    /// Outside the time measured, since deleting 200 MB takes tens of milliseconds, longer for a file already on the disk
    /// than for one that is not yet.
    /// </summary>
    [IterationCleanup]
    public void DeleteFiles()
    {
        foreach (string name in new[] { "curl", "file.temp", "file" })
            File.Delete(Folder.PathOf(name));
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        // The wire's own speed, as a program that does nothing but take the file measures it.
        string path = Folder.PathOf("curl");
        try
        {
            (int exitCode, string output) =
                ChildProcess.Run("curl", ["--silent", "--show-error", "--fail", "--output", path, _url]);
            if (exitCode != 0 || new FileInfo(path).Length != _size)
                BenchmarkFailures.Report($"{nameof(DownloadBenchmarks)}.{nameof(Curl)}: curl exited with {exitCode}: {output}");
        }
        catch (Win32Exception error)
        {
            BenchmarkFailures.Report($"{nameof(DownloadBenchmarks)}.{nameof(Curl)}: curl could not start: {error.Message}");
        }
    }

    [Benchmark]
    public void BareLoop()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _url);
        using HttpResponseMessage response = SharedHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        using Stream body = response.Content.ReadAsStream();
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        using (FileStream file = File.Create(Folder.PathOf("file.temp")))
        {
            while (body.ReadAtLeast(_buffer, _buffer.Length, throwOnEndOfStream: false) is > 0 and int count)
            {
                digest.AppendData(_buffer, 0, count);
                file.Write(_buffer, 0, count);
                Thread.Sleep(2);
            }
        }
    }

    [Benchmark]
    public void Download()
    {
        DownloadTask? ended = null;
        DownloadManager.Instance.DownloadImmediate(
            _url, Folder.PathOf("file"), _md5, task => ended = task, expectSize: _size);
        StepUntil(() => ended != null);
        if (ended!.isError)
            BenchmarkFailures.Report($"{nameof(DownloadBenchmarks)}.{nameof(Download)}: {ended.errorMsg}");
    }
}
