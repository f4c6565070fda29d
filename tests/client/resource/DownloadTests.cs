/*
 * Drives DownloadManager and the batches of Resources against a local TestServer that can send
 * wrong bytes, cut, stall, refuse or slow its answers. A test registers replies with On, starts
 * downloads, and calls StepUntil until a callback or a batch reports an end; then it checks the
 * task, the file on disk, the log and the requests received. Several replies given for one path
 * answer successive requests, which is how a failure followed by a success is staged. Batch tests
 * first call Publish and Update so that the client knows the bundles. Settings are changed before
 * the downloads that they are to govern.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class DownloadTests : ContentTest
{
    /// <summary>
    /// The low byte of index * 7, so index 37 gives 259, stored as 3. Reversed, the body has the
    /// same length but starts with 89 instead of 0, so a length check passes it and only the digest
    /// can tell.
    /// </summary>
    private static readonly byte[] s_body = [.. Enumerable.Range(0, 100_000).Select(index => (byte)(index * 7))];
    private static readonly string s_md5 = FileHelper.CalcMd5(s_body);

    private readonly TestServer _server;

    public DownloadTests() => _server = new TestServer(Temp.PathOf("mirror"));

    private static DownloadManager Downloads => DownloadManager.Instance;

    /// <summary>
    /// Its parent folders are not made here; a test that does not make them leaves that to the
    /// download.
    /// </summary>
    private string Target => Temp.PathOf("new/folder/file");

    public override void Dispose()
    {
        // The server was given a folder under Temp, so it stops before the base class is disposed.
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_second_mirror_makes_up_for_wrong_bytes_from_the_first()
    {
        // A leftover twice as long as the body: were it written over without being emptied, the
        // finished file would keep a tail of zeros.
        Temp.Write("new/folder/file.temp", new byte[s_body.Length * 2]);
        List<string> urls = [_server.On("bad", new Reply([.. s_body.Reverse()])), _server.On("good", new Reply(s_body))];
        var calls = new List<float>();

        // The digest goes in as lower case whatever case CalcMd5 gives, so the comparison must not
        // depend on case.
        Downloads.Download(
            urls, Target, s_md5.ToLowerInvariant(), task => calls.Add(task.progress), retry: 99, limitSpeed: true,
            expectSize: s_body.Length);
        StepUntil(() => calls.Count > 0);
        // Further steps after the first call give a surplus callback the chance to show up in
        // calls.
        Step(2);
        SynchronizationContext.Instance.Update();

        Assert.Equal([1], calls);
        Assert.Equal(s_body, File.ReadAllBytes(Target));
        Assert.Contains(Logged, line => line.Text == $"download {Target} error! download md5 invalid:{urls[0]}.");
    }

    [Fact]
    public void Every_kind_of_bad_answer_fails_by_name_and_leaves_no_file()
    {
        (Reply Reply, string Error)[] faults =
        [
            (Reply.Error(404), "download exception:*404"),
            (new Reply(s_body) { CutAfter = 10 }, "download exception:*"),
            (new Reply(s_body) { StallAfter = 10 }, "download exception:*timed out"),
            (new Reply(s_body) { OmitsLength = true }, "download size invalid:*"),
            (new Reply([.. s_body.Reverse()]), "download md5 invalid:*"),
        ];
        var reported = new List<DownloadTask>();
        DownloadManager.errorCallback += reported.Add;

        // Each fault has its own path and target, so the downloads can overlap without sharing a
        // task. One attempt each makes the first failure final, and ToArray starts them all before
        // the wait.
        var tasks = faults.Select((fault, index) => Downloads.DownloadImmediate(
            _server.On($"{index}", fault.Reply), Target + index, s_md5, null, retry: 1, timeout: 4000)).ToArray();
        StepUntil(() => reported.Count == tasks.Length);

        foreach (var (fault, task) in faults.Zip(tasks))
        {
            // The star stands for the task's errorUri followed by any text, and (?s) lets that
            // text run over line ends, as an exception's message may.
            Assert.Matches("(?s)^" + fault.Error.Replace("*", task.errorUri + ".*"), task.errorMsg);
            Assert.False(File.Exists(task.path));

            // A download never goes on from what an earlier attempt left, so that is deleted at once.
            Assert.False(File.Exists(task.path + ".temp"), task.path + ".temp");
        }

        // A server's fault is one line in the log, whatever the exception that it raised.
        SynchronizationContext.Instance.Update();
        var warnings = Logged.Where(line => line.Text.StartsWith($"download {Target}")).ToArray();
        Assert.Equal(faults.Length, warnings.Length);
        Assert.All(warnings, line => Assert.DoesNotContain('\n', line.Text));
    }

    [Fact]
    public void Every_byte_of_a_large_body_is_kept_as_sent_and_a_byte_wrong_in_any_buffer_fails_the_digest()
    {
        // More read buffers' worth than a job has, so that the digest and the write of one buffer, the reading into the next
        // and the reading into it once more all meet; the limited buffer is smaller.
        const int Large = 1 << 20;
        // The wrong offsets sit at the buffers' edges: Large - 1 is the last byte of the first
        // buffer and Large the first of the second. In the limited cases, 5 * 30720 + 100 is
        // 153,700 bytes, and offset 153,699 is the last byte of the short tail.
        const int Limited = 30720;
        (int Size, int? Wrong, bool LimitSpeed)[] cases =
        [
            (9 * Large, null, false),
            (9 * Large + 12_345, null, false),
            (9 * Large - 1, null, false),
            (9 * Large, 0, false),
            (9 * Large, Large - 1, false),
            (9 * Large, Large, false),
            (9 * Large, 6 * Large + Large / 2, false),
            (9 * Large + 12_345, 9 * Large + 12_344, false),
            (5 * Limited + 100, null, true),
            (5 * Limited + 100, Limited, true),
            (5 * Limited + 100, 4 * Limited + 7, true),
            (5 * Limited + 100, 5 * Limited + 99, true),
        ];
        // The fixed seed gives the same bodies on each run, so a failing case can be repeated.
        var random = new Random(47);
        var ended = new List<DownloadTask>();
        var sent = cases.Select((@case, index) =>
        {
            var body = new byte[@case.Size];
            random.NextBytes(body);
            // The fault goes into a copy, because the digest and the later comparison are taken
            // from body. Flipping one bit changes the byte whatever its value and leaves the
            // length as it was, so the size check cannot catch it first.
            var served = body.ToArray();
            if (@case.Wrong is int wrong)
                served[wrong] ^= 0x20;

            var url = _server.On($"large{index}", new Reply(served));
            var task = Downloads.DownloadImmediate(
                url, Temp.PathOf($"large/{index}"), FileHelper.CalcMd5(body), ended.Add, limitSpeed: @case.LimitSpeed,
                expectSize: body.Length, retry: 1, timeout: 2000);
            return (Body: body, Task: task);
        }).ToArray();
        // ToArray above has already started each download, so the jobs run alongside one another
        // while this waits.
        StepUntil(() => ended.Count == cases.Length);

        foreach (var (@case, (body, task)) in cases.Zip(sent))
        {
            var which = $"{@case.Size} bytes, wrong at {@case.Wrong}";
            if (@case.Wrong is null)
            {
                Assert.False(task.isError, $"{which}: {task.errorMsg}");
                // Compared byte for byte and not by digest alone, so that a fault in writing the
                // file shows even where the digest of what was received is right.
                Assert.True(body.AsSpan().SequenceEqual(File.ReadAllBytes(task.path)), which);
            }
            else
            {
                Assert.StartsWith("download md5 invalid:", task.errorMsg);
                Assert.False(File.Exists(task.path), which);
            }
        }
    }

    [Fact]
    public void A_full_disk_fails_the_download_by_name_and_leaves_no_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        // The download writes to its target's name plus ".temp", so through this link its bytes go
        // to /dev/full, a device that fails writes as a disk with no room does. The folder has to
        // exist before the link can be made.
        File.CreateSymbolicLink(Target + ".temp", "/dev/full");
        DownloadTask? ended = null;

        var url = _server.On("file", new Reply(s_body));
        Downloads.DownloadImmediate(url, Target, s_md5, task => ended = task, retry: 1, timeout: 1000);
        StepUntil(() => ended != null);

        Assert.True(ended!.isError);
        Assert.Contains("No space left on device", ended.errorMsg);
        Assert.False(File.Exists(Target));
    }

    /// <summary>
    /// A download that a screen waits for, as long as it takes: while its mirror cannot be reached it tries every second, and
    /// while the mirror sends another file it waits longer after each, but no more than a few seconds; either way the file comes
    /// soon after the mirror is good again.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_download_that_is_to_arrive_in_the_end_comes_soon_after_its_mirror_is_good_again(bool answers, double pause)
    {
        // The two faults differ in what reaches the client: reversed bytes arrive in full and fail
        // the digest, while a refusal brings no answer.
        var failing = answers ? new Reply([.. s_body.Reverse()]) : new Reply(s_body) { Refuses = true };
        var url = _server.On("file", failing);
        bool? failed = null;
        Downloads.DownloadImmediate(
            url, Target, s_md5, task => failed = task.isError, retry: 999_999, timeout: 1000,
            expectSize: s_body.Length);
        // Five requests are needed for the four gaps that are measured below.
        StepUntil(() => _server.Requests.Count >= 5);

        var good = DateTime.UtcNow;
        // Registering the path again replaces the failing reply, so the attempt that follows gets
        // the right bytes.
        _server.On("file", new Reply(s_body));
        StepUntil(() => failed != null);

        // Each gap is its own pause, 1 s doubling up to the longest, and an attempt: a loaded machine only lengthens it, and
        // never by as much as a pause.
        var times = _server.Requests.Select(request => request.Received).ToArray();
        var gaps = times.Zip(times.Skip(1), (before, after) => (after - before).TotalSeconds).ToArray();
        Assert.False(failed);
        // The shift doubles from 1 and Min caps it: a longest pause of 4 gives 1, 2, 4, 4 seconds,
        // and one of 1 gives 1, 1, 1, 1.
        Assert.All(gaps[..4].Select((gap, index) => (gap, pause: Math.Min(1 << index, pause))),
            each => Assert.InRange(each.gap, each.pause - 0.1, each.pause + 0.5));
        // The mirror may turn good just after an attempt has failed, so a full pause can pass
        // before the last request.
        Assert.InRange((times[^1] - good).TotalSeconds, 0, pause + 0.5);
    }

    /// <summary>
    /// A manifest, which has no listed size, that the mirror inflates far past what a manifest may be at every attempt: what
    /// the refused attempts brought buys no time, so the download ends at its bound on the whole, pauses included.
    /// </summary>
    [Fact]
    public void A_manifest_that_inflates_past_its_limit_at_every_attempt_ends_at_its_bound_on_the_whole()
    {
        // 256L << 20 is 268,435,456 bytes once inflated. The download is given neither a digest
        // nor a size, so neither of those checks can be what ends it.
        var url = _server.On("1.0.2", Reply.InflatingTo(256L << 20));
        DownloadTask? ended = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Downloads.DownloadImmediate(url, Target, null, task => ended = task);
        StepUntil(() => ended != null);

        Assert.Contains("It did not arrive within 12 s", ended!.errorMsg);
        // The lower limit shows that the attempts went on up to the bound, the upper one that no
        // pause carried them far past it.
        Assert.InRange(clock.Elapsed.TotalSeconds, 12, 13.5);
    }

    /// <summary>
    /// A full disk fails each attempt as any other failure does, and the file's attempts bring no byte to it: the download
    /// gives up at its patience, and the player is told, within the half minute that the docs state, that the device cannot
    /// store it, not that the network failed.
    /// </summary>
    [Fact]
    public void A_full_disk_is_told_as_such_within_the_bound_of_the_attempts()
    {
        string disk = Temp.PathOf("disk");
        Directory.CreateDirectory(disk);
        var (mounted, why) = ChildProcess.Run("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", disk]);
        // Checked before the try, so that the unmount in finally runs only for a disk that was
        // mounted, and a refused mount fails with its own message.
        Assert.True(mounted == 0, why);
        try
        {
            // The 64 KiB are used up before the download starts, so its attempts find no room from
            // the first byte on.
            Fill(Path.Combine(disk, "filler"));
            var url = _server.On("file", new Reply(s_body));
            DownloadTask? ended = null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Downloads.DownloadImmediate(url, Path.Combine(disk, "file"), s_md5, task => ended = task, expectSize: s_body.Length);
            StepUntil(() => ended != null);

            // Three requests show that the download tried again before it gave up, and Storage is
            // the failure kept although the bytes came over the network.
            Assert.Equal((true, TransferFailure.Storage, 3), (ended!.isError, ended.failure, _server.Requests.Count));
            Assert.InRange(clock.Elapsed.TotalSeconds, 12.5, 30);
            // Only the filler is left, so the failed attempts leave behind neither the file nor a
            // temporary one.
            Assert.Equal(["filler"], Directory.GetFiles(disk).Select(Path.GetFileName));
        }
        finally
        {
            ChildProcess.Run("umount", [disk]);
        }
    }

    /// <summary>Writes to the file until its disk has no room left.</summary>
    private static void Fill(string path)
    {
        // With a buffer size of 0 each Write goes straight to the disk, so the lack of room is
        // raised inside the try. A buffer could hold the bytes back and raise it on disposal
        // instead.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
                file.Write(new byte[4096]);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_error_text_keeps_the_latest_attempts_within_its_limit()
    {
        // Each address is over 3000 characters long. Four failed attempts would thus take more
        // than 12,000, beyond the 8192 allowed, while the last two alone pass 6000.
        List<string> urls = [.. "ab".Select(letter => _server.On(new string(letter, 3000), Reply.Error(500)))];
        DownloadTask? failed = null;

        Downloads.DownloadImmediate(urls, Target, s_md5, task => failed = task, retry: 2, timeout: 1000);
        StepUntil(() => failed != null);

        // Two mirrors with two tries each make four attempts, of which the last goes to "b".
        Assert.Equal(4, _server.Requests.Count);
        Assert.InRange(failed!.errorMsg!.Length, 6000, 8192);
        Assert.EndsWith("b", failed.errorUri!.ToString());
        // The tail of 4000 characters has room for one whole entry, and that must be the newest.
        Assert.Contains($"download exception:{urls[1]}.", failed.errorMsg![^4000..]);
    }

    [Fact]
    public void Requests_for_one_file_share_a_task_and_the_queue_runs_by_priority()
    {
        // With a single slot the first request starts running and the rest wait, so its low
        // priority does not hold it back.
        Settings.kDownloadTaskMax = 1;
        var order = new List<string>();
        Action<DownloadTask> note = task => order.Add(Path.GetFileName(task.path));
        DownloadTask Request(string name, int priority, string? md5 = null) =>
            Downloads.Download(_server.On(name, new Reply(s_body)), Temp.PathOf(name), md5, note, priority: priority);

        var low = Request("low", 1, s_md5);
        Request("five", 5);
        Request("three", 3);
        Request("four", 4);
        // A request for a path already in hand may leave the digest out, as the one with priority
        // 9 below does, but may not name another: "00" differs from s_md5 and is refused.
        Assert.Contains("override with diff md5",
            Assert.Throws<InvalidOperationException>(() => Request("low", 0, "00")).Message);
        Assert.Same(low, Request("low", 9));

        StepUntil(() => order.Count == 4);
        // "low" appears once although note was passed with both of its accepted requests, and the
        // waiting ones follow by falling priority.
        Assert.Equal(["low", "five", "four", "three"], order);
    }

    [Fact]
    public void Tasks_of_equal_priority_run_in_the_order_they_came()
    {
        // No slot is open while the requests come in, so all seven are queued before one can
        // start. Opening a single slot afterwards makes the order of finishing the order of
        // starting.
        Settings.kDownloadTaskMax = 0;
        var order = new List<string>();
        (string Name, int Priority)[] requests = [("a", 3), ("b", 3), ("top", 5), ("c", 3), ("low", 1), ("d", 3), ("e", 3)];
        foreach (var (name, priority) in requests)
        {
            Downloads.Download(
                _server.On(name, new Reply(s_body)), Temp.PathOf(name), s_md5, task => order.Add(Path.GetFileName(task.path)),
                priority: priority);
        }

        Settings.kDownloadTaskMax = 1;
        StepUntil(() => order.Count == requests.Length);
        Assert.Equal(["top", "a", "b", "c", "d", "e", "low"], order);
    }

    [Fact]
    public void A_file_that_fails_its_digest_gives_back_its_bytes()
    {
        var bundle = TestBundle.OfText("f");
        Publish(2, bundle);
        Update(2, _server.Url);
        // Set after Update, so the client knows the bundle's true digest and size while the server
        // sends the same number of bytes in the wrong order.
        _server.On(bundle.RemotePath, new Reply([.. bundle.Bytes.Reverse()]));
        (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);

        var batch = Resources.DownloadResources([bundle.Name], false, true, true);
        StepUntil(() => batch.isError);

        Assert.Contains(_server.Requests, request => request.Path == bundle.RemotePath);
        // The bytes did arrive but were rejected, so both the batch and its failed item must count
        // back to zero.
        Assert.Equal((0, 0f), (batch.sizeDownloaded, batch.sizeProgress));
        Assert.Equal(0, batch.itemError!.downloadBytes);
    }

    [Fact]
    public void A_stopped_download_reports_once_and_does_not_disturb_its_successor()
    {
        // The first request gets 500 bytes and then silence, the second the whole body.
        var url = _server.On("file", new Reply(s_body) { StallAfter = 500 }, new Reply(s_body));
        var results = new List<bool>();
        // The timeout of ten minutes keeps the stall from ending the first download by itself, so
        // the stop is what ends it.
        DownloadTask Request() =>
            Downloads.DownloadImmediate(url, Target, s_md5, task => results.Add(task.isError), timeout: 600_000);

        var first = Request();
        StepUntil(() => first.downloadBytes == 500);
        Downloads.StopDownload(first);
        // No step is taken in between, so the callback has to run inside StopDownload.
        Assert.Equal([true], results);

        Assert.NotSame(first, Request());
        StepUntil(() => results.Count > 1);
        // The extra steps would bring out a late report or write from the stopped download.
        Step(3);
        Assert.Equal([true, false], results);
        Assert.Equal(s_body, File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_finish_callback_that_asks_for_its_file_again_starts_a_new_download()
    {
        var url = _server.On("file", Reply.Error(500), new Reply(s_body));
        var ends = new List<bool>();
        DownloadTask? again = null;
        var first = Downloads.DownloadImmediate(url, Target, s_md5, task =>
        {
            ends.Add(task.isError);
            // The request is made while the first task is still reporting its end, when it could
            // be taken for a second request for the same file. The ??= starts one successor at
            // most, even if this callback ran twice.
            again ??= Downloads.Download(url, Target, s_md5, retried => ends.Add(retried.isError));
        }, retry: 1, timeout: 1000);

        StepUntil(() => ends.Count == 2);
        Step(3);
        Assert.NotSame(first, again);
        Assert.Equal([true, false], ends);
        Assert.Equal(s_body, File.ReadAllBytes(Target));
    }

    [Fact]
    public void The_speed_of_a_batch_follows_the_last_seconds_and_is_never_0_while_bytes_arrive()
    {
        var big = new TestBundle("big.ab", ("Assets/big.bytes", RandomNumberGenerator.GetBytes(1_500_000)));
        Publish(2, big);
        Update(2, _server.Url);

        // The file starts again after a cut, so that what the batch holds falls before it grows again.
        _server.On(
            big.RemotePath, new Reply(big.Bytes) { CutAfter = 400_000, BytesPerSecond = 400_000 },
            new Reply(big.Bytes) { BytesPerSecond = 250_000 });
        var batch = Resources.DownloadResources([big.Name], false, pauseOnError: false, immediate: true);
        var speeds = new List<float>();
        StepUntil(() =>
        {
            // Sampling starts with the first byte and then never pauses, so the moment after the
            // cut, when the size may be back at 0, is sampled as well.
            if (batch.sizeDownloaded > 0 || speeds.Count > 0)
                speeds.Add(batch.speed);

            return _server.RequestedPaths.Count(path => path == big.RemotePath) == 2 && batch.sizeDownloaded >= 1_000_000;
        });

        Assert.DoesNotContain(0, speeds);
        // The second answer brings 250,000 bytes a second and takes about four seconds to reach
        // 1,000,000, so by then the first answer's faster rate should have dropped out of the
        // figure.
        Assert.InRange(speeds[^1], 150_000, 400_000);
    }

    [Fact]
    public void A_batch_runs_two_files_at_a_time_pauses_on_a_failure_and_completes_on_retry()
    {
        var bundles = Enumerable.Range(0, 5).Select(index => TestBundle.OfText($"f{index}")).ToArray();
        Publish(2, bundles);
        Update(2, _server.Url);
        (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 4000);
        var held = new Reply(bundles[1].Bytes) { StallAfter = 0 };
        // The first answer for f0 is the content of f1, which fails its digest; with one attempt
        // allowed, that puts the batch in error. The second answer is right and serves the retry.
        _server.On(bundles[0].RemotePath, new Reply(bundles[1].Bytes), new Reply(bundles[0].Bytes));
        _server.On(bundles[1].RemotePath, held);
        var ends = new List<bool>();

        // Seven names go in, but "f0.ab" is there twice and "unlisted" is not published, which
        // leaves the five items counted below.
        var batch =
            Resources.DownloadResources([.. bundles.Select(bundle => bundle.Name), "f0.ab", "unlisted"], false, true, true);
        batch.OnFinished += ends.Add;
        StepUntil(() => batch.isError);
        // While f1 is held and f0 has failed, nothing beyond those two and the manifest may have
        // been asked for.
        Assert.Subset(
            new HashSet<string> { "1.0.2.cmp", bundles[0].RemotePath, bundles[1].RemotePath },
                _server.RequestedPaths.ToHashSet());

        held.Gate.Set();
        StepUntil(() =>
        {
            // The condition runs again at each step, so a batch that pauses on an error is
            // restarted as often as it needs.
            if (batch.isError)
                batch.Retry();

            return batch.isFinish;
        });
        Assert.Equal([false], ends);
        Assert.Equal((5, 1f), (batch.itemTotal, batch.sizeProgress));
        Assert.All(
            bundles, bundle => Assert.Equal(bundle.Bytes, File.ReadAllBytes(Resources.GetResourceFileMeta(bundle.Name).path)));
    }

    [Fact]
    public void Each_kind_of_batch_picks_its_files()
    {
        TestBundle[] bundles =
        [
            TestBundle.OfText("a") with { Depends = ["shared.ab"] }, TestBundle.OfText("b") with { Depends = ["shared.ab"] },
            TestBundle.OfText("shared"), TestBundle.OfText("optional") with { Priority = -1 },
            TestBundle.OfText("ordered") with { Priority = -1 },
        ];
        Publish(2, bundles);
        // Both replies have to be in place before Update, so that the client reads the manifest
        // with the order list.
        _server.On("1.0.2.cmp", new Reply(""));
        _server.On("1.0.2", new Reply(TestBundle.Manifest(bundles, orders: ["ordered.ab", "b.ab"])));
        Update(2, _server.Url);
        // With no slot open nothing arrives while the batches are being counted, so the totals do
        // not depend on timing.
        Settings.kDownloadTaskMax = 0;

        var byAsset = new AssetDownloadTask(false, true, false, 2);
        byAsset.AddAssets(["assets/A.txt", "Assets/none.txt"]);
        byAsset.Start();

        // a.ab and the shared.ab it depends on. The first path matches in spite of its different
        // case, and the second belongs to no bundle and adds nothing.
        Assert.Equal(2, byAsset.itemTotal);
        // a.ab, b.ab and the shared.ab that both depend on, counted once.
        Assert.Equal(3, Resources.DownloadResourcesWithDeps(["a.ab", "b.ab"], false, true, false).itemTotal);
        Assert.True(Resources.DownloadResourcesByGroup(7, false, true, false).isFinish);

        var all = Resources.DownloadResourcesAll(false, true);
        Settings.kDownloadTaskMax = 2;
        StepUntil(() => all.isFinish && byAsset.isFinish);
        // Two bundles have priority -1, but "ordered" is also named in the order list and so is
        // fetched; only "optional" stays away.
        Assert.Equal(
            ["optional.ab"], bundles.Select(bundle => bundle.Name).Where(name => !Resources.GetResourceFileMeta(name).isValid));
    }

    [Fact]
    public void A_bundle_without_a_digest_is_never_fetched()
    {
        // Set directly and not through Update, which asks the server for a manifest, so the list
        // of requests can be expected to stay empty.
        Resources.cdns = [_server.Url];
        _server.On("code.ab", new Reply(s_body));
        var batch = Resources.DownloadResources([new ResourceFileMeta { name = "code.ab", md5 = "" }], false, true, true);

        StepUntil(() => batch.isError);
        Assert.Empty(_server.Requests);
    }
}
