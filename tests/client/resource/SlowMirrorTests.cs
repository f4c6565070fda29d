using System;
using System.Linq;
using System.Net;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>
/// A mirror that has gone slow, sending a few bytes a second: every transfer ends below the floor of progress instead of
/// waiting for ever, and one that is slow but keeps above the floor still arrives. The floor and the bounds are made short
/// here; their defaults are what a player meets.
/// </summary>
public class SlowMirrorTests : ContentTest
{
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 20_000).Select(index => (byte)(index * 7))];

    private readonly TestServer _server = new();
    private readonly (int Bytes, TimeSpan Window) _floor = (Engine.TransferFloor.Bytes, Engine.TransferFloor.Window);

    public SlowMirrorTests()
    {
        (Engine.TransferFloor.Bytes, Engine.TransferFloor.Window) = (1000, TimeSpan.FromSeconds(1));
        (Settings.kDownloadPatience, Settings.kDocumentTimeOut, Settings.kHttpClientRetryTimes) = (3000, 2500, 0);
    }

    public override void Dispose()
    {
        (Engine.TransferFloor.Bytes, Engine.TransferFloor.Window) = _floor;
        _server.Dispose();
        base.Dispose();
    }

    public enum Path { HttpClient, Manifest, Bundle, WebRequest, FileDownloader }

    [Theory]
    [InlineData(Path.HttpClient, 1)]
    [InlineData(Path.Manifest, 1)]
    [InlineData(Path.Manifest, 0)]
    [InlineData(Path.Bundle, 50)]
    [InlineData(Path.Bundle, 0)]
    [InlineData(Path.WebRequest, 50)]
    [InlineData(Path.FileDownloader, 50)]
    public void A_transfer_below_the_floor_fails_as_too_slow(Path path, int bytesPerSecond)
    {
        // 0: the headers, then silence, which a read's own time-out would wait on far longer.
        var url =
            _server.On("file",
            bytesPerSecond > 0 ? new Reply(s_body) { BytesPerSecond = bytesPerSecond } : new Reply(s_body) { StallAfter = 0 });

        var told = path switch
        {
            Path.HttpClient =>
                LoggedAfter(() => Assert.Null(Quesk.HttpClient.HttpRequestSync(url, null, null, Quesk.HttpClient.CreateGet, -1))),
            Path.Manifest => Downloaded(url, expectSize: 0),
            Path.Bundle => Downloaded(url, expectSize: s_body.Length),
            Path.WebRequest => new Engine.WebRequest(url).Complete().Error!,
            Path.FileDownloader => Assert.Throws<WebException>(
                () => new Zephal.NetworkDownloader.FileDownloader().Download(url, Temp.PathOf("pack"), false)).Message,
            _ => throw new ArgumentOutOfRangeException(nameof(path)),
        };

        Assert.Matches("too slow|did not arrive within|Fewer than 1000 bytes came in 3 s", told);
    }

    [Fact]
    public void A_download_that_is_to_arrive_in_the_end_waits_longer_after_each_failed_attempt()
    {
        // A mirror that always sends another file: the download never arrives, and must not fetch it again every second.
        var url = _server.On("file", new Reply(s_body));
        var task = DownloadManager.Instance.DownloadImmediate(
            url, Temp.PathOf("file"), FileHelper.CalcMd5([1, 2, 3]), null, retry: 999_999, timeout: 1000,
                expectSize: s_body.Length);
        StepUntil(() => _server.Requests.Count >= 4);
        DownloadManager.Instance.StopDownload(task);

        // A loaded machine only lengthens the pauses, so their least lengths hold however busy it is.
        var times = _server.Requests.Select(request => request.Received).ToArray();
        Assert.True(times[3] - times[2] >= TimeSpan.FromSeconds(3.5),
            $"The third pause took {(times[3] - times[2]).TotalSeconds} s.");
    }

    [Fact]
    public void A_download_that_is_to_arrive_in_the_end_tries_again_after_a_slow_attempt()
    {
        var url = _server.On("file", new Reply(s_body) { BytesPerSecond = 50 }, new Reply(s_body));
        bool? failed = null;

        // As many attempts as an on-demand bundle has.
        DownloadManager.Instance.DownloadImmediate(
            url, Temp.PathOf("file"), FileHelper.CalcMd5(s_body), task => failed = task.isError,
            retry: 999_999, timeout: 1000, expectSize: s_body.Length);
        StepUntil(() => failed != null);

        Assert.Equal((false, 2), (failed, _server.Requests.Count));
        StepUntil(() =>
        {
            SynchronizationContext.Instance.Update();
            return Logged.Any(line => line.Text.StartsWith("download "));
        });
        Assert.Single(Logged, line => line.Text.EndsWith(
            "It has no limit on its attempts or its time, as the game asked for it to arrive in the end, and is tried again "
            + "until it does; each failed attempt says what it met."));
    }

    [Theory]
    [InlineData(Path.Manifest)]
    [InlineData(Path.Bundle)]
    [InlineData(Path.WebRequest)]
    [InlineData(Path.FileDownloader)]
    public void A_transfer_that_is_slow_but_above_the_floor_arrives(Path path)
    {
        // Four seconds at 5 KB/s: longer than the bounds, a manifest's among them, which only its progress keeps at bay.
        var url = _server.On("file", new Reply(s_body) { BytesPerSecond = 5000 });

        switch (path)
        {
            case Path.Manifest or Path.Bundle:
                Assert.Equal("", Downloaded(url, path == Path.Manifest ? 0 : s_body.Length));
                break;
            case Path.WebRequest:
                Assert.Equal(s_body, new Engine.WebRequest(url).Complete().Body.ToArray());
                break;
            default:
                new Zephal.NetworkDownloader.FileDownloader().Download(url, Temp.PathOf("pack"), false);
                Assert.Equal(s_body, System.IO.File.ReadAllBytes(Temp.PathOf("pack")));
                break;
        }
    }

    private string LoggedAfter(Action transfer)
    {
        transfer();
        return string.Join('\n', Logged.Select(line => line.Text));
    }

    /// <summary>The failure's text, or the empty text when the file came.</summary>
    private string Downloaded(string url, long expectSize)
    {
        DownloadTask? ended = null;
        DownloadManager.Instance.DownloadImmediate(
            url, Temp.PathOf("file"), FileHelper.CalcMd5(s_body), task => ended = task, timeout: 60_000, expectSize: expectSize);
        StepUntil(() => ended != null);
        return ended!.isError ? ended.errorMsg ?? "" : "";
    }
}
