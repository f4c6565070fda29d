/*
 * Loads small text bundles through Resources and ResourceBundle, and checks the use counts,
 * callbacks, logged errors and files that come of it. A test first puts its content in place,
 * either with Install or, for bundles to be fetched, with Publish, a TestServer and Update; then
 * it asks for assets. Asynchronous requests are carried on by ticking with Step or StepUntil,
 * while blocking ones return when they have finished or given up. Settings and the switches on
 * Resources are static, so a test sets them before the step they are meant to affect. Errors that
 * a test provokes are collected with TakeErrors and compared.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class LoadingTests : ContentTest
{
    /// <summary>
    /// These three are shared by the tests, so a test that needs a variant makes a copy using
    /// "with". Setting Depends on a copy replaces the whole list: a variant of A that still needs
    /// Common.ab has to name it again.
    /// </summary>
    private static readonly TestBundle s_common = TestBundle.OfText("Common");
    private static readonly TestBundle s_a = TestBundle.OfText("A") with { Depends = ["Common.ab"] };
    private static readonly TestBundle s_b = TestBundle.OfText("B") with { Depends = ["Common.ab"] };

    [Fact]
    public void Requests_share_one_resource_and_each_is_called_back_once_from_the_tick()
    {
        Install(s_a, s_common);
        var calls = new List<string>();

        // The path differs in case from the manifest's, yet both requests must reach one record,
        // whose path takes the manifest's spelling. This callback throws on purpose: the second
        // one must still run, and the exception must end up as one logged error.
        var first = Resources.LoadAsync("ASSETS/a.TXT", typeof(TextAsset), _ => throw new InvalidOperationException("first"))!;
        var second = Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), resource => calls.Add(resource.text!.Text));
        Assert.Same(first, second);
        Assert.Equal((2, "Assets/A.txt"), (first.count, first.path));

        StepUntil(() => calls.Count > 0);
        // The content is already there, but the callback must not run inside this call. The list
        // therefore still holds only "A" on the next line, and "again" appears after further
        // ticks.
        Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), _ => calls.Add("again"));
        Assert.Equal(["A"], calls);

        Step(3);
        Assert.Equal(["A", "again"], calls);
        Assert.Contains("first", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void Content_goes_with_its_last_user_and_a_dependency_with_its_last_dependent()
    {
        Install(s_a, s_b, s_common);
        var a = Resources.LoadAsset<TextAsset>("Assets/A.txt")!;
        Resources.LoadAsset<TextAsset>("Assets/B.txt");
        // The folder and the case of the name do not matter; the file name finds Common.ab. The
        // count of 3 is one use each for A.ab and B.ab, which depend on it, and one for this
        // direct load.
        var common = ResourceBundle.Load("some/folder/common.AB");
        Assert.Equal(3, common.count);

        common.Release();
        // Releasing the last use does not destroy the content at once. A load that comes before
        // the next tick takes the same object back, and the ticks after it must then leave it
        // alone.
        Resources.UnloadAsset("Assets/A.txt");
        Assert.Same(a, Resources.LoadAsset<TextAsset>("Assets/A.txt"));
        Step(4);
        Assert.False(a.IsDestroyed);

        Resources.UnloadAsset("Assets/A.txt");
        Step(4);
        Assert.True(a.IsDestroyed && common.mainBundleLoaded);

        // B was the last dependent, so the shared bundle goes too. The load after that starts from
        // nothing and shows that an unloaded bundle can be opened again.
        Resources.UnloadAsset("Assets/B.txt");
        Step(4);
        Assert.True(common.isUnloaded);
        Assert.Equal("A", Resources.LoadAsset<TextAsset>("Assets/A.txt")!.Text);
    }

    /// <summary>
    /// The lists of A and B name both Middle.ab and Leaf.ab, so each asset's bundle holds both
    /// directly. Middle.ab holds Leaf.ab itself only while someone loads Middle.ab directly, and
    /// then once, however many such users it has.
    /// </summary>
    [Fact]
    public void A_bundle_that_is_a_dependency_and_has_one_gives_its_own_back_with_its_last_direct_user()
    {
        var leaf = TestBundle.OfText("Leaf");
        var middle = TestBundle.OfText("Middle") with { Depends = ["Leaf.ab"] };
        Install(leaf, middle, s_a with { Depends = ["Middle.ab", "Leaf.ab"] }, s_b with { Depends = ["Middle.ab", "Leaf.ab"] });
        Resources.LoadAsset<TextAsset>("Assets/A.txt");
        Resources.LoadAsset<TextAsset>("Assets/B.txt");

        var middleRecord = ResourceBundle.Load("Middle.ab");
        ResourceBundle.Load("Middle.ab");
        var leafRecord = ResourceBundle.Load("Leaf.ab");
        leafRecord.Release();
        // Middle.ab has A, B and two direct loads, which makes 4. Leaf.ab has A, B and Middle.ab's
        // single hold, which makes 3, as its own direct load was just released.
        Assert.Equal((4, 3), (middleRecord.count, leafRecord.count));

        middleRecord.Release();
        Assert.Equal((3, 3), (middleRecord.count, leafRecord.count));

        // This is the last direct use of Middle.ab, so its hold on Leaf.ab goes with it: both
        // counts fall from 3 to 2, leaving only the uses by A and B.
        middleRecord.Release();
        Assert.Equal((2, 2), (middleRecord.count, leafRecord.count));

        Resources.UnloadAsset("Assets/A.txt");
        Step(4);
        Assert.Equal((1, 1), (middleRecord.count, leafRecord.count));
        Assert.True(middleRecord.mainBundleLoaded && leafRecord.mainBundleLoaded);

        Resources.UnloadAsset("Assets/B.txt");
        Step(4);
        Assert.True(middleRecord.isUnloaded && leafRecord.isUnloaded);
    }

    [Fact]
    public void A_request_released_before_it_completes_still_gets_its_content()
    {
        Install(s_a, s_b, s_common);
        var seen = new List<string?>();
        Resources.LoadAsset<TextAsset>("Assets/B.txt");

        var a = Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), loaded =>
        {
            seen.Add(loaded.text?.Text);
            // The callback gives up the last use of B, asks for it again and releases that request
            // at once, all in the middle of a tick. B's callback must still receive its text, not
            // null.
            Resources.UnloadAsset("Assets/B.txt");
            Resources.LoadAsync("Assets/B.txt", typeof(TextAsset), b => seen.Add(b.text?.Text))!.Release();
        })!;
        a.Release();

        StepUntil(() => seen.Count == 2);
        Assert.Equal(["A", "B"], seen);
        Assert.True(a.isUnloaded);
    }

    /// <summary>
    /// The frame counts stop the asynchronous request at different points: before any tick, after
    /// one and after three. Whatever the blocking load finds half done it must finish, and the
    /// earlier callback must come once, neither lost nor doubled.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_blocking_request_completes_an_asynchronous_one_at_any_stage(int frames)
    {
        Install(s_a, s_common);
        var calls = 0;
        Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), _ => calls++);
        Step(frames);

        Assert.Equal("A", Resources.LoadAsset<TextAsset>("Assets/A.txt")!.Text);
        Step(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Misuse_is_logged_and_harms_nothing()
    {
        // Both bundles list the same asset in different case. Common.ab comes first, so its text
        // is the one loaded below, and the clash costs one message.
        Install(s_common, new TestBundle("twin.ab", ("assets/common.txt", "twin")));
        // Nothing has been loaded yet, and the expected messages hold none for this call. The same
        // call at the end of the test, after content was loaded, is reported.
        Resources.UnloadAsset("Assets/Never.txt");

        Assert.Null(Resources.TryLoad("Assets/Never.txt", typeof(TextAsset)));
        Assert.Null(Resources.LoadAsync("Assets/Never.txt", typeof(TextAsset), null));
        Assert.Equal("Common", Resources.LoadAsset<TextAsset>("Assets/Common.txt")!.Text);
        Assert.Null(Resources.LoadAsset<SceneObject>("Assets/Common.txt"));
        // Two loads of this asset came before, one of which gave null because of its type. Three
        // releases are one more than that, and one message about a count below zero is expected.
        for (var release = 0; release < 3; release++)
            Resources.UnloadAsset("Assets/Common.txt");

        Resources.UnloadAsset("Assets/Never.txt");

        Assert.Equal(
            [
                "The manifest lists \"assets/common.txt\" in both Common.ab and twin.ab; the first one is used.",
                "ResourceManager.LoadAsync load failed:Assets/Never.txt",
                "Release assets/common.txt Assets/Common.txt count<0.",
                "ResourceManager.Unload:assets/never.txt     is not exist!",
            ],
            TakeErrors());
    }

    /// <summary>
    /// Enough names that many share a slot's neighbourhood and some the table's last slots, from where it goes on at the first.
    /// </summary>
    [Fact]
    public void Every_name_of_a_large_manifest_is_found_in_any_case_and_a_repeated_one_keeps_its_first_record()
    {
        const int bundles = 3_000;
        var records = Enumerable.Range(0, bundles).Select(bundle => new ABInfo
        {
            assetBundleName = $"Part{bundle}.ab",
            dir = "b/",
            md5 = "0",
            assetsMetas = [.. Enumerable.Range(0, 5).Select(asset => new AssetsMeta($"Assets/Part{bundle}/Item{asset}.txt"))],
            state = EResourceFileState.Install,
        });
        // Repeats item 3 of Part7.ab in capitals. The loop below, at bundle 7 and asset 3, checks
        // that the name still leads to Part7.ab, while twin.ab stays reachable by its own name.
        var twin =
            new ABInfo { assetBundleName = "twin.ab", dir = "b/", md5 = "0", assetsMetas = [new("ASSETS/PART7/ITEM3.TXT")] };
        Temp.Write(Path.Combine(Folders.Installed, "manifest"), new ABConfig { bundles = [.. records, twin] }.ToJson());
        Resources.Init();

        for (var bundle = 0; bundle < bundles; bundle++)
        {
            Assert.Equal($"Part{bundle}.ab", Resources.GetResourceFileMetaByAsset($"part{bundle}.AB")?.name);
            for (var asset = 0; asset < 5; asset++)
            {
                Assert.Equal($"Part{bundle}.ab",
                    Resources.GetResourceFileMetaByAsset($"assets/part{bundle}/item{asset}.TXT")?.name);
                Assert.Equal($"Assets/Part{bundle}/Item{asset}.txt",
                    Resources.GetAssetPath($"ASSETS/PART{bundle}/ITEM{asset}.TXT"));
            }
        }

        Assert.Equal("twin.ab", Resources.GetResourceFileMetaByAsset("Twin.ab")?.name);
        // Near misses must not match: bundles run from 0 to 2999, so Part3000 is one past the
        // last, and "Item0.tx" is a listed name without its final letter. An empty name is
        // answered with false, and the path of an unlisted asset comes back in lower case.
        Assert.Null(Resources.GetResourceFileMetaByAsset("Assets/Part3000/Item0.txt"));
        Assert.Null(Resources.GetResourceFileMetaByAsset("Assets/Part0/Item0.tx"));
        Assert.False(Resources.TryGetResourceFileMetaByAsset("", out _));
        Assert.Equal("assets/never.txt", Resources.GetAssetPath("Assets/Never.txt"));
        Assert.Equal(
            ["The manifest lists \"ASSETS/PART7/ITEM3.TXT\" in both Part7.ab and twin.ab; the first one is used."], TakeErrors());
    }

    [Fact]
    public void Broken_and_unlisted_dependencies_do_not_hold_a_load_up()
    {
        // A needs Common.ab and Common.ab needs A.ab, which closes a circle; besides that, one
        // dependency is in no manifest and the bytes of Common.ab are no bundle. Neither load may
        // wait for ever on the other.
        Install(
            s_a with { Depends = ["Common.ab", "unlisted.ab"] },
            s_common with { Bytes = [1, 2, 3], Depends = ["A.ab"] });

        var a = Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), null)!;
        var common = Resources.LoadAsync("Assets/Common.txt", typeof(TextAsset), null)!;
        StepUntil(() => a.isDone && common.isDone);

        Assert.Equal("A", a.text!.Text);
        // SuccessToLoad here means only that the load has ended. A caller has to look at raw or
        // text to learn whether content came.
        Assert.Equal((EResourceState.SuccessToLoad, null), (common.status, common.raw));
        var errors = TakeErrors();
        Assert.Contains("can not load assetbundle:unlisted.ab", errors);
        Assert.Contains(errors, error => error.StartsWith("load bundle failed:"));
    }

    [Fact]
    public void A_used_up_time_slice_leaves_the_work_for_later_and_an_idle_tick_allocates_nothing()
    {
        Install(s_common);
        var calls = 0;
        // Loading the asset first leaves the request below with nothing to do but its callback, so
        // the counter shows whether a tick did any work at all.
        Resources.LoadAsset<TextAsset>("Assets/Common.txt");
        Resources.LoadAsync("Assets/Common.txt", typeof(TextAsset), _ => calls++);

        // With a slice of zero, three ticks deliver nothing, yet the request is kept. Once the
        // limit is switched off, a single tick delivers it.
        Resources.ms_maxUpdateTimeSlice = 0;
        Step(3);
        Assert.Equal(0, calls);

        Resources.ms_enableUpdateTimeSlice = false;
        Step();
        Assert.Equal(1, calls);
        Assert.Equal(0, AllocatedBy(Resource.TickFrame));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_on_the_mirror_is_fetched_with_its_dependency_when_first_needed(bool blocking)
    {
        using var mirror = new TestServer(Publish(2, s_a, s_b, s_common));
        Update(2, mirror.Url);
        Settings.kDownloadTaskImmediateMax = 0;

        var a = blocking
            ? Resources.Load("Assets/A.txt", typeof(TextAsset))!
            : Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), null)!;
        // A blocking load fetches the bundle and its dependency before it returns; the
        // asynchronous one cannot be done before a tick.
        Assert.Equal(blocking, a.isDone);
        StepUntil(() => a.isDone);

        Assert.Equal("A", a.text!.Text);
        // B.ab is listed in the same manifest but nobody asked for it, so its file must not exist.
        Assert.Equal(
            [true, false, true],
            new[] { "A.ab", "B.ab", "Common.ab" }.Select(name => File.Exists(Resources.GetResourceFileMeta(name).path)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_downloaded_bundle_that_does_not_open_is_fetched_once_more_by_its_load(bool blocking, bool damagedOnMirror)
    {
        // Works on a copy, as the bundle is shared by the tests. The 64 bytes are overwritten from
        // the middle on, so the bundle must have at least 127 bytes or Array.Fill throws.
        var damaged = s_common.Bytes.ToArray();
        Array.Fill(damaged, (byte)0xA5, damaged.Length / 2, 64);
        var common = damagedOnMirror ? s_common with { Bytes = damaged } : s_common;
        using var mirror = new TestServer(Publish(2, common));
        Update(2, mirror.Url);
        var meta = Resources.GetResourceFileMeta("Common.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(meta.path)!);
        File.WriteAllBytes(meta.path, damaged);
        // Marks the damaged file as one already downloaded, so that the load tries to open it
        // before it turns to the mirror.
        meta.state = EResourceFileState.External;

        var loaded = blocking
            ? Resources.Load("Assets/Common.txt", typeof(TextAsset))!
            : Resources.LoadAsync("Assets/Common.txt", typeof(TextAsset), null)!;
        StepUntil(() => loaded.isDone);

        Assert.Equal(damagedOnMirror ? null : "Common", loaded.text?.Text);
        // One request in either case: a second copy that does not open either is not fetched a
        // third time. That gives one "cannot be opened" error when the mirror's copy is good, and
        // two when it is damaged as well.
        Assert.Single(mirror.RequestedPaths, common.RemotePath);
        Assert.Equal(damagedOnMirror ? 2 : 1, TakeErrors().Count(error => error.Contains("cannot be opened")));
        if (!damagedOnMirror)
            Assert.Equal(s_common.Bytes, File.ReadAllBytes(meta.path));
    }

    [Fact]
    public void A_download_that_fails_ends_the_load_without_content_and_can_be_tried_again()
    {
        using var mirror = new TestServer(Publish(2, s_common));
        Update(2, mirror.Url);
        var meta = Resources.GetResourceFileMeta("Common.ab");

        // With no mirror to ask, the load must still end. The record's state stays Network, so a
        // later load can try the download again.
        Resources.cdns = [];
        var common = Resources.LoadAsync("Assets/Common.txt", typeof(TextAsset), null)!;
        StepUntil(() => common.isDone);
        Assert.Equal((null, EResourceFileState.Network), (common.raw, meta.state));
        common.Release();
        Step(4);

        var reply = new Reply(s_common.Bytes) { StallAfter = 10 };
        mirror.On(s_common.RemotePath, reply);
        (Resources.cdns, Settings.kDownloadTimeOut) = ([mirror.Url], 300);
        // The reply stops after 10 bytes until its gate is set, so this load runs into the timeout
        // and gives null.
        Assert.Null(Resources.LoadAsset<TextAsset>("Assets/Common.txt"));
        common.Release();
        Assert.Equal(2, TakeErrors().Length);

        // The download outlives the load that gave up on it: once the gate opens, ticking alone
        // makes the file valid, and the next load finds its content.
        reply.Gate.Set();
        StepUntil(() => meta.isValid);
        Step(4);
        Assert.NotNull(Resources.LoadAsset<TextAsset>("Assets/Common.txt"));
    }

    [Fact]
    public void A_blocking_load_from_a_slow_mirror_gives_up_at_the_bound_of_its_whole_wait()
    {
        // Incompressible, so that the bundle takes 40 s at a pace above every floor, coming further all the time.
        var big = new TestBundle(
            "Big.ab",
                ("Assets/Big.txt", Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(45_000))));
        using var mirror = new TestServer(Publish(2, big));
        Update(2, mirror.Url);
        // Base64 turns the 45,000 random bytes into 60,000 characters, and 60,000 / 1500 gives the
        // 40 seconds. Bytes keep arriving throughout, so a limit on silence alone would not end
        // the wait.
        mirror.On(big.RemotePath, new Reply(big.Bytes) { BytesPerSecond = 1500 });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (new ShrunkBounds(0.2))
            Assert.Null(Resources.LoadAsset<TextAsset>("Assets/Big.txt"));

        // Ten seconds leaves room above the 2 s bound for a slow machine, and is still far below
        // the 40 s of the whole download.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"The window stood still for {clock.Elapsed}.");
        Assert.Contains(Logged, line => line.Text.Contains("the game waits for it for 2 s at most"));
        Assert.Contains(TakeErrors(),
            error => error.StartsWith("load bundle failed:") && error.Contains("It did not come within 2 s"));
    }

    [Fact]
    public void With_the_mirrors_gone_a_blocking_load_waits_for_one_attempt_at_most_and_each_attempt_logs_one_short_line()
    {
        var mirrors = new[] { new TestServer(Publish(2, s_common)), new TestServer(Temp.PathOf("mirror")) };
        Update(2, [.. mirrors.Select(mirror => mirror.Url)]);
        // Both servers are closed only after Update has used them, so the manifest is known but
        // every download attempt fails.
        Array.ForEach(mirrors, mirror => mirror.Dispose());
        var meta = Resources.GetResourceFileMeta("Common.ab");
        LogEntry[] Warnings() => [.. Logged.Where(line => line.Text.StartsWith($"download {meta.path} error!"))];

        // Each load comes after one more failed attempt, so that they meet the download at different moments.
        var waits = new List<double>();
        for (var load = 0; load < 6; load++)
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            Assert.Null(Resources.LoadAsset<TextAsset>("Assets/Common.txt"));
            waits.Add(started.Elapsed.TotalSeconds);
            Resources.UnloadAsset("Assets/Common.txt");
            Step(2);
            // Waits until there are more warnings than the loop index, so at least one after the
            // first load and six after the last. The condition also runs the synchronization
            // context by hand on each check.
            StepUntil(() =>
            {
                SynchronizationContext.Instance.Update();
                return Warnings().Length > load;
            });
        }

        Assert.All(waits, wait => Assert.InRange(wait, 0, 1));
        var warnings = Warnings();
        Assert.All(warnings, line => Assert.InRange(line.Text.Length, 1, 600));
        // A stack trace would contain "   at ", so a warning must carry the message alone. The
        // next check shows that the attempts also reach the second mirror.
        Assert.All(warnings, line => Assert.DoesNotContain("   at ", line.Text));
        Assert.Contains(warnings, line => line.Text.Contains(mirrors[1].Url));
        var errors = TakeErrors();
        Assert.True(errors.Count(error => error.StartsWith($"load bundle failed:{meta.path}")) == 6, string.Join("\n", errors));
    }

    [Fact]
    public void The_load_order_is_added_to_the_order_files_on_quit()
    {
        Install(s_a, s_b, s_common);
        // The file already holds one name, with spaces around it and an empty line after it. On
        // quit the name is trimmed, the blank is dropped, B.ab keeps its first place without being
        // repeated, and the new names follow.
        Temp.Write("content/resource_order.txt", " B.ab \n\n");
        Directory.CreateDirectory(Folders.AppData);
        Settings.kResourceLogAssetBundleOrder = true;

        ResourceBundle.Load("A.ab");
        ResourceBundle.Load("B.ab");
        Engine.Runtime.Shutdown();

        Assert.Equal(["B.ab", "A.ab", "Common.ab"], File.ReadAllLines(Temp.PathOf("content/resource_order.txt")));
        // Only bundles asked for directly are listed here, in the order of the calls; Common.ab
        // came in as a dependency and appears just in the other file.
        Assert.Equal(["A.ab", "B.ab"], File.ReadAllLines(Temp.PathOf("content/resource_order_direct.txt")));
    }

    [Fact]
    public void Nested_monitors_call_back_once_each_after_their_end_and_the_child_first()
    {
        using var mirror = new TestServer(Publish(2, s_a, s_common));
        Update(2, mirror.Url);
        var reply = new Reply(s_common.Bytes) { StallAfter = s_common.Bytes.Length / 2 };
        mirror.On(s_common.RemotePath, reply);
        var calls = new List<string>();

        var outer = ResourceMoniter.BeginEx(_ => calls.Add("outer"), isRoot: true, updateTime: 0);
        var inner = ResourceMoniter.BeginEx(_ => calls.Add("inner"), isRoot: false, updateTime: 0);
        var common = Resources.LoadAsync("Assets/Common.txt", typeof(TextAsset), null)!;
        // The mirror holds back the second half of the only bundle being loaded, so the outer
        // monitor, begun before the load, must settle at about 0.5.
        StepUntil(() => outer.progress > 0.49f);
        Assert.Equal(0.5f, outer.progress, 0.01f);

        reply.Gate.Set();
        StepUntil(() => common.isDone);
        Step(3);
        // Finished work does not complete a monitor by itself. Neither has been ended yet, so both
        // stay silent and also take in the load that follows.
        Assert.Empty(calls);

        Resources.LoadAsync("Assets/A.txt", typeof(TextAsset), null);
        Assert.Same(inner, ResourceMoniter.current);
        // Only the outer monitor is ended, and this must end the inner one too, whose callback
        // comes first. The ten further ticks show that neither is called a second time.
        outer.End();
        StepUntil(() => calls.Count == 2);
        Assert.Equal(1, outer.progress);
        Step(10);
        Assert.Equal(["inner", "outer"], calls);
    }
}
