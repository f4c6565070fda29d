/*
 * Sends WebRequest to a TestServer, whose Reply objects decide when a body stalls, breaks off or
 * carries an error status, and to local files. Send starts a request and lets the test watch it
 * while stepping; Complete brings it to its end, also when Send was not called.
 */
using System;
using System.IO;
using System.Security.Cryptography;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public class WebRequestTests : EngineTest
{
    /// <summary>
    /// Random bytes, so that a piece lost or put in the wrong place shows in the comparison.
    /// </summary>
    private static readonly byte[] s_body = RandomNumberGenerator.GetBytes(300_000);

    private readonly TestServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BytesCanBeTakenAsTheyArrive(bool unknownLength)
    {
        var reply = new Reply(s_body) { StallAfter = 100_000, OmitsLength = unknownLength };
        using var request = new WebRequest(_server.On("file", reply)).Send();

        StepUntil(() => request.ReceivedBytes == 100_000);
        Assert.False(request.IsDone);
        // 100,000 of 300,000 bytes is a third. With no length to divide by, progress stays at 0.
        Assert.Equal(unknownLength ? 0 : 1f / 3, request.Progress, 3);
        Assert.Equal(s_body.AsSpan(0, 100_000), request.Body);

        // Lets the stalled reply send its other 200,000 bytes.
        reply.Gate.Set();
        Assert.Null(request.Complete().Error);
        Assert.Equal(s_body, request.Body);
    }

    [Fact]
    public void ARangeIsStreamedIntoAFile()
    {
        using var request = new WebRequest(_server.On("file", new Reply(s_body)))
        {
            Headers = { ["Range"] = "bytes=1000-" },
            TargetFile = Temp.PathOf("tail"),
        };

        Assert.Equal(206, request.Complete().Status);
        // The file holds the requested range alone, 299,000 bytes, with nothing in place of the
        // skipped 1000.
        Assert.Equal(s_body[1000..], File.ReadAllBytes(Temp.PathOf("tail")));
    }

    /// <summary>
    /// The placeholder takes the installed folder's path. The jar addresses have none and must lead
    /// to the same file.
    /// </summary>
    [Theory]
    [InlineData("{0}/a b.txt")]
    [InlineData("file://{0}/a%20b.txt")]
    [InlineData("jar:file:///app!/assets/a b.txt")]
    [InlineData("jar:a b.txt")]
    public void LocalAddressesAreRead(string address)
    {
        // The file begins with a byte order mark, which Text must leave out.
        Temp.Write("content/installed/a b.txt", "\uFEFFtext");
        Assert.Equal("text", new WebRequest(string.Format(address, Folders.Installed)).Complete().Text);
    }

    [Fact]
    public void EveryFailureEndsTheRequestWithAnError()
    {
        var silent = _server.On("silent", new Reply(s_body) { StallAfter = 0 });
        var aborted = new WebRequest(silent).Send();
        // Disposed while the server holds the body back. Completing it later must report a
        // failure, not wait.
        aborted.Dispose();
        WebRequest[] requests =
        [
            aborted,
            new(silent) { Timeout = TimeSpan.FromMilliseconds(50) },
            new(_server.On("cut", new Reply(s_body) { CutAfter = 10 })),
            new(Temp.PathOf("missing")),
            new("gopher://127.0.0.1/"),
        ];

        Assert.All(requests, request => Assert.Equal(WebFailure.Network, request.Complete().Failure));
        Assert.All(requests, request => Assert.NotEmpty(request.Error!));

        var refused = new WebRequest(_server.On("page", new Reply("sorry") { Status = 500 })).Complete();
        // An error status is a failure of its own kind, and the body that came with it stays
        // readable.
        Assert.Equal((WebFailure.Status, 500, "sorry"), (refused.Failure, refused.Status, refused.Text));
    }
}
