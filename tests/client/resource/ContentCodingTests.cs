/*
 * Serves bodies in gzip, zlib and raw deflate from a local TestServer and checks what HttpClient,
 * WebRequest, DownloadManager and HttpExchange make of them. A test registers a reply under a path
 * with On, asks for the URL that On returns, and then reads _server.Requests to see which headers
 * went out. Coded builds the compressed replies from s_body, so results are compared with the
 * plain bytes. Downloads report through callbacks, so those tests wait in StepUntil before they
 * look at a task.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using Engine;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>Against a server that compresses whatever it sends, as a static host with precompressed files does.</summary>
public class ContentCodingTests : ContentTest
{
    /// <summary>
    /// The cast keeps the low eight bits of the product: index 300 gives 49 * 300 = 14700, stored
    /// as 108.
    /// </summary>
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 200_000).Select(index => (byte)(index % 251 * index))];

    private readonly TestServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    [InlineData("raw deflate")]
    public void Both_handlers_ask_for_and_decode_each_coding(string coding)
    {
        var url = _server.On("file", Coded(coding));

        var whole = HttpClient.HttpRequestSync(url, null, null, HttpClient.CreateGet, -1);
        using var request = new WebRequest(url).Complete();

        Assert.Equal(s_body, whole);
        Assert.Null(request.Error);
        Assert.Equal(s_body, request.Body.ToArray());
        // Both requests land in the one list, so this covers the synchronous call and the
        // WebRequest alike.
        Assert.All(_server.Requests, sent => Assert.Equal("gzip, deflate", sent.Header("Accept-Encoding")));
    }

    [Fact]
    public void A_download_checks_its_length_and_digest_on_the_decoded_bytes()
    {
        var target = Temp.PathOf("file");
        var tasks = new List<DownloadTask>();
        var good = _server.On("good", Coded("gzip"));
        // A complete gzip stream of one byte less, so decoding succeeds and 199,999 bytes meet an
        // expected 200,000.
        var cut = _server.On("cut", Coded("gzip", s_body[..^1]));

        DownloadManager.Instance.Download(good, target, FileHelper.CalcMd5(s_body), tasks.Add, expectSize: s_body.Length);
        DownloadManager.Instance.Download(cut, target + "2", "", tasks.Add, retry: 1, timeout: 1000, expectSize: s_body.Length);
        StepUntil(() => tasks.Count == 2);

        // Tasks are added as they end, in either order; sorting by path puts "file" before
        // "file2".
        Assert.Equal([false, true], tasks.OrderBy(task => task.path).Select(task => task.isError));
        Assert.Equal(s_body, File.ReadAllBytes(target));
        Assert.Contains("download size invalid", tasks.Single(task => task.isError).errorMsg);
    }

    /// <summary>
    /// Both replies carry s_body uncompressed, so only the header speaks of a coding. The first
    /// fails on the name alone, the second because the bytes 0, 1, 4 at its start are no gzip
    /// header.
    /// </summary>
    [Fact]
    public void A_body_that_cannot_be_decoded_is_an_answer_that_cannot_be_read_and_says_why()
    {
        (Reply Reply, string Reason)[] cases =
        [
            (new Reply(s_body) { ContentEncoding = "br" },
                "is coded as \"br\", which the client did not ask for and cannot read."),
            (new Reply(s_body) { ContentEncoding = "gzip" },
                "The body is sent as coded with gzip, and its bytes cannot be decoded as gzip."),
        ];
        var tasks = new List<DownloadTask>();

        foreach (var (fault, index) in cases.Select((fault, index) => (fault, index)))
        {
            DownloadManager.Instance.Download(
                _server.On($"{index}", fault.Reply), Temp.PathOf($"{index}"), "", tasks.Add, retry: 1, timeout: 1000,
                expectSize: s_body.Length);
        }

        StepUntil(() => tasks.Count == cases.Length);

        // The index is the file name, so sorting by path brings the tasks back into the order of
        // the cases.
        foreach (var (fault, task) in cases.Zip(tasks.OrderBy(task => task.path)))
        {
            Assert.True(task.isError);
            Assert.Equal(TransferFailure.Unreadable, task.failure);
            Assert.Contains(fault.Reason, task.errorMsg);
            Assert.DoesNotContain("archive", task.errorMsg);
        }
    }

    [Fact]
    public void A_range_of_coded_bytes_is_asked_for_again_whole()
    {
        var url = _server.On("file", Coded("gzip"));

        using var request = new WebRequest(url) { Headers = { ["Range"] = "bytes=1000-" } }.Complete();

        Assert.Null(request.Error);
        Assert.Equal(200, request.Status);
        Assert.Equal(s_body, request.Body.ToArray());
        // An offset counts in stored bytes, so the ranged request accepts only identity. The
        // answer is coded all the same, and a second request goes out with no range and both
        // codings offered.
        Assert.Equal(
            [("bytes=1000-", "identity"), (null, "gzip, deflate")],
            _server.Requests.Select(sent => (sent.Header("Range"), sent.Header("Accept-Encoding"))));
    }

    [Fact]
    public void A_head_asks_for_the_stored_bytes_and_keeps_their_length()
    {
        var url = _server.On("file", new Reply(s_body));

        using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Head, url);
        using var exchange = HttpExchange.Open(request, 5000, 1);

        Assert.Equal((s_body.Length, false), (exchange.ContentLength, exchange.IsDecoded));
        Assert.Equal("identity", Assert.Single(_server.Requests).Header("Accept-Encoding"));
    }

    private static Reply Coded(string coding, byte[]? body = null)
    {
        using var coded = new MemoryStream();
        // The encoder must be disposed before ToArray, since that is when it writes its last block
        // and any trailer.
        using (Stream encoder = coding switch
        {
            "gzip" => new GZipStream(coded, CompressionLevel.Fastest, leaveOpen: true),
            "deflate" => new ZLibStream(coded, CompressionLevel.Fastest, leaveOpen: true),
            _ => new DeflateStream(coded, CompressionLevel.Fastest, leaveOpen: true),
        })
        {
            encoder.Write(body ?? s_body);
        }

        // The last word is the header's value, so "raw deflate" is announced as "deflate", just as
        // the zlib form is.
        return new Reply(coded.ToArray()) { ContentEncoding = coding.Split(' ')[^1] };
    }
}
