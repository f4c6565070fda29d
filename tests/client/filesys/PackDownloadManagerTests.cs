/*
 * Drives DownloadManager through whole task lives: adding, starting, pausing, retrying and ending,
 * with a TestServer as the source. Transfers run in the background, so tests poll with WaitFor,
 * and the end event feeds _ended, from which WaitForEnd takes the task's one report. A task is
 * known by the MD5 of its content, which is also its file name under Temp. RunAnother serves as a
 * barrier: the queue runs in order, so once its small task has ended, earlier work has stopped
 * too.
 */
using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading;
using Engine;
using Framework.FileSys;
using Xunit;
using Zephal.Network;
using Zephal.NetworkDownloader;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class PackDownloadManagerTests : IDisposable
{
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 65536).Select(index => (byte)(index * 13))];
    /// <summary>
    /// Lower case matters here because Target is built from this string, and the manager names the
    /// file in lower case.
    /// </summary>
    private static readonly string s_md5 = FileHelper.CalcMd5(s_body).ToLowerInvariant();

    private readonly TempFolder _temp = new();
    private readonly TestServer _server = new();
    private readonly DownloadManager _manager;
    /// <summary>
    /// Filled from the manager's event while the test thread reads it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<DownloadTaskInfo> _ended = new();

    public PackDownloadManagerTests()
    {
        _manager = new DownloadManager(_temp.PathOf("Temp"));
        _manager.TaskEndEvent += (sender, e) =>
        {
            // If this check throws, the report is not queued, so a wrong sender shows up as a
            // time-out in WaitForEnd.
            Assert.Same(_manager, sender);
            _ended.Enqueue(e.TaskInfo);
        };
    }

    private string Target => _temp.PathOf($"Temp/{s_md5}");

    public void Dispose()
    {
        // The manager goes before the server and the folder that its transfers use. The network
        // flag is static and would otherwise leak into later tests.
        _manager.Dispose();
        NetworkManager.IsCarrierDataNetwork = false;
        _server.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Pausing_in_mid_file_keeps_what_came_and_starting_again_asks_for_the_rest()
    {
        var url = _server.On("pack", new Reply(s_body));
        _manager.AddTask(s_md5, url);
        Assert.True(_manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: true));

        // The pause has to land after the first bytes and before the last of the 65536, or the
        // length check below fails.
        WaitFor(() => Task().finishedSize > 0);
        Assert.True(_manager.PauseTask(s_md5));
        Assert.False(_manager.PauseTask(s_md5));
        // PauseTask can return while the transfer is still winding down. Waiting for another task
        // makes sure that the file no longer grows when it is measured.
        RunAnother();
        Assert.Equal(DownloadTaskStatus.Paused, Task().status);
        Assert.True(FileDownloader.IsFileInProgress(Target));
        Assert.InRange(new FileInfo(Target).Length, 1, 65535);

        Assert.True(_manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: false));
        var ended = WaitForEnd();

        Assert.Equal((DownloadTaskStatus.Finished, 65536L, 65536L), (ended.status, ended.totalSize, ended.finishedSize));
        Assert.Equal(s_body, File.ReadAllBytes(Target));
        Assert.False(FileDownloader.IsFileInProgress(Target));
        Assert.StartsWith("bytes=", _server.Requests[^1].Header("Range"));
        // The second run must ask for an offset above zero, which shows that the bytes on disk
        // were continued and not fetched again.
        Assert.NotEqual("bytes=0-", _server.Requests[^1].Header("Range"));
        Assert.False(_manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: false));
    }

    [Fact]
    public void A_task_started_again_while_its_transfer_runs_is_fetched_and_reported_once()
    {
        _manager.AddTask(s_md5, _server.On("pack", new Reply(s_body)));
        _manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: true);
        WaitFor(() => Task().finishedSize > 0);

        // There is deliberately no wait between these two calls, so the restart meets a transfer
        // that may not have stopped yet.
        _manager.PauseTask(s_md5);
        _manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: false);
        WaitForEnd();
        RunAnother();

        Assert.Equal([s_md5, FileHelper.CalcMd5([1]).ToLowerInvariant()], _ended.Select(info => info.md5));
        // A file fetched from nothing takes two requests, as "other" shows. Two for "pack"
        // therefore mean that the restart caused no second fetch.
        Assert.Equal(["pack", "pack", "other", "other"], _server.RequestedPaths);
    }

    /// <summary>
    /// A cut transfer keeps its partial file for a later start, while a wrong digest, an error
    /// status or an HTML page leaves none. The inner code is a WebExceptionStatus and stays at
    /// Success when the fault is not one of the network. The upper-case row must end like the
    /// lower-case one.
    /// </summary>
    [Theory]
    [InlineData("good", false, DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, WebExceptionStatus.Success)]
    [InlineData("good", true, DownloadTaskStatus.Finished, DownloadTaskErrorCode.Success, WebExceptionStatus.Success)]
    [InlineData("wrong", false, DownloadTaskStatus.Failed, DownloadTaskErrorCode.Md5Dismatch, WebExceptionStatus.Success)]
    [InlineData("error", false, DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, WebExceptionStatus.ProtocolError)]
    [InlineData("cut", false, DownloadTaskStatus.Failed, DownloadTaskErrorCode.NetworkError, WebExceptionStatus.ConnectionClosed)]
    [InlineData("page", false, DownloadTaskStatus.Failed, DownloadTaskErrorCode.IOError, WebExceptionStatus.Success)]
    public void Each_run_ends_with_one_report_of_what_became_of_it(
        string path, bool upperCase, DownloadTaskStatus status, DownloadTaskErrorCode code, WebExceptionStatus kind)
    {
        _server.On("good", new Reply(s_body));
        _server.On("wrong", new Reply(s_body[1..]));
        _server.On("error", Reply.Error(500));
        _server.On("cut", new Reply(s_body) { CutAfter = 1000 });
        _server.On("page", new Reply("<html/>") { ContentType = "text/html" });
        var md5 = upperCase ? s_md5.ToUpperInvariant() : s_md5;
        _manager.AddTask(md5, $"{_server.Url}/{path}");

        _manager.StartTask(md5, quiet: false, retry: false, auto_speedlimit: false);
        var ended = WaitForEnd();

        Assert.Equal((status, code), (ended.status, ended.errorCode));
        Assert.Equal(status == DownloadTaskStatus.Failed, _manager.GetTaskErrorInfo(md5, out var error));
        Assert.Equal((code, (int)kind), (error.errorCode, error.innerErrorCode));
        Assert.Equal(path is "good" or "cut", File.Exists(ended.localPath));
    }

    /// <summary>
    /// A full file without a fingerprint is verified by its digest and costs no request. With a
    /// fingerprint it counts as unfinished, and one request settles it. The file of 70000 is the
    /// body plus 4464 zeros, too long to continue, and the 1000 bytes lack a fingerprint, so both
    /// are fetched anew with two requests.
    /// </summary>
    [Theory]
    [InlineData(65536, false, 0)]
    [InlineData(65536, true, 1)]
    [InlineData(70000, true, 2)]
    [InlineData(1000, false, 2)]
    public void What_lies_in_the_folder_is_checked_continued_or_replaced(int length, bool inProgress, int requests)
    {
        var url = _server.On("pack", new Reply(s_body));
        _temp.Write($"Temp/{s_md5}", [.. s_body.Concat(new byte[10000]).Take(length)]);
        // The fingerprint must carry the date and length that the server will report, or the file
        // would count as a different version.
        if (inProgress)
            DownloadData.SaveFingerPrint(Target, new(new Reply(s_body).LastModified.ToString("R"), s_body.Length));

        _manager.AddTask(s_md5, url);
        _manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: false);

        Assert.Equal(DownloadTaskStatus.Finished, WaitForEnd().status);
        Assert.Equal(s_body, File.ReadAllBytes(Target));
        Assert.Equal(requests, _server.Requests.Count);
    }

    [Fact]
    public void Starting_is_refused_when_busy_spent_or_unknown_and_a_digest_must_be_a_plain_name()
    {
        var url = _server.On("pack", Reply.Error(500));
        Assert.Equal(url, _manager.AddTask(s_md5, url).url);
        // Adding a known digest again gives back the first task, so the second address is ignored.
        Assert.Equal(url, _manager.AddTask(s_md5, "http://elsewhere/").url);
        Assert.Null(_manager.AddTask("../escape", url).md5);
        Assert.False(_manager.StartTask("../escape", quiet: false, retry: false, auto_speedlimit: false));

        // The first start is followed by three retries for a normal task and five for a quiet one,
        // which makes four and six runs. The quiet round begins when the retries are spent, so it
        // also shows that a start with retry set to false begins a new count.
        foreach (var (quiet, allowed) in new[] { (false, 3), (true, 5) })
        {
            Assert.True(_manager.StartTask(s_md5, quiet, retry: false, auto_speedlimit: false));
            Assert.False(_manager.StartTask(s_md5, quiet, retry: false, auto_speedlimit: false));
            for (var retry = 0; retry <= allowed; retry++)
            {
                WaitFor(() => Task().status == DownloadTaskStatus.Failed);
                Assert.Equal(retry < allowed, _manager.StartTask(s_md5, quiet, retry: true, auto_speedlimit: false));
            }
        }

        // The test class disposes the manager again afterwards, so a second call must do no harm.
        _manager.Dispose();
        Assert.Empty(_manager.Tasks);
        Assert.False(_manager.FindTask(s_md5, out var gone));
        Assert.Equal(default, gone);
    }

    [Fact]
    public void A_quiet_task_waits_off_mobile_data_and_a_failing_listener_stops_nothing()
    {
        var errors = new ConcurrentQueue<LogEntry>();
        void Record(LogEntry entry) => errors.Enqueue(entry);
        Log.LoggedOnAnyThread += Record;
        try
        {
            // This listener comes after the one that fills _ended, so the report is already queued
            // when it throws.
            _manager.TaskEndEvent += (_, _) => throw new InvalidOperationException("listener");
            _manager.AddTask(s_md5, _server.On("pack", new Reply(s_body)));
            NetworkManager.IsCarrierDataNetwork = true;

            _manager.StartTask(s_md5, quiet: true, retry: false, auto_speedlimit: false);
            WaitFor(() => Task().status == DownloadTaskStatus.Paused);
            Assert.Empty(_server.Requests);

            // The network is still marked as mobile, so being quiet is what held the task back.
            _manager.StartTask(s_md5, quiet: false, retry: false, auto_speedlimit: false);
            Assert.Equal(DownloadTaskStatus.Finished, WaitForEnd().status);
            WaitFor(() => errors.Any(entry => entry.Text.Contains("listener")));
        }
        finally
        {
            Log.LoggedOnAnyThread -= Record;
        }
    }

    private DownloadTaskInfo Task() => _manager.FindTask(s_md5, out var info) ? info : throw new InvalidOperationException();

    private DownloadTaskInfo WaitForEnd()
    {
        WaitFor(() => _ended.Any(info => s_md5.Equals(info.md5, StringComparison.OrdinalIgnoreCase)));
        // Single fails if the task was reported twice. Case is ignored because a task may have
        // been added with an upper-case digest.
        return _ended.Single(info => s_md5.Equals(info.md5, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Runs a small task to its end. The queue runs in order, so whatever ran before it has ended too.</summary>
    private void RunAnother()
    {
        // Use this once per test: a second call would find the first report and return without
        // waiting.
        var other = FileHelper.CalcMd5([1]).ToLowerInvariant();
        _manager.AddTask(other, _server.On("other", new Reply([1])));
        _manager.ClearTask(other);
        _manager.StartTask(other, quiet: false, retry: false, auto_speedlimit: false);
        WaitFor(() => _ended.Any(info => info.md5 == other));
    }

    /// <summary>The time-out only ends a hang.</summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 30, "The condition never came true.");
            Thread.Sleep(5);
        }
    }
}
