/*
 * Checks the image that loads its picture from a web address: what it shows, what it keeps on disk
 * and what it refuses. Each test has its own server, which gives prepared replies and records the
 * requests, and a picture component on the canvas. Loading goes on while frames pass, so the tests
 * wait with StepUntil for the colour, the log entry or the copy that marks the end.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class WebImageTests : WidgetTest
{
    private static readonly byte[] s_red = Swatch.Png(Color.Red);

    private readonly TestServer _server = new();
    private readonly WebRequestImage _picture;

    public WebImageTests() => _picture = Cover<WebRequestImage>();

    private static string Folder => Path.Combine(Folders.Persistent, "DownloadImage");

    private static string[] Copies => Directory.Exists(Folder) ? [.. Directory.GetFiles(Folder).Select(Path.GetFileName)!] : [];

    private Color? Shown => (_picture.Owner.Get<Image>()!.Texture as Texture2D)?.GetPixel(0, 0);

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A name without an extension, a query and leading dots each leave no copy, so both calls
    /// reach the server. "a.b.png" is kept as "a.b", and its second call makes no request.
    /// </summary>
    [Theory]
    [InlineData("img/banner_01.jpg", "", "banner_01.jpg")]
    [InlineData("a.b.png", "", "a.b")]
    [InlineData("picture", "", null)]
    [InlineData("get.png", "?name=/../x.png", null)]
    [InlineData("..a.png", "", null)]
    public void APlainNameGetsACopyThatSavesTheNextRequest(string path, string query, string? copy)
    {
        string url = _server.On(path, new Reply(s_red)) + query;
        for (int call = 0; call < 2; call++)
        {
            // Cleared, or the second pass would succeed at once on the colour left by the first.
            _picture.Owner.Get<Image>()!.Sprite = null;
            _picture.DownLoadSprite(url);
            StepUntil(() => Shown == Color.Red);
        }

        Assert.Equal(copy is null ? [] : [copy], Copies);
        Assert.Equal(copy is null ? 2 : 1, _server.Requests.Count);
    }

    [Fact]
    public void NothingButADecodedSuccessIsShownOrKept()
    {
        // Each address fails in its own way: a good picture under a 404, a page instead of a
        // picture, a picture 5000 wide, a good one followed by 17 MiB of zeros, and a local file.
        string[] addresses =
        [
            _server.On("missing.png", new Reply(s_red) { Status = 404 }),
            _server.On("page.png", new Reply("<html>Sign in</html>")),
            _server.On("wide.png", new Reply(new Texture2D(5000, 1).EncodePng())),
            _server.On("long.png", new Reply([.. s_red, .. new byte[17 << 20]])),
            new Uri(Temp.Write("local.png", s_red)).AbsoluteUri,
        ];
        Array.ForEach(addresses, _picture.DownLoadSprite);
        StepUntil(() => Logged.Count(entry => entry.Text.Contains("picture")) == addresses.Length);
        Assert.Null(Shown);
        Assert.Empty(Copies);
    }

    /// <summary>A server that sends steadily, above every floor, cannot keep the picture's request past its bound.</summary>
    [Fact]
    public void APictureFromASlowServerGivesUpAtItsBound()
    {
        // A minute at this pace, where the bound, shrunk tenfold, is 6 s.
        var body = System.Security.Cryptography.RandomNumberGenerator.GetBytes(90_000);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (new ShrunkBounds(0.1))
        {
            _picture.DownLoadSprite(_server.On("slow.png", new Reply(body) { BytesPerSecond = 1500 }));
            StepUntil(() => Logged.Any(entry => entry.Text.Contains("No picture")), timeout: 40);
        }

        Assert.Contains(Logged, entry => entry.Text.Contains("No picture from 127.0.0.1/slow.png: The request timed out."));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"It gave up after {clock.Elapsed}.");
        Assert.Null(Shown);
    }

    [Fact]
    public void ACutOffCopyIsFetchedAgainAndOnlyTheLatestCallShows()
    {
        using var gate = new ManualResetEventSlim();
        // Thirty bytes end inside the first chunk of a PNG, so this copy cannot be decoded and the
        // picture has to be requested again.
        AtomicFile.WriteAllBytes(Path.Combine(Folder, "quick.png"), s_red[..30]);
        // The gate holds this reply back, so the blue picture of the first call arrives after the
        // red one of the second.
        _picture.DownLoadSprite(_server.On("slow.png", new Reply(Swatch.Png(Color.Blue)) { StallAfter = 1, Gate = gate }));
        _picture.DownLoadSprite(_server.On("quick.png", new Reply(s_red)));
        StepUntil(() => Shown == Color.Red);

        gate.Set();
        // The late picture still gets its copy; waiting for that proves the blue one has come in
        // before the colour is checked.
        StepUntil(() => Copies.Length == 2);
        Assert.Equal(Color.Red, Shown);
        Assert.NotNull(Texture2D.Decode(File.ReadAllBytes(Path.Combine(Folder, "quick.png"))));
    }
}
