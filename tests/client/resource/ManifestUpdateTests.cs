/*
 * Drives the resource update against a local mirror and checks two things: which paths were
 * requested and which files the device folder holds afterwards. The constructor publishes version
 * 1.0.2 with three bundles, and the tests then publish version 3, damage files or plant leftovers
 * before starting again. StartUp plays a whole start, manifest update and then the download of
 * group 0, while tests that call Update alone stop after the manifest. The mirror's request log
 * grows through a test, so later checks skip the three requests of the first start.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class ManifestUpdateTests : ContentTest
{
    private readonly TestBundle _kept = TestBundle.OfText("kept");
    private readonly TestBundle _script = TestBundle.OfText("script", "first");
    /// <summary>
    /// Group 1 keeps this bundle out of StartUp, which downloads group 0 alone. It is listed in the
    /// manifest but stays on the mirror, so a first start makes three requests: the manifest, kept
    /// and script.
    /// </summary>
    private readonly TestBundle _later = TestBundle.OfText("later") with { Group = 1 };
    private readonly TestServer _mirror;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each begins with version 2 published and
    /// an empty request log.
    /// </summary>
    public ManifestUpdateTests() => _mirror = new TestServer(Publish(2, _kept, _script, _later));

    public override void Dispose()
    {
        _mirror.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_new_version_fetches_only_what_changed_and_removes_what_it_replaces()
    {
        Assert.True(StartUp(2));
        // Both sides are sorted, so the order in which the bundles were asked for does not matter.
        // The missing path is that of the group 1 bundle.
        Assert.Equal(new[] { "1.0.2.cmp", _kept.RemotePath, _script.RemotePath }.Order(), _mirror.RequestedPaths.Order());

        // The same bundle name with another text gives another digest and so another remote path.
        // It is the one difference between versions 2 and 3.
        var edited = TestBundle.OfText("script", "second");
        Publish(3, _kept, edited, _later);
        Assert.True(StartUp(3));

        // Not sorted here: the manifest has to come first, as it names the bundle to fetch.
        Assert.Equal(["1.0.3.cmp", edited.RemotePath], _mirror.RequestedPaths.Skip(3));
        // The manifest 1.0.2 and the first script bundle must be gone, and the zipped manifest
        // must not stay beside the unpacked one.
        Assert.Equal(new[] { "1.0.3", _kept.RemotePath, edited.RemotePath }.Order(), Downloaded());
        Assert.Equal("1.0.3", Resources.GetVersionLocal());

        Resources.Init();
        Assert.Equal("second", Resources.LoadAsset<TextAsset>("Assets/script.txt")!.Text);
    }

    [Fact]
    public void A_replaced_file_that_cannot_be_deleted_is_logged_and_the_update_goes_on()
    {
        StartUp(2);
        var replaced = Settings.kResourceExternalPath + _script.RemotePath;
        var edited = TestBundle.OfText("script", "second");
        Publish(3, _kept, edited, _later);

        // Update is called without StartUp, so the state has to be forgotten by hand and the
        // edited bundle is not downloaded.
        Forget();
        // Locked only now, because the first start had to write the file. The finally block
        // unlocks it even when the assertion fails, or the test's folder could not be cleared
        // away.
        SetDeletable(replaced, false);
        try
        {
            Assert.True(Update(3, _mirror.Url));
        }
        finally
        {
            SetDeletable(replaced, true);
        }

        Assert.StartsWith($"Cannot delete {replaced}", Assert.Single(TakeErrors()));
        // The version moves on although the old file stays, so a failed deletion costs disk space
        // and not the update.
        Assert.True(File.Exists(replaced));
        Assert.Equal("1.0.3", Resources.GetVersionLocal());
        Assert.True(Resources.GetResourceFileMeta(_kept.Name).isValid);
    }

    /// <summary>
    /// A kept manifest too large to read within a frame is read on other threads: the update comes back at once, frames go on
    /// while it is read, and it is merged and validated in a later frame, with nothing fetched for it. Its index of asset names
    /// is made meanwhile too, and tells of a name that two bundles list at the first look-up, as one made then would.
    /// </summary>
    [Fact]
    public void A_large_kept_manifest_is_read_while_the_frames_go_on()
    {
        StartUp(2);
        var kept = Settings.kResourceExternalPath + "1.0.2";
        var config = ABConfig.CreateFromFile(kept);
        // The new records are appended behind the real ones and belong to group 1. Record 7 lists
        // an asset that kept.ab already has, which makes the single duplicate. Record 59999 gives
        // the folder F99, as 59999 % 100 is 99, and that is the path looked up below.
        config.bundles!.AddRange(Enumerable.Range(0, 60_000).Select(index => new ABInfo
        {
            assetBundleName = $"more{index}.ab",
            dir = "more/",
            depends = [],
            assetsMetas = [new AssetsMeta(index == 7 ? "Assets/kept.txt" : $"Assets/More/F{index % 100}/Thing{index}.prefab")],
            md5 = $"{index:X32}",
            group = 1,
            size = 123_456,
        }));
        File.WriteAllBytes(kept, config.ToJson());
        Forget();

        bool? result = null;
        var frames = 0;
        Resources.Init();
        // Called directly and not through Update, so that the test can look at the state before
        // any frame has passed.
        Resources.UpdateRemoteManifestAsync(
            1, 0, 2, [_mirror.Url], null, ok => result = ok, "1.0.2", null, ".cmp", EResourceManifestUpdateMode.CheckFileName);
        Assert.False(Resources.TryGetResourceFileMeta("more59999.ab", out _), "The manifest was read within the call.");
        StepUntil(() =>
        {
            // Counts the polls that found no result yet. More than one is demanded below, so a
            // merge that finished by the first or second poll would fail the test.
            frames += result == null ? 1 : 0;
            return result != null;
        });

        Assert.True(result);
        Assert.True(frames > 1, $"{frames} frames");
        // The added bundles have no file on the device, so validation must have marked them as
        // still to be fetched.
        Assert.True(Resources.TryGetResourceFileMeta("more59999.ab", out var meta) && meta.state == EResourceFileState.Network);
        Assert.True(Resources.GetResourceFileMeta(_kept.Name).isValid);
        // These are the three requests of StartUp; reading the kept manifest added none.
        Assert.Equal(3, _mirror.RequestedPaths.Count);

        // Has to come before the first look-up by asset, since the duplicate may be reported only
        // from there on.
        Assert.Empty(TakeErrors());
        Assert.Equal("more59999.ab", Resources.GetResourceFileMetaByAsset("Assets/More/F99/Thing59999.prefab")?.name);
        // kept.ab stands before more7.ab in the list, so it wins the shared name.
        Assert.Equal(_kept.Name, Resources.GetResourceFileMetaByAsset("Assets/kept.txt")?.name);
        string[] told = ["The manifest lists \"Assets/kept.txt\" in both kept.ab and more7.ab; the first one is used."];
        Assert.Equal(told, TakeErrors());
    }

    [Fact]
    public void The_same_version_fetches_nothing_but_a_file_that_has_gone_missing()
    {
        StartUp(2);
        File.Delete(Settings.kResourceExternalPath + _kept.RemotePath);

        Assert.True(StartUp(2));
        // The manifest is not requested again either, because 1.0.2 is still on the device.
        Assert.Equal([_kept.RemotePath], _mirror.RequestedPaths.Skip(3));
    }

    [Fact]
    public void A_file_of_another_length_than_listed_is_fetched_again_by_the_next_start()
    {
        StartUp(2);
        // One file becomes empty and the other four bytes too long, so both a short and a long
        // file are covered. Comparing the bytes afterwards shows that the files were replaced
        // whole.
        File.WriteAllBytes(Settings.kResourceExternalPath + _kept.RemotePath, []);
        File.AppendAllText(Settings.kResourceExternalPath + _script.RemotePath, "more");

        Assert.True(StartUp(2));
        Assert.Equal(new[] { _kept.RemotePath, _script.RemotePath }.Order(), _mirror.RequestedPaths.Skip(3).Order());
        Assert.Equal(_kept.Bytes, File.ReadAllBytes(Settings.kResourceExternalPath + _kept.RemotePath));
        Assert.Equal(_script.Bytes, File.ReadAllBytes(Settings.kResourceExternalPath + _script.RemotePath));
    }

    [Fact]
    public void A_start_removes_what_an_interrupted_one_left()
    {
        StartUp(2);
        var proper = Downloaded();
        // An older manifest, a zipped manifest, a partial one of a later version, an unpacking
        // folder's file, and a partial download of a bundle that the current manifest does list.
        string[] leftovers = ["1.0.1", "1.0.2.cmp", "1.0.3.cmp.temp", "unzip/1.0.2", $"b/{_later.Md5}{_later.Name}.temp"];
        foreach (var leftover in leftovers)
            Temp.Write(Settings.kResourceExternalPath + leftover, "left");

        Assert.True(StartUp(2));
        Assert.Equal(proper, Downloaded());
    }

    [Fact]
    public void Installed_bundles_are_never_fetched_and_the_last_manifest_serves_without_mirrors()
    {
        // Puts the bundle among the installed files, so validation finds it there and the download
        // passes over it.
        Ship(_kept);
        StartUp(2);
        Assert.DoesNotContain(_kept.RemotePath, _mirror.RequestedPaths);

        Forget();
        Resources.Init();
        // Init alone does not bring the manifest back; the asset is unknown until the local update
        // below has run.
        Assert.Null(Resources.GetResourceFileMetaByAsset("Assets/script.txt"));

        bool? result = null;
        // Takes no mirror address, so the manifest can come only from the device.
        Resources.UpdateLocalManifestAsync(null, ok => result = ok, "cmp", EResourceManifestUpdateMode.CheckFileName);
        StepUntil(() => result != null);
        Assert.Equal("first", Resources.LoadAsset<TextAsset>("Assets/script.txt")!.Text);
        Assert.Equal("1.0.2", Resources.GetVersionLocal());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("no archive")]
    [InlineData("wrong entry")]
    [InlineData("no manifest")]
    [InlineData("too large")]
    public void A_bad_zipped_manifest_falls_back_to_the_plain_one(string fault)
    {
        // The pause after a failed attempt is as long as the time-out.
        if (fault == "missing")
            (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 4000);

        // The mirror's good archive is deleted first and then rewritten according to the fault;
        // "missing" writes nothing. The "no manifest" case has the right entry name but an empty
        // object in it. The "too large" case packs small, yet unpacks to just over the limit.
        var zipped = Temp.PathOf("mirror/1.0.2.cmp");
        File.Delete(zipped);
        if (fault == "no archive")
            File.WriteAllText(zipped, "<html>Sign in to this network</html>");
        else if (fault == "too large")
            ResourceManifest.ZipManifest(Temp.Write("1.0.2", new string(' ', (int)TransferLimits.ManifestBytes) + "{}"), zipped);
        else if (fault != "missing")
            ResourceManifest.ZipManifest(Temp.Write(fault == "wrong entry" ? "other" : "1.0.2", "{ }  "), zipped);

        Assert.True(Update(2, _mirror.Url));

        // The order counts: the zipped manifest is tried once, then the plain one.
        Assert.Equal(["1.0.2.cmp", "1.0.2"], _mirror.RequestedPaths);
        // The asset is asked for in another letter case than it was published with, so the look-up
        // must ignore case.
        Assert.NotNull(Resources.GetResourceFileMetaByAsset("assets/KEPT.txt"));
        Assert.False(File.Exists(Settings.kResourceExternalPath + "1.0.2.cmp"));
        Assert.Equal(["1.0.2"], Downloaded());
        var errors = TakeErrors();
        // Two of the five faults are logged as errors; the others fall back without one.
        Assert.Equal(fault is "no manifest" or "too large" ? 1 : 0, errors.Length);
        if (fault == "too large")
            Assert.Contains("unpacks to more than", errors[0]);
    }

    [Theory]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("""{"orders":[]}""")]
    public void An_unusable_manifest_fails_the_update_and_costs_nothing_on_the_device(string text)
    {
        StartUp(2);
        var before = Downloaded();
        // An empty archive sends the update on to the plain manifest, which holds the unusable
        // text.
        _mirror.On("1.0.3.cmp", new Reply(""));
        _mirror.On("1.0.3", new Reply(text));

        Forget();
        Assert.False(Update(3, _mirror.Url));

        Assert.Equal("1.0.2", Resources.GetVersionLocal());
        Assert.Equal(before, Downloaded());
        Assert.Contains(TakeErrors(), error => error.StartsWith("load manifest file:"));
    }

    [Theory]
    [InlineData("lacks a needed bundle")]
    [InlineData("too large")]
    public void A_kept_manifest_that_cannot_serve_the_start_is_fetched_again(string fault)
    {
        StartUp(2);
        var kept = Settings.kResourceExternalPath + "1.0.2";
        if (fault == "too large")
            File.WriteAllText(kept, new string(' ', (int)TransferLimits.ManifestBytes) + "{}");
        else
            File.WriteAllBytes(kept, TestBundle.Manifest([_kept]));

        Forget();
        // One entry is an asset path in another case, the other a bundle name. The shortened
        // manifest lists kept.ab alone and so satisfies neither.
        Resources.requiredAssets = ["ASSETS/script.txt", "later.ab"];
        Assert.True(Update(2, _mirror.Url));

        Assert.Equal("1.0.2.cmp", _mirror.RequestedPaths[^1]);
        // The fetched manifest must have overwritten the bad one under the same name, byte for
        // byte.
        Assert.Equal(File.ReadAllBytes(Temp.PathOf("mirror/1.0.2")), File.ReadAllBytes(kept));
        Assert.StartsWith($"load manifest file:{kept} error!", Assert.Single(TakeErrors()));
        Assert.Equal("first", Resources.LoadAsset<TextAsset>("Assets/script.txt")!.Text);
    }

    [Fact]
    public void Validation_counts_the_dropped_files_and_then_the_listed_ones()
    {
        Ship(TestBundle.OfText("old1"), TestBundle.OfText("old2"));
        Update(2, _mirror.Url);

        var reports = new List<(int, int)>();
        Resources.ValidateResource((done, total) => reports.Add((done, total)), EResourceManifestUpdateMode.CheckNone);

        // The total is the two installed bundles that the manifest does not list plus its three
        // listed ones. The expected counts go from 1 to 3, with no report at 2.
        Assert.Equal([(0, 5), (1, 5), (3, 5), (4, 5), (5, 5)], reports);
        // An unlisted bundle is dropped from the records, but its installed file is left alone.
        Assert.True(File.Exists(Path.Join(Folders.Installed, TestBundle.OfText("old1").RemotePath)));
    }

    /// <summary>
    /// Each file is looked for where its record's folder, digest and name put it: a folder written without its slash, a name
    /// with a folder of its own, and a folder that is not there.
    /// </summary>
    [Fact]
    public void Validation_finds_each_file_where_its_record_puts_it()
    {
        (string Name, string Dir, string? OnDevice, int Size, EResourceFileState State)[] records =
        [
            ("a.ab", "b/", "four", 4, EResourceFileState.External), ("b.ab", "", "four", 4, EResourceFileState.External),
            ("c.ab", "x", "four", 4, EResourceFileState.External), ("sub/d.ab", "b/", "four", 4, EResourceFileState.External),
            ("e.ab", "b/", null, 4, EResourceFileState.Network), ("f.ab", "b/", "other", 4, EResourceFileState.Network),
            ("g.ab", "gone/", null, 4, EResourceFileState.Network), ("h.ab", "b/", "unknown", 0, EResourceFileState.External),
        ];
        // The path is folder, digest "m" and name joined as they stand: folder "x" with c.ab gives
        // "xmc.ab", and "b/" with sub/d.ab gives "b/msub/d.ab". Records without content get no
        // file, so the folder "gone" never comes to be.
        foreach (var record in records.Where(record => record.OnDevice != null))
            Temp.Write($"{Settings.kResourceExternalPath}{record.Dir}m{record.Name}", record.OnDevice!);

        var manifest = new ABConfig
        {
            bundles =
                [.. records.Select(record =>
                new ABInfo { assetBundleName = record.Name, dir = record.Dir, md5 = "m", size = record.Size })],
            orders = [],
        };
        Temp.Write(Settings.kResourceExternalPath + "1.0.2", manifest.ToJson());
        // The local update learns from this preference which manifest to read.
        Preferences.SetText(Settings.kLocalResourceVersionKey, "1.0.2");

        bool? result = null;
        Resources.Init();
        Resources.UpdateLocalManifestAsync(null, ok => result = ok, "cmp", EResourceManifestUpdateMode.CheckFileName);
        StepUntil(() => result != null);

        // "other" has five bytes where four are listed, so f.ab counts as not on the device. h.ab
        // lists size 0 and is accepted with seven bytes, so a size of zero means that the length
        // is not compared.
        Assert.Equal(records.Select(record => record.State),
            records.Select(record => Resources.GetResourceFileMeta(record.Name).state));
        // A file of the wrong length is also deleted, not just marked.
        Assert.False(File.Exists($"{Settings.kResourceExternalPath}b/mf.ab"));
    }

    /// <summary>
    /// Relative and sorted, so two listings can be compared directly. Only files are listed; an
    /// empty folder left behind does not show.
    /// </summary>
    private static string[] Downloaded() =>
    [
        .. Directory.GetFiles(Settings.kResourceExternalPath, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Settings.kResourceExternalPath, file))
            .Order(),
    ];

    /// <summary>
    /// On Unix, deleting a file needs write permission on its folder, not on the file. Without it
    /// the files can still be listed and read.
    /// </summary>
    private const UnixFileMode Locked = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    /// <summary>The administrator may delete from a locked folder, so for them the file itself is made immutable.</summary>
    private static void SetDeletable(string path, bool deletable)
    {
        // The exit code is checked so that a file system without this flag fails here and not in a
        // later assertion.
        if (Environment.IsPrivilegedProcess)
            Assert.Equal(0, ChildProcess.Run("chattr", [deletable ? "-i" : "+i", path]).ExitCode);
        else if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.GetDirectoryName(path)!, Locked | (deletable ? UnixFileMode.UserWrite : 0));
    }

    /// <summary>
    /// Gives the manifest update's result only. The download of group 0 is waited for until it
    /// finishes, and whether its files arrived is left to the caller to check.
    /// </summary>
    private bool StartUp(int res)
    {
        Forget();
        var updated = Update(res, _mirror.Url);
        var batch = Resources.DownloadResourcesByGroup(0, limitSpeed: false, pauseOnError: false, immediate: true);
        StepUntil(() => batch.isFinish);
        return updated;
    }
}
