using System;
using System.Linq;
using System.Net;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>
/// A failure of TLS says only "see inner exception" at its top: whatever a transfer logs or hands on must carry the reason
/// beneath. A plain HTTP server asked for HTTPS fails every handshake.
/// </summary>
public class TransferReasonTests : ContentTest
{
    private readonly TestServer _server = new();

    private string Secure => _server.Url.Replace("http://", "https://") + "/file";

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    public enum Path { HttpClient, DownloadJob, WebRequest, FileDownloader }

    [Theory]
    [InlineData(Path.HttpClient)]
    [InlineData(Path.DownloadJob)]
    [InlineData(Path.WebRequest)]
    [InlineData(Path.FileDownloader)]
    public void A_failed_handshake_is_told_with_its_reason(Path path)
    {
        Settings.kHttpClientRetryTimes = 0;

        var told = path switch
        {
            Path.HttpClient =>
                LoggedAfter(() => Quesk.HttpClient.HttpRequestSync(Secure, null, null, Quesk.HttpClient.CreateGet, 5000)),
            Path.DownloadJob => Downloaded(),
            Path.WebRequest => new Engine.WebRequest(Secure).Complete().Error!,
            Path.FileDownloader => Assert.Throws<WebException>(
                () => new Zephal.NetworkDownloader.FileDownloader().Download(Secure, Temp.PathOf("pack"),
                    auto_speedlimit: false)).Message,
            _ => throw new ArgumentOutOfRangeException(nameof(path)),
        };

        // What lies beneath depends on when the server hangs up; that something does is the point.
        Assert.Matches(@"The SSL connection could not be established, see inner exception\. <- \w", told);
    }

    /// <summary>
    /// A handshake's random bytes may hold spaces and a line end: the server must take that for no request, not crash.
    /// </summary>
    [Theory]
    [InlineData("\u0016\u0003\u0001 \u00e3 \u0001\n")]
    [InlineData("GET  HTTP/1.1\r\n\r\n")]
    [InlineData("GET /file HTTP/1.1\r\nContent-Length: many\r\n\r\n")]
    public void The_test_server_hangs_up_on_what_is_no_request_and_answers_the_next(string request)
    {
        var plain = _server.On("file", new Reply("answer"u8.ToArray()));
        using (var client = new System.Net.Sockets.TcpClient("127.0.0.1", new Uri(_server.Url).Port))
        {
            client.GetStream().Write(System.Text.Encoding.Latin1.GetBytes(request));
            Assert.Equal(0, client.GetStream().Read(new byte[16]));
        }

        Assert.Equal("answer", new Engine.WebRequest(plain).Complete().Text);
    }

    private string LoggedAfter(Action transfer)
    {
        transfer();
        return string.Join('\n', Logged.Select(line => line.Text));
    }

    private string Downloaded()
    {
        DownloadTask? ended = null;
        Quesk.DownloadManager.Instance.DownloadImmediate(Secure, Temp.PathOf("file"), null, task => ended = task, retry: 1,
            timeout: 2000);
        StepUntil(() => ended != null);
        Step(2);
        global::SynchronizationContext.Instance.Update();
        return string.Join('\n', Logged.Select(line => line.Text));
    }
}
