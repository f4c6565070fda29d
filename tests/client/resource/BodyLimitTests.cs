/*
 * Feeds oversized replies from a local server to the ways of fetching data: DownloadManager,
 * FileHelper.ReadAllText and HttpClient. The replies mostly omit their length, so the limit has to
 * be enforced by counting bytes as they arrive. The clients report the failure in their own way,
 * through the task, an error text or a null result, and the tests look for "longer than" in the
 * message.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>A host that sends more than it should is cut off, and the transfer counts as failed.</summary>
public class BodyLimitTests : ContentTest
{
    private readonly TestServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_download_stops_at_its_listed_size_or_else_at_the_bound_for_manifests()
    {
        // 2 MiB more than the manifest bound, so both downloads below run into their limit before
        // the body ends.
        var endless = new Reply(new byte[TransferLimits.ManifestBytes + 2 * 1024 * 1024]) { OmitsLength = true };
        var (listed, manifest) = (Temp.PathOf("listed.ab"), Temp.PathOf("1.0.2"));
        var ended = new List<DownloadTask>();

        // This one is limited by expectSize, 1000 bytes; the next gives no size and falls back to
        // ManifestBytes.
        DownloadManager.Instance.Download(_server.On("listed", endless), listed, "", ended.Add, retry: 1, timeout: 1000,
            expectSize: 1000);
        DownloadManager.Instance.Download(_server.On("manifest", endless), manifest, "", ended.Add, retry: 1, timeout: 1000);
        StepUntil(() => ended.Count == 2);

        Assert.All(ended, task => Assert.True(task.isError));
        Assert.All(ended, task => Assert.Contains("longer than", task.errorMsg));
        Assert.All(ended, task => Assert.Equal(TransferFailure.Unreadable, task.failure));
        Assert.False(File.Exists(listed) || File.Exists(manifest));

        // What was cut off cannot be continued, so nothing of it is kept.
        Assert.False(File.Exists(listed + ".temp") || File.Exists(manifest + ".temp"));
    }

    [Fact]
    public void The_catalogues_list_is_read_up_to_its_bound()
    {
        var url =
            _server.On("FilesMD5_0_2.txt", new Reply(new byte[TransferLimits.CatalogueListBytes + 1]) { OmitsLength = true });

        // Being one byte too long is no exception here: the text comes back empty and the reason
        // in error.
        Assert.Equal("", FileHelper.ReadAllText(url, out var error));
        Assert.Contains("longer than", error);
    }

    [Fact]
    public void A_whole_answer_past_its_bound_is_no_answer_whether_or_not_it_says_its_length()
    {
        // Without retries each refused request logs one line, which the count of 2 at the end
        // depends on.
        Settings.kHttpClientRetryTimes = 0;
        var body = new byte[5000];
        var urls = new[] { _server.On("said", new Reply(body)), _server.On("unsaid", new Reply(body) { OmitsLength = true }) };

        Assert.All(urls,
            url => Assert.Null(HttpClient.HttpRequestSync(url, null, null, HttpClient.CreateGet, -1, maxBytes: 4999)));
        // The bound is inclusive: 5000 bytes pass a limit of 5000 and fail one of 4999.
        Assert.Equal(body, HttpClient.HttpRequestSync(urls[1], null, null, HttpClient.CreateGet, -1, maxBytes: 5000));
        Assert.Equal(2, Logged.Count(line => line.Text.Contains("longer than the 4999 bytes")));
    }
}
