/*
 * Checks HttpDownLoad and SimpleDownloader against a local TestServer whose scripted replies are
 * sound, cut, stalled or refused. A test registers replies with On, puts the returned address into
 * a FileSession through Job, and lets Fetch run the download and turn its callbacks into a bool.
 * The outcome is read from the file at tempPath, from job.error and from the requests that the
 * server recorded. xUnit builds a new instance for each case, so those records start empty.
 */
using System;
using System.IO;
using System.Linq;
using Framework.FileSys;
using Xunit;
using Zephal.Testing;
using static Framework.FileSys.SimpleDownloader;

namespace Zephal.Client.Tests;

public class HttpDownLoadTests : ContentTest
{
    /// <summary>
    /// Because 7 is odd, the first 256 bytes all differ, so a piece written at a wrong offset
    /// spoils the digest. The pattern repeats from index 256.
    /// </summary>
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 300).Select(index => (byte)(index * 7))];
    private static readonly string s_md5 = FileHelper.CalcMd5(s_body);

    private readonly TestServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// In the third row 100 zero bytes are continued with bytes=100-, the digest of the whole then
    /// fails, and a second request fetches from byte 0. A file of the full 300 bytes is checked
    /// first and costs no request if sound, while one of 400 is too long to continue. In the second
    /// row the server ignores the range, so its reply must not simply be appended.
    /// </summary>
    [Theory]
    [InlineData(100, true, false, "bytes=100-")]
    [InlineData(100, true, true, "bytes=100-")]
    [InlineData(100, false, false, "bytes=100- bytes=0-")]
    [InlineData(300, true, false, "")]
    [InlineData(300, false, false, "bytes=0-")]
    [InlineData(400, false, false, "bytes=0-")]
    public void Whatever_lies_in_the_temporary_folder_the_right_file_results(
        int length, bool sound, bool ignoresRange, string ranges)
    {
        var job = Job(_server.On("file", new Reply(s_body) { IgnoresRange = ignoresRange }));
        // The slice would throw for a length above 300, so a row such as 400 must come with sound
        // set to false.
        Temp.Write(job.tempPath, sound ? s_body[..length] : new byte[length]);

        Assert.True(Fetch(job));
        Assert.Equal(s_body, File.ReadAllBytes(job.tempPath));
        Assert.Equal(ranges, string.Join(' ', _server.Requests.Select(request => request.Header("Range"))));
    }

    [Fact]
    public void Each_address_gets_three_attempts()
    {
        // The three replies fail in different ways: by status, by an early end and by one byte too
        // many. The fourth request must go to the next address.
        var bad = _server.On("bad", Reply.Error(500), new Reply(s_body) { CutAfter = 10 }, new Reply([.. s_body, 0]));

        Assert.True(Fetch(Job(bad, _server.On("good", new Reply(s_body)))));
        Assert.Equal(["bad", "bad", "bad", "good"], _server.RequestedPaths);
    }

    [Fact]
    public void A_cut_goes_on_from_where_it_stopped()
    {
        var job = Job(_server.On("file", new Reply(s_body) { CutAfter = 150 }, new Reply(s_body)));

        Assert.True(Fetch(job));
        Assert.Equal(s_body, File.ReadAllBytes(job.tempPath));
        Assert.Equal("bytes=0- bytes=150-", string.Join(' ', _server.Requests.Select(request => request.Header("Range"))));
    }

    [Fact]
    public void A_large_file_goes_to_disk_as_it_arrives_and_is_never_held_in_memory()
    {
        var body = new byte[32 << 20];
        Random.Shared.NextBytes(body);
        var job =
            new FileSystem.FileSession(0, [_server.On("large", new Reply(body))], "large.ab", body.Length,
            FileHelper.CalcMd5(body));

        // The count covers the whole process, the server's threads included, so the body and its
        // digest are made beforehand. The limit is 32 MiB / 8 = 4 MiB.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.True(Fetch(job));
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(allocated < body.Length / 8, $"{allocated} bytes were allocated for a file of {body.Length}.");
        Assert.Equal(body, File.ReadAllBytes(job.tempPath));
    }

    [Fact]
    public void Silence_times_out_and_an_interruption_ends_all_attempts()
    {
        var job = Job(_server.On("file", new Reply(s_body) { StallAfter = 10 }));
        Assert.False(Fetch(job, frameTime: 0.3f));
        Assert.Equal("timeout", job.error);

        // The same job runs again, and the flag is raised from a callback while the download is
        // under way. The new error replaces "timeout".
        Run(new HttpDownLoad().Start(job, _ => FileSystem.needInterruptDownload = true, null, null));
        Assert.Equal("Interrupted", job.error);
    }

    /// <summary>
    /// The digest passed is that of zero bytes, so the empty file can succeed without the server.
    /// The other rows fail on the size or on a name that leads out of the folder.
    /// </summary>
    [Theory]
    [InlineData("empty.ab", 0, true)]
    [InlineData("a.ab", -1, false)]
    [InlineData("a.ab", long.MaxValue, false)]
    [InlineData("../a.ab", 0, false)]
    public void Odd_jobs_end_without_a_request(string name, long size, bool succeeds)
    {
        Assert.Equal(succeeds, Fetch(new FileSystem.FileSession(0, [$"{_server.Url}/file"], name, size, FileHelper.CalcMd5([]))));
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData(200, true, e_DownLoadErrorType.NONE)]
    [InlineData(200, false, e_DownLoadErrorType.MD5_ERROR)]
    [InlineData(404, true, e_DownLoadErrorType.NETWORK_ERROR)]
    [InlineData(200, true, e_DownLoadErrorType.NETWORK_ERROR, 100)]
    public void The_simple_downloader_tells_its_failures_apart_and_keeps_only_a_verified_file(
        int status, bool rightDigest, e_DownLoadErrorType expected, int? cutAfter = null)
    {
        var download = new SimpleDownloader();
        var url = _server.On("file", new Reply(s_body) { Status = status, CutAfter = cutAfter });
        Run(download.Start(url, Temp.PathOf("a/b"), rightDigest ? s_md5 : "00"));

        Assert.Equal((expected, expected == e_DownLoadErrorType.NONE), (download.errorType, download.done));
        Assert.Equal(download.done, File.Exists(Temp.PathOf("a/b")));
    }

    private static FileSystem.FileSession Job(params string[] urls) => new(0, urls, "ui/file.ab", s_body.Length, s_md5);

    private static bool Fetch(FileSystem.FileSession job, float frameTime = 1e-4f)
    {
        // Counting both callbacks also catches a run that reports twice or not at all.
        var (successes, failures) = (0, 0);
        Run(new HttpDownLoad().Start(job, null, _ => successes++, _ => failures++), frameTime);
        Assert.Equal(1, successes + failures);
        return successes == 1;
    }
}
