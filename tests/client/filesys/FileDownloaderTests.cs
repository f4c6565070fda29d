/*
 * Checks FileDownloader against a local test server: when a partial file is continued, what a
 * broken or cancelled transfer leaves on disk, which failures are thrown, and how speed is
 * limited. The state that links one download to the next is the target file and the fingerprint
 * beside it, which records the server's date and size. The Download helper makes a new downloader
 * for each call, so continuing can rest only on those files. Requests turns the server's record
 * into a short text, which shows whether a body was asked for whole or from an offset.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading;
using Engine;
using Xunit;
using Zephal.NetworkDownloader;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class FileDownloaderTests : IDisposable
{
    /// <summary>
    /// The values repeat only after 256 bytes, so the bytes from offset 100 differ from those at
    /// the start, and a continuation written at the wrong place shows in the comparison.
    /// </summary>
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 300).Select(index => (byte)(index * 7))];
    private static readonly DateTime s_changed = new(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _temp = new();
    private readonly TestServer _server = new();
    private readonly List<(long Total, long Current)> _progress = [];
    /// <summary>
    /// A plain counter is enough, because Download runs to its end on the calling thread.
    /// </summary>
    private int _completions;

    private string Target => _temp.PathOf("file");

    private string FingerPrint => FileDownloader.MakeFingerPrintFilePath(Target);

    public void Dispose()
    {
        _server.Dispose();
        _temp.Dispose();
    }

    public enum Print { None, Same, OtherDate, OtherSize }

    /// <summary>
    /// With 100 matching bytes the GET asks for the rest from offset 100; when the server ignores
    /// the range and sends all 300, the file must still come out right. A matching file of 300
    /// bytes is complete after the HEAD. One of 400 is longer than the stated size, so it is
    /// fetched anew, as it is when the date or size differs or no fingerprint exists.
    /// </summary>
    [Theory]
    [InlineData(100, Print.Same, false, "HEAD GET:bytes=100-")]
    [InlineData(100, Print.Same, true, "HEAD GET:bytes=100-")]
    [InlineData(100, Print.OtherDate, false, "HEAD GET")]
    [InlineData(100, Print.OtherSize, false, "HEAD GET")]
    [InlineData(100, Print.None, false, "HEAD GET")]
    [InlineData(300, Print.Same, false, "HEAD")]
    [InlineData(400, Print.Same, false, "HEAD GET")]
    public void A_partial_file_goes_on_only_while_the_server_says_the_same_of_it(
        int length, Print print, bool ignoresRange, string requests)
    {
        var url = _server.On("file", new Reply(s_body) { IgnoresRange = ignoresRange });
        // Doubling the body allows lengths past its end: 400 gives the whole body and its first
        // 100 bytes again, so the file is right in its first 300 bytes and wrong only in length.
        _temp.Write("file", [.. s_body.Concat(s_body).Take(length)]);
        if (print != Print.None)
        {
            var date = print == Print.OtherDate ? s_changed : new Reply(s_body).LastModified;
            // The "R" format writes the date as HTTP headers do, so it can match the server's
            // Last-Modified text.
            DownloadData.SaveFingerPrint(Target, new(date.ToString("R"), print == Print.OtherSize ? 299 : 300));
        }

        Download(url);

        Assert.Equal(s_body, File.ReadAllBytes(Target));
        Assert.False(File.Exists(FingerPrint));
        Assert.Equal(requests, Requests());
        // Holds for the complete file too: though no body is fetched, the full size is still
        // reported and completion is raised once.
        Assert.Equal((300L, 300L), _progress[^1]);
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData(false, "HEAD GET HEAD GET:bytes=100-")]
    [InlineData(true, "HEAD GET HEAD GET")]
    public void A_cut_transfer_leaves_what_it_has_and_goes_on_from_there_unless_the_file_changed(bool changed, string requests)
    {
        // The replies are used in order, and the last one serves all later requests: the first
        // HEAD gets the whole reply, the first GET is cut at 100 bytes, and the second download
        // gets the third reply for both its requests.
        var url = _server.On(
            "file", new Reply(s_body), new Reply(s_body) { CutAfter = 100 },
            new Reply(s_body) { LastModified = changed ? s_changed : new Reply(s_body).LastModified });

        var cut = Assert.Throws<WebException>(() => Download(url));
        Assert.Equal((WebExceptionStatus.ConnectionClosed, "date transfer not completed"), (cut.Status, cut.Message));
        Assert.Equal(s_body[..100], File.ReadAllBytes(Target));
        // The fingerprint must outlive the failure, since without it the 100 bytes could not be
        // continued.
        Assert.True(FileDownloader.IsFileInProgress(Target));
        Assert.Equal(0, _completions);

        Download(url);
        Assert.Equal(s_body, File.ReadAllBytes(Target));
        Assert.Equal(requests, Requests());
    }

    [Fact]
    public void Cancelling_from_the_progress_report_stops_before_the_next_block_and_keeps_the_fingerprint()
    {
        var url = _server.On("file", new Reply(new byte[30000]));
        var downloader = new FileDownloader();
        downloader.ProgressChanged += (_, e) =>
        {
            _progress.Add((e.TotalFileSize, e.CurrentFileSize));
            downloader.Cancel();
        };

        // Cancelling is no failure: the call returns normally and throws nothing.
        downloader.Download(url, Target, auto_speedlimit: false);

        var (total, current) = Assert.Single(_progress);
        Assert.Equal((30000L, current), (total, new FileInfo(Target).Length));
        // A block is at most 8192 bytes, but a network read may bring fewer, so the exact amount
        // is left open.
        Assert.InRange(current, 1, 8192);
        Assert.True(FileDownloader.IsFileInProgress(Target));
    }

    [Fact]
    public void Without_a_stated_size_nothing_is_continued_and_only_the_end_is_reported()
    {
        var url = _server.On("file", new Reply(new byte[20000]) { OmitsLength = true });
        _temp.Write("file", new byte[100]);
        // The fingerprint states -1, the value that an unknown size is reported as. Two unknown
        // sizes must not count as a match, or the 100 old bytes would be kept in front of the new
        // body.
        DownloadData.SaveFingerPrint(Target, new(new Reply(s_body).LastModified.ToString("R"), -1));

        Download(url);

        Assert.Equal(20000, new FileInfo(Target).Length);
        Assert.Equal([(-1L, -1L)], _progress);
    }

    /// <summary>
    /// The expected status is null where the exception is no WebException. The empty text in the
    /// last row fits any message, because the wording of a failed connection comes from the
    /// platform.
    /// </summary>
    [Theory]
    [InlineData("missing", typeof(WebException), "404", WebExceptionStatus.ProtocolError)]
    [InlineData("page", typeof(ArgumentException), "a web page was returned from the web server", null)]
    [InlineData("ftp://127.0.0.1/file", typeof(ArgumentException), "Could not parse the URL", null)]
    [InlineData("http://127.0.0.1:1/file", typeof(WebException), "", WebExceptionStatus.ConnectFailure)]
    public void A_refused_or_unreachable_file_fails_and_leaves_nothing(
        string path, Type failure, string text, WebExceptionStatus? kind)
    {
        _server.On("page", new Reply("<html></html>") { ContentType = "text/html; charset=utf-8" });
        // A value with a colon is a full address already; the others are paths on the test server.
        var url = path.Contains(':') ? path : $"{_server.Url}/{path}";

        var error = Assert.Throws(failure, () => Download(url));

        Assert.Contains(text, error.Message);
        // The folder must be wholly empty, which rules out a fingerprint as well as a target file.
        Assert.Empty(Directory.GetFiles(_temp.Root));
        Assert.Equal(kind, (error as WebException)?.Status);
    }

    [Fact]
    public void A_list_of_addresses_falls_back_to_the_next_and_the_limit_holds_to_32_KiB_a_second()
    {
        var urls = new List<string> { $"{_server.Url}/missing", _server.On("file", new Reply(new byte[65536])) };
        var clock = Stopwatch.StartNew();

        // This overload is called without auto_speedlimit: false, so the limit applies. The body
        // makes eight blocks of 8192 bytes, and seven of them at 32768 bytes a second take 1.75
        // seconds, just above the 1.7 checked below.
        new FileDownloader().Download(urls, Target);

        // The first block may go at the speed that the last transfer left; the other seven take a quarter second each.
        Assert.True(clock.Elapsed.TotalSeconds >= 1.7, $"{clock.Elapsed.TotalSeconds} s");
        Assert.Equal(65536, new FileInfo(Target).Length);
        Assert.Equal(32768, FileDownloader.SpeedLimit);
        Assert.Throws<ArgumentException>(() => new FileDownloader().Download([], Target));
    }

    [Fact]
    public void A_transfer_in_the_background_that_fails_is_logged_and_takes_nothing_down()
    {
        // Entries arrive from the background thread while this one searches them, so the
        // collection must allow both at once.
        var logged = new ConcurrentQueue<LogEntry>();
        void Record(LogEntry entry) => logged.Enqueue(entry);
        Log.LoggedOnAnyThread += Record;
        try
        {
            new FileDownloader().AsyncDownload([$"{_server.Url}/missing"], Target);
            var clock = Stopwatch.StartNew();
            // AsyncDownload returns before the transfer ends and its failure cannot be caught
            // here, so the log is polled, for 30 seconds at most.
            while (!logged.Any(entry => entry.Text.Contains("404")))
            {
                Assert.True(clock.Elapsed.TotalSeconds < 30, "The failure was never logged.");
                Thread.Sleep(5);
            }
        }
        finally
        {
            // The event is static, so a handler left on it would go on recording during other
            // tests.
            Log.LoggedOnAnyThread -= Record;
        }

        Assert.False(File.Exists(Target));
    }

    private void Download(string url)
    {
        var downloader = new FileDownloader();
        downloader.ProgressChanged += (_, e) => _progress.Add((e.TotalFileSize, e.CurrentFileSize));
        downloader.DownloadComplete += (_, _) => _completions++;
        downloader.Download(url, Target, auto_speedlimit: false);
    }

    /// <summary>The size is asked for alone, so that no byte of the body is sent twice.</summary>
    private string Requests() => string.Join(
        ' ', _server.Requests.Select(request => request.Method + (request.Header("Range") is { } range ? $":{range}" : "")));
}
