/*
 * Checks HttpManager's blocking calls, its frame-driven text routine and its resumable download
 * against a local TestServer that can stall, cut, slow or compress a reply. The blocking calls
 * report most web failures through their error argument, the routine through the two values of a
 * CReturnTuple, and the download through the callbacks that Recorder notes down. Routines and
 * downloads are awaited with StepUntil, while the blocking calls return without it. A test has its
 * own server, whose Requests hold what was sent, in order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using Engine;
using Framework.FileSys;
using Xunit;
using Zephal.Network;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class HttpManagerTests : NetworkTest
{
    /// <summary>
    /// In milliseconds, and long enough that a prompt local reply does not meet it. The slow-server
    /// test shrinks it to make it count.
    /// </summary>
    private const int Patient = 60_000;

    private readonly TestServer _server;

    public HttpManagerTests() => _server = Own(new TestServer());

    [Fact]
    public void BlockingCallsSendTheirHeadersAndDoNotNeedTheFrameLoop()
    {
        var url = _server.On("text", new Reply("héllo"));
        CookieCollection cookies = [new Cookie("mine", "1", "/", Loopback), new Cookie("theirs", "2", "/", "example.test")];
        var outer = System.Threading.SynchronizationContext.Current;
        // Makes the engine's context current while nothing steps its frames, so a call that needed
        // a continuation posted there could not finish. The finally block puts the old context
        // back, because the thread goes on to run other code.
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext.Instance);
        try
        {
            Assert.True(HttpManager.HttpGet(url, "agent 7", cookies, Patient, out var error, out var text));
            Assert.Equal(("", "héllo"), (error, text));
            Assert.True(HttpManager.HttpPost(url, "name=é", false, Patient, out error, out text));
            Assert.Equal(("", "héllo"), (error, text));
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(outer);
        }

        var (get, post) = (_server.Requests[0], _server.Requests[1]);
        Assert.Equal(("agent 7", "mine=1"), (get.Header("User-Agent"), get.Header("Cookie")));
        Assert.Equal(("POST", "close"), (post.Method, post.Header("Connection")));
        Assert.Equal("application/x-www-form-urlencoded", post.Header("Content-Type"));
        Assert.Equal("name=é", Encoding.UTF8.GetString(post.Body));
    }

    [Fact]
    public void WebErrorsComeBackAsTextAndMisuseAsExceptions()
    {
        var unreachable = $"http://{Loopback}:{RefusingPort()}/";
        var slow = _server.On("slow", new Reply("late") { StallAfter = 1 });
        // HttpGet returns true for a web failure as well, so a caller has to look at the error. A
        // refused connection, a missing page and a reply that stalls after its first byte, with
        // 100 ms to wait, each give an error and an empty text.
        foreach (var (url, timeout) in new[] { (unreachable, Patient), (_server.Url + "/missing", Patient), (slow, 100) })
        {
            Assert.True(HttpManager.HttpGet(url, null, null, timeout, out var error, out var text));
            Assert.NotEmpty(error);
            Assert.Empty(text);
        }

        // A post treats the two kinds of failure differently: a status such as 404 comes back as
        // error text, but a host that cannot be reached throws, where a get reports that as text
        // too.
        Assert.True(HttpManager.HttpPost(_server.Url + "/missing", "a=1", true, Patient, out var status, out _));
        Assert.Contains("404", status);
        Assert.Throws<HttpRequestException>(() => HttpManager.HttpPost(unreachable, "a=1", true, Patient, out _, out _));
        Assert.Throws<ArgumentException>("url", () => HttpManager.HttpGet("", null, null, Patient, out _, out _));
    }

    /// <summary>A body that the time-out cuts short is a failure, never the part that came.</summary>
    [Theory]
    [InlineData(300)]
    [InlineData(500)]
    [InlineData(700)]
    public void ABlockingCallWhoseTimeOutFallsInsideTheBodyFails(int timeout)
    {
        // The body takes about 1 s, so with a time-out of 500 ms roughly 4,000 of its 8,000 bytes
        // have come when the time runs out, and the text must still be empty.
        var url = _server.On("slow", SlowBody());

        Assert.True(HttpManager.HttpGet(url, null, null, timeout, out var error, out var text));
        Assert.Equal(("The operation has timed out.", ""), (error, text));
        Assert.True(HttpManager.HttpPost(url, "a=1", false, timeout, out error, out text));
        Assert.Equal(("The operation has timed out.", ""), (error, text));

        var result = new CReturnTuple<bool, string>();
        var steps = HttpManager.AsyncDownloadUTF8FileByUrl(url, timeout, result);
        var routine = HttpManager.Instance.StartRoutine(steps.GetEnumerator());
        StepUntil(() => routine.IsDone, timeout: 20);
        Assert.Equal((false, null), (result.value_0, result.value_1));
    }

    /// <summary>A negative time-out is none, as .NET has it: the slow body comes whole.</summary>
    [Fact]
    public void ATimeOutOfMinusOneWaitsForTheWholeBody()
    {
        var url = _server.On("slow", SlowBody());

        Assert.True(HttpManager.HttpGet(url, null, null, -1, out var error, out var text));
        Assert.Equal(("", 8000), (error, text.Length));
        Assert.True(HttpManager.HttpPost(url, "a=1", false, -1, out error, out text));
        Assert.Equal(("", 8000), (error, text.Length));

        var result = new CReturnTuple<bool, string>();
        var routine = HttpManager.Instance.StartRoutine(HttpManager.AsyncDownloadUTF8FileByUrl(url, -1, result).GetEnumerator());
        StepUntil(() => routine.IsDone, timeout: 20);
        Assert.Equal((true, 8000), (result.value_0, result.value_1?.Length));
    }

    /// <summary>
    /// The file already holds 1,000 of 300,000 bytes, so a resumed answer has 299,000 to come. A
    /// server that ignores the range sends the start again, which would spoil the file if it were
    /// appended, so that case ends in an error before the response callback.
    /// </summary>
    [Theory]
    [InlineData("resumed", "response prepare:299000 chunk complete")]
    [InlineData("range ignored", "error")]
    [InlineData("cut", "response prepare:299000 chunk error")]
    [InlineData("missing", "error")]
    public void AResumedDownloadCompletesOnlyWithTheRightBytes(string server, string events)
    {
        var whole = new Random(7).Bytes(300_000);
        var path = Temp.Write("partial", whole[..1000]);
        var url = _server.On("file", new Reply(whole)
        {
            IgnoresRange = server == "range ignored",
            CutAfter = server == "cut" ? 5000 : null,
            Status = server == "missing" ? 404 : 200,
        });

        // OpenWrite keeps the 1,000 bytes but starts at position 0, and Recorder only writes. The
        // download itself therefore has to move the file to its end before the first chunk.
        using (var file = File.OpenWrite(path))
            Assert.Equal(events, Download(url, file));

        Assert.Equal("bytes=1000-", _server.Requests[0].Header("Range"));
        // A cut after 5,000 bytes leaves 1,000 + 5,000 = 6,000 good bytes on disk. The two cases
        // that fail before any chunk leave the first 1,000 as they were.
        Assert.Equal(whole[..(server switch { "resumed" => 300_000, "cut" => 6000, _ => 1000 })], File.ReadAllBytes(path));
    }

    [Fact]
    public void AResumeOnACompressingServerStartsTheFileAgain()
    {
        var whole = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Range(0, 20_000).Select(index => $"{index},")));
        var coded = new MemoryStream();
        // The encoder has to be disposed before ToArray, since its last bytes are written only
        // then. The final true keeps the memory stream open.
        using (var encoder = new System.IO.Compression.GZipStream(coded, System.IO.Compression.CompressionLevel.Fastest, true))
            encoder.Write(whole);

        var path = Temp.Write("partial", whole[..1000]);
        var url = _server.On("file", new Reply(coded.ToArray()) { ContentEncoding = "gzip" });

        using (var file = File.OpenWrite(path))
            Assert.Equal("response prepare:-1 chunk complete", Download(url, file));

        Assert.Equal(whole, File.ReadAllBytes(path));
        // A compressed answer cannot continue the plain bytes from offset 1,000, so a second
        // request without a range fetches the file from its start.
        Assert.Equal(["bytes=1000-", null], _server.Requests.Select(sent => sent.Header("Range")));
    }

    [Fact]
    public void ABodyThatInflatesPastTheLimitFailsEachReader()
    {
        // The end of the body never comes, so a reader that waits for all of it before it counts fails only by its time-out.
        var bomb = Reply.InflatingTo(2 * TransferLimits.HttpBodyBytes);
        var url = _server.On("bomb", bomb with { StallAfter = bomb.Body.Length - 64 });
        var longer = $"The answer is longer than {TransferLimits.HttpBodyBytes} bytes.";

        Assert.True(HttpManager.HttpGet(url, null, null, Patient, out var error, out var text));
        Assert.Equal((longer, ""), (error, text));
        Assert.True(HttpManager.HttpPost(url, "a=1", true, Patient, out error, out text));
        Assert.Equal((longer, ""), (error, text));

        var state = new CWebClient(Patient).DownloadDataAsync(url);
        StepUntil(() => state.Done);
        Assert.Equal((longer, null), (state.Ex?.Message, state.Result));

        // The preset text shows that a failing routine sets the flag and leaves the text alone.
        var result = new CReturnTuple<bool, string> { value_1 = "unchanged" };
        var routine =
            HttpManager.Instance.StartRoutine(HttpManager.AsyncDownloadUTF8FileByUrl(url, Patient, result).GetEnumerator());
        StepUntil(() => routine.IsDone);
        Assert.Equal((false, "unchanged"), (result.value_0, result.value_1));
    }

    [Fact]
    public void AnEmptyBodyCompletesAndABadAddressFails()
    {
        // An empty body gives no chunk, so OnProcess is not called and the null file is never
        // written to.
        Assert.Equal("response prepare:0 complete", Download(_server.On("empty", new Reply("")), null));
        Assert.Equal("error", Download("no address", null));
    }

    [Theory]
    [InlineData("text", @"^r=\d+$", true, "héllo")]
    [InlineData("missing?a=1", @"^a=1&r=\d+$", false, "unchanged")]
    public void TheTextRoutineFillsItsResult(string path, string query, bool success, string text)
    {
        _server.On("text", new Reply("héllo"));
        // The flag starts as the opposite of the expected one, so the test passes only if the
        // routine writes it. The text has to be replaced on success and left on failure.
        var result = new CReturnTuple<bool, string> { value_0 = !success, value_1 = "unchanged" };
        var steps = HttpManager.AsyncDownloadUTF8FileByUrl($"{_server.Url}/{path}", Patient, result);
        var routine = HttpManager.Instance.StartRoutine(steps.GetEnumerator());

        StepUntil(() => routine.IsDone);
        Assert.Equal((success, text), (result.value_0, result.value_1));
        Assert.Matches(query, _server.Requests[0].Query);
        Assert.Equal(success ? 0 : 1, Logged.Count(entry => entry.Text.StartsWith("No text from 127.0.0.1/missing: ")));
    }

    /// <summary>The script's own time-out is the bound of the whole, and shrinks with every other bound for a test.</summary>
    [Fact]
    public void TheTextRoutineGivesUpOnASlowServerAtItsBoundAndSaysWhy()
    {
        // Three minutes at this pace, where the script's minute, shrunk twentyfold, is 3 s.
        _server.On("slow", new Reply(new string('a', 270_000)) { BytesPerSecond = 1500 });
        var result = new CReturnTuple<bool, string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The factor 0.05 turns the 60,000 ms of Patient into 3 s for as long as the block lasts.
        using (new ShrunkBounds(0.05))
        {
            var steps = HttpManager.AsyncDownloadUTF8FileByUrl($"{_server.Url}/slow", Patient, result);
            var routine = HttpManager.Instance.StartRoutine(steps.GetEnumerator());
            StepUntil(() => routine.IsDone, timeout: 40);
        }

        // Twenty seconds leaves room for a slow machine, yet lies far below the unshrunk bound of
        // 60 s and the 270,000 / 1,500 = 180 s of the whole body.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"It gave up after {clock.Elapsed}.");
        Assert.False(result.value_0);
        Assert.Contains(Logged, entry => entry.Text == "No text from 127.0.0.1/slow: It did not come within 3 s.");
    }

    /// <summary>8,000 bytes over about a second.</summary>
    private static Reply SlowBody() => new(new string('a', 8000)) { BytesPerSecond = 8000 };

    /// <summary>
    /// The file is passed twice: as the stream to continue, and as the param that comes back to the
    /// callbacks. Distinct folds any number of chunks into one, so the result does not depend on
    /// how the body was split.
    /// </summary>
    private static string Download(string url, FileStream? file)
    {
        var recorder = new Recorder();
        HttpManager.BeginDownload(url, recorder, file, file);
        StepUntil(() => recorder.HasEnded);
        return string.Join(' ', recorder.Events.Distinct());
    }

    private sealed class Recorder : IHttpDownloadCallback
    {
        public readonly List<string> Events = [];
        /// <summary>
        /// Set after the last event has been added. The volatile write makes the contents of the
        /// list visible to the thread that polls this field.
        /// </summary>
        public volatile bool HasEnded;

        public void OnEndGetResponse(HttpResponseMessage response) => Events.Add("response");

        public void OnPrepare(long length, FileStream? continueFileStream, object? param) => Events.Add($"prepare:{length}");

        public void OnProcess(byte[] buffer, object? param)
        {
            Events.Add("chunk");
            ((FileStream)param!).Write(buffer);
        }

        public void OnComplate(object? param) => End("complete");

        public void OnError(object? param, Exception e) => End("error");

        private void End(string how)
        {
            Events.Add(how);
            HasEnded = true;
        }
    }
}
