/*
 * Checks the catalogue update from end to end: an update against a local mirror, the loads that
 * mend damaged files, and the clean-up of older data. The constructor ships one bundle with the
 * game and publishes versions 1 and 2, which differ in the script's text. UpdateTo runs PreUpdate
 * and, if that reported no failure, DoUpdate, collecting failures and progress in two lists. Tests
 * then compare the files on the device, the build number and the paths that the mirror was asked
 * for. Replies set with On replace what the mirror would have served, so they have to be in place
 * before the update or load that should meet them.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Engine;
using Framework.Asset;
using Framework.FileSys;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class CatalogueUpdateTests : ContentTest
{
    private readonly TestBundle _shipped = TestBundle.OfText("ui/shipped");
    /// <summary>
    /// Both script bundles have the same name but other text, and their stored names differ. The
    /// old and the new file can therefore lie side by side until the update deletes the old one.
    /// </summary>
    private readonly TestBundle _script = TestBundle.OfText("code/script", "first");
    private readonly TestBundle _edited = TestBundle.OfText("code/script", "second");
    private readonly TestBundle _art = TestBundle.OfText("art");
    /// <summary>
    /// UpdateTo empties this list at its start, so it holds the failures of the latest update. The
    /// progress list below is not emptied and grows over a whole test.
    /// </summary>
    private readonly List<(int Code, string Text)> _failures = [];
    private readonly List<(int Phase, float Total, int Index)> _progress = [];
    private readonly TestServer _mirror;

    public CatalogueUpdateTests()
    {
        Ship(_shipped);
        // The mirror serves what Publish lays out, and version 2 is published after the server has
        // started. A test can also edit the published files later, as the one with the copy list
        // does.
        _mirror = new TestServer(Publish(1, _shipped, _script, _art));
        Publish(2, _shipped, _edited, _art);
        FileSystem.REMOTE_RES_URLS = [_mirror.Url];
    }

    /// <summary>
    /// Read from the file each time, so it tells which version the device has recorded and not what
    /// is held in memory.
    /// </summary>
    private string BuildNo => File.ReadAllText(FileSystem.LOCAL_BUILD_NO_PATH);

    public override void Dispose()
    {
        // The server is stopped before the base class clears up after the test.
        _mirror.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_new_version_fetches_what_changed_copies_out_its_list_and_deletes_the_old_file()
    {
        UpdateTo(1);
        // The shipped bundle is in the list but is not asked for, since the game already has it.
        Assert.Equal(["FilesMD5_0_1.txt", _script.StoredName, _art.StoredName], _mirror.RequestedPaths);
        // Progress is counted in bytes over the files to fetch: after the script, at index 0, it
        // is script / (script + art), and after the art, at index 1, it is 1.
        Assert.Contains((0, (float)_script.Bytes.Length / (_script.Bytes.Length + _art.Bytes.Length), 0), _progress);
        Assert.Contains((0, 1f, 1), _progress);

        // The copy list makes the update put a shipped file in the data folder as well, which is
        // why the shipped bundle is expected to be local below.
        File.AppendAllText(Temp.PathOf("mirror/FilesMD5_0_2.txt"), "#COPY_LIST_START\nui/shipped.ab\n#COPY_LIST_END\n");
        var packInProgress = Temp.Write("data/Temp/pack", "half");
        UpdateTo(2);

        Assert.Empty(_failures);
        // The first update made three requests. The art is the same in both versions, so the
        // second asks for the list and the new script alone.
        Assert.Equal(["FilesMD5_0_2.txt", _edited.StoredName], _mirror.RequestedPaths.Skip(3));
        Assert.Equal([true, false, true, true], new[] { _shipped, _script, _edited, _art }.Select(IsLocal));
        // Another job's file in the temporary folder has to survive, and the update may leave none
        // of its own beside it.
        Assert.Equal([packInProgress], Directory.GetFileSystemEntries(Temp.PathOf("data/Temp")));
        // Phase 1 is the copying: one file to copy, so its last report is index 0 at a total of 1.
        Assert.Equal(("2", (1, 1f, 0)), (BuildNo, _progress.Last(report => report.Phase == 1)));

        UpdateTo(2);
        // Three requests for version 1 and two for version 2 make five; updating again to the
        // version already held adds none.
        Assert.Equal(5, _mirror.Requests.Count);
        Assert.Equal("second", AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!.asset!.Text);
    }

    [Theory]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("#FILE_LIST_START\n{\"name\":\"cut.ab\"")]
    public void A_text_that_is_no_manifest_fails_the_update_and_is_not_kept(string text)
    {
        UpdateTo(1);
        _mirror.On("FilesMD5_0_2.txt", new Reply(text));
        UpdateTo(2);

        // An unreadable list is reported with code 8, where a file that fails is reported with
        // code 0. The build number stays at 1, so the device remains on the version it has.
        Assert.Equal((8, "1"), (Assert.Single(_failures).Code, BuildNo));
        Assert.Equal([Temp.PathOf("data/FilesMD5_0_1.txt")], Directory.GetFiles(Folders.Persistent, "FilesMD5*"));
    }

    [Fact]
    public void A_failed_file_stops_the_update_and_the_next_one_finishes_it()
    {
        UpdateTo(1);
        // The art is the same in both versions, so it has to be removed for version 2 to need it
        // again.
        File.Delete(FileSystem.LOCAL_ROOT + _art.StoredName);
        // One update makes three attempts at a file. The three errors use up the first update, and
        // the fourth reply is there for the next one.
        _mirror.On(_art.StoredName, Reply.Error(503), Reply.Error(503), Reply.Error(503), new Reply(_art.Bytes));

        UpdateTo(2);
        Assert.Equal([(0, "art.ab:HTTP 503 Test\n")], _failures);
        Assert.Equal(("1", "failed download: art.ab"), (BuildNo, Assert.Single(TakeErrors())));

        var requests = _mirror.Requests.Count;
        UpdateTo(2);
        // The list and the script from the failed update were kept, so the art is all that is
        // still asked for.
        Assert.Equal([_art.StoredName], _mirror.RequestedPaths.Skip(requests));
        Assert.Equal("2", BuildNo);
    }

    public enum Fault { Refused, Missing, CutShort, WrongBytes, NoRoom }

    [Theory]
    [InlineData(Fault.Refused, TransferFailure.Network)]
    [InlineData(Fault.Missing, TransferFailure.Missing)]
    [InlineData(Fault.CutShort, TransferFailure.Network)]
    [InlineData(Fault.WrongBytes, TransferFailure.Unreadable)]
    [InlineData(Fault.NoRoom, TransferFailure.Storage)]
    public void A_failed_file_is_told_by_the_kind_of_its_failure(Fault fault, TransferFailure kind)
    {
        UpdateTo(1);
        // Each byte is inverted while the length stays the same, so the size cannot give the fault
        // away and the digest has to.
        var wrong = _edited.Bytes.Select(value => (byte)~value).ToArray();
        _mirror.On(_edited.StoredName, fault switch
        {
            Fault.Refused => Reply.Error(503),
            Fault.Missing => Reply.Error(404),
            Fault.CutShort => new Reply(_edited.Bytes) { CutAfter = 10 },
            Fault.WrongBytes => new Reply(wrong),
            _ => new Reply(_edited.Bytes),
        });
        // A folder with a file in it takes the place of the target, so the bytes arrive whole but
        // cannot be stored under that name.
        if (fault == Fault.NoRoom)
            Temp.Write(FileSystem.LOCAL_ROOT + _edited.StoredName + "/in the way", "");

        UpdateTo(2);

        Assert.Equal(0, Assert.Single(_failures).Code);
        Assert.Equal(kind, FileSystem.lastFailure);
        Assert.Equal(["failed download: code/script.ab"], TakeErrors());
    }

    [Fact]
    public void A_file_that_cannot_be_put_in_place_fails_the_update_and_is_fetched_by_the_next_one()
    {
        UpdateTo(1);
        var target = FileSystem.LOCAL_ROOT + _edited.StoredName;
        Temp.Write(target + "/in the way", "");

        UpdateTo(2);
        Assert.Equal((0, "1"), (Assert.Single(_failures).Code, BuildNo));
        // The failure's text starts with the bundle's name and a colon, so the player's message
        // can say which file it was.
        Assert.StartsWith("code/script.ab:", _failures[0].Text);
        Assert.Equal(["failed download: code/script.ab"], TakeErrors());

        Directory.Delete(target, recursive: true);
        UpdateTo(2);
        Assert.Equal("2", BuildNo);
        Assert.Equal(_edited.Bytes, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_file_emptied_or_cut_short_on_the_device_is_fetched_again_by_the_next_start()
    {
        UpdateTo(2);
        var requests = _mirror.Requests.Count;
        var art = FileSystem.LOCAL_ROOT + _art.StoredName;
        var script = FileSystem.LOCAL_ROOT + _edited.StoredName;
        File.WriteAllBytes(art, []);
        File.WriteAllBytes(script, _edited.Bytes[..10]);

        UpdateTo(2);
        Assert.Empty(_failures);
        // The list is not fetched again. It names the script before the art, and the requests
        // follow that order.
        Assert.Equal([_edited.StoredName, _art.StoredName], _mirror.RequestedPaths.Skip(requests));
        Assert.Equal(_art.Bytes, File.ReadAllBytes(art));
        Assert.Equal(_edited.Bytes, File.ReadAllBytes(script));
        Assert.Equal("second", AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!.asset!.Text);
    }

    [Fact]
    public void A_file_damaged_in_place_is_fetched_at_once_for_a_load_that_cannot_wait()
    {
        UpdateTo(2);
        var script = DamageInPlace();
        var requests = _mirror.Requests.Count;
        // The synchronous load has to have its answer when it returns, so the repair happens
        // inside this call.
        var request = AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!;
        // What the repair logged is taken away here unchecked; the test is about the outcome.
        TakeErrors();

        Assert.Equal("second", request.asset?.Text);
        Assert.Equal(_edited.Bytes, File.ReadAllBytes(script));
        Assert.Equal([_edited.StoredName], _mirror.RequestedPaths.Skip(requests));
    }

    [Fact]
    public void A_file_damaged_in_place_that_a_load_cannot_wait_for_fails_it_after_one_attempt_and_the_next_update_fetches_it()
    {
        UpdateTo(2);
        var script = DamageInPlace();
        var requests = _mirror.Requests.Count;
        // Once for the load, and three times in each of the update's two goes, the second after fetching the list again.
        _mirror.On(_edited.StoredName, [.. Enumerable.Repeat(Reply.Error(404), 7), new Reply(_edited.Bytes)]);
        var request = AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!;
        Assert.True(request.isDone && request.hasError);
        Assert.NotEmpty(TakeErrors());
        // The damaged file is gone after the failed repair, so the next update finds it missing
        // and fetches it.
        Assert.False(File.Exists(script));

        // Where it cannot be fetched, the update fails, and the player is asked to try again.
        UpdateTo(2);
        Assert.Equal(0, Assert.Single(_failures).Code);
        TakeErrors();

        UpdateTo(2);
        Assert.Empty(_failures);
        var four = Enumerable.Repeat(_edited.StoredName, 4);
        // The first four are the load's one attempt and the update's first three. After the list
        // come the three of its second go, and then the one that succeeds in the last update.
        Assert.Equal([.. four, "FilesMD5_0_2.txt", .. four], _mirror.RequestedPaths.Skip(requests));
        Assert.Equal("second", AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!.asset!.Text);
    }

    /// <summary>
    /// A repair from a slow mirror, above every floor, ends at the bound of its whole wait: 10 s for a load that cannot wait,
    /// which has one attempt, and 30 s across every attempt for one that can; both shrunk fivefold here.
    /// </summary>
    [Theory]
    [InlineData(false, "is fetched at once from", "the game waits for it for 2 s at most",
        "could not be fetched again at once: It did not come within 2 s")]
    [InlineData(true, "is fetched again from the mirrors", "the load waits for it for 6 s at most",
        "could not be fetched again: It did not come within 6 s")]
    public void A_repair_from_a_slow_mirror_gives_up_at_the_bound_of_its_whole_wait(
        bool waits, string source, string bound, string failure)
    {
        // Incompressible, so that the file takes 40 s at a pace above every floor; each attempt goes on where the last stopped.
        var big = new TestBundle(
            "art/big.ab", ("Assets/art/big.txt", Convert.ToBase64String(RandomNumberGenerator.GetBytes(45_000))));
        // Version 3 holds the big bundle in place of the script and the art. 45,000 random bytes
        // make 60,000 characters of Base64, and at 1500 bytes a second those take 40 s.
        Publish(3, _shipped, big);
        UpdateTo(3);
        DamageInPlace(big);
        _mirror.On(big.StoredName, new Reply(big.Bytes) { BytesPerSecond = 1500 });
        var clock = Stopwatch.StartNew();
        using (new ShrunkBounds(0.2))
        {
            var request = waits
                ? AssetManager.Instance.LoadAssetAsync<TextAsset>("Assets/art/big.txt")!
                : AssetManager.Instance.LoadAsset<TextAsset>("Assets/art/big.txt")!;
            // The load that cannot wait is done already; the other needs frames to go on. The
            // timeout is far above both bounds, so a load that overruns fails on the clock check
            // below.
            StepUntil(() => request.isDone, timeout: 120);
            Assert.True(request.hasError, $"The load took {clock.Elapsed} and did not fail.");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"The load waited {clock.Elapsed}.");
        }

        Assert.NotEmpty(TakeErrors());
        var texts = Logged.Select(entry => entry.Text).ToArray();
        // Source and bound have to stand in the same message, so the log tells both what is being
        // done and how long it may take. The failure is a message of its own.
        Assert.Contains(texts, text => text.Contains(source) && text.Contains(bound));
        Assert.Contains(texts, text => text.Contains(failure));

        // The next update fetches it, as it does any file that a load could not have.
        _mirror.On(big.StoredName, new Reply(big.Bytes));
        // The slow reply has been replaced, so this update gets the file at full speed.
        UpdateTo(3);
        Assert.Empty(_failures);
        Assert.Equal(big.Bytes, File.ReadAllBytes(FileSystem.LOCAL_ROOT + big.StoredName));
    }

    /// <summary>Both layers' names of one file, damaged together as a shared file is, are sound again after a repair.</summary>
    [Fact]
    public void A_repair_mends_every_name_of_the_file()
    {
        // The resource system fetches the bundles first, and the catalogue then takes them over.
        // Forget is left out between the two, so the second finds what the first has done.
        Assert.True(Update(1, _mirror.Url));
        var batch = Resources.DownloadResourcesByGroup(0, false, true, true);
        StepUntil(() => batch.isFinish);
        UpdateTo(1, forget: false);
        string[] names =
            [FileSystem.LOCAL_ROOT + _script.StoredName, Path.Combine(Folders.Persistent, "data", _script.RemotePath)];
        // The damage is written through the catalogue's name, and the assertion below makes sure
        // that it shows under both. Otherwise the second name would prove nothing about the
        // repair.
        DamageInPlace(_script);
        Assert.All(names, name => Assert.NotEqual(_script.Bytes, File.ReadAllBytes(name)));

        var request = AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!;
        TakeErrors();

        Assert.Equal("first", request.asset?.Text);
        Assert.All(names, name => Assert.Equal(_script.Bytes, File.ReadAllBytes(name)));
    }

    /// <summary>
    /// Which list of version 2 is on the device beforehand: None at all, Local for a device already
    /// on that version, Offered for one still on version 1 that has the list but not yet its files.
    /// </summary>
    public enum KeptList { None, Local, Offered }

    /// <summary>
    /// A list that an earlier run kept, whole but naming a digest that the mirror does not have, is fetched again, once,
    /// before the player is told; one fetched in this run is not.
    /// </summary>
    [Theory]
    [InlineData(KeptList.Local, true)]
    [InlineData(KeptList.Offered, true)]
    [InlineData(KeptList.Offered, false)]
    [InlineData(KeptList.None, false)]
    public void A_kept_list_that_names_a_file_the_mirror_lacks_is_fetched_again_before_the_player_is_told(
        KeptList kept, bool mended)
    {
        UpdateTo(kept == KeptList.Local ? 2 : 1);
        var list = FileSystem.LOCAL_ROOT + "FilesMD5_0_2.txt";
        // As long as a real digest, so the list still reads as whole and the fault shows first
        // when the mirror is asked for the file.
        var wrong = new string('0', 32);
        if (kept != KeptList.None)
        {
            var text = File.ReadAllText(Temp.PathOf("mirror/FilesMD5_0_2.txt"));
            // Where the test expects no mending, the kept list is correct, and the 404 below makes
            // the script fail instead.
            File.WriteAllText(list, mended ? text.Replace(_edited.Md5, wrong) : text);
        }

        if (!mended)
            _mirror.On(_edited.StoredName, Reply.Error(404));

        var requests = _mirror.Requests.Count;
        UpdateTo(2);

        var asked = _mirror.RequestedPaths.Skip(requests).ToArray();
        // One request for the list in all four cases: a kept list is fetched again once, and with
        // None the one request is the first fetch, which is not repeated.
        Assert.Single(asked, path => path == "FilesMD5_0_2.txt");
        if (mended)
        {
            Assert.Empty(_failures);
            Assert.Equal(File.ReadAllText(Temp.PathOf("mirror/FilesMD5_0_2.txt")), File.ReadAllText(list));
            Assert.Equal("2", BuildNo);
            Assert.Equal("second", AssetManager.Instance.LoadAsset<TextAsset>("Assets/code/script.txt")!.asset!.Text);
        }
        else
        {
            Assert.Equal((0, TransferFailure.Missing), (Assert.Single(_failures).Code, FileSystem.lastFailure));
            // A second go can log the same error again, so repeats are folded together.
            Assert.Equal(["failed download: code/script.ab"], TakeErrors().Distinct());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_damaged_in_place_is_fetched_again_for_loads_that_wait_for_it(bool served)
    {
        UpdateTo(2);
        var script = DamageInPlace();
        var requests = _mirror.Requests.Count;
        if (!served)
            _mirror.On(_edited.StoredName, Reply.Error(404));

        var first = AssetManager.Instance.LoadAssetAsync<TextAsset>("Assets/code/script.txt")!;
        var second = AssetManager.Instance.LoadAssetAsync<TextAsset>("Assets/code/script.txt")!;
        StepUntil(() => first.isDone && second.isDone);
        TakeErrors();

        // Two loads share one repair: one request if the mirror has the file, and the three
        // attempts of a single wait, not six, if it does not.
        Assert.Equal(Enumerable.Repeat(_edited.StoredName, served ? 1 : 3), _mirror.RequestedPaths.Skip(requests));
        Assert.Equal(served ? "second" : null, first.asset?.Text);
        Assert.Equal(served ? "second" : null, second.asset?.Text);
        // Without a repair, the damaged bytes must not pass for the real ones, whether the file is
        // gone or still there.
        Assert.Equal(served, File.Exists(script) && File.ReadAllBytes(script).SequenceEqual(_edited.Bytes));
    }

    [Fact]
    public void What_the_resource_system_has_fetched_is_taken_from_it_and_stored_once()
    {
        Assert.True(Update(1, _mirror.Url));
        var batch = Resources.DownloadResourcesByGroup(0, false, true, true);
        StepUntil(() => batch.isFinish);
        // The resource system's own files are asked for under b/, which sets them apart from the
        // catalogue's. The shipped bundle is not among them.
        var fetched =
            _mirror.RequestedPaths.Where(path => path.StartsWith("b/", System.StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(new[] { _script.RemotePath, _art.RemotePath }.Order(), fetched);

        // One of them is damaged on the device: only that one is sent again.
        var resourceArt = Path.Combine(Folders.Persistent, "data", _art.RemotePath);
        // The zeros keep the length, so it takes a look at the content to tell that this copy
        // cannot be used.
        File.WriteAllBytes(resourceArt, new byte[_art.Bytes.Length]);
        var requests = _mirror.Requests.Count;
        UpdateTo(1, forget: false);

        Assert.Empty(_failures);
        Assert.Equal(["FilesMD5_0_1.txt", _art.StoredName], _mirror.RequestedPaths.Skip(requests));
        // The script counts towards the total although it was taken over and not sent, so the
        // shares are the same as in a full download.
        Assert.Contains((0, (float)_script.Bytes.Length / (_script.Bytes.Length + _art.Bytes.Length), 0), _progress);
        Assert.Equal(1f, _progress.Last(report => report.Phase == 0).Total);
        var script = FileSystem.LOCAL_ROOT + _script.StoredName;
        Assert.Equal(_script.Bytes, File.ReadAllBytes(script));
        Assert.Equal(_art.Bytes, File.ReadAllBytes(FileSystem.LOCAL_ROOT + _art.StoredName));

        // The two names share their bytes.
        using (var shared = File.OpenWrite(Path.Combine(Folders.Persistent, "data", _script.RemotePath)))
            shared.WriteByte(0);

        Assert.Equal(0, File.ReadAllBytes(script)[0]);
    }

    [Fact]
    public void An_unchecked_update_keeps_the_local_version()
    {
        UpdateTo(1);
        FileSystem.CHECK_VERSION = false;
        // The remote number 0 would differ from the local 1, but with the check off it is not
        // followed, and the bundles stay usable.
        UpdateTo(0);

        Assert.Equal("1", BuildNo);
        Assert.True(CFileSystem.BundleExists("art.ab"));
    }

    [Fact]
    public void The_clear_marker_wipes_the_data_folder_but_nothing_that_it_links_to()
    {
        UpdateTo(1);
        var outside = Temp.Write("outside/precious", "");
        Directory.CreateSymbolicLink(Temp.PathOf("data/link"), Temp.PathOf("outside"));
        // The marker lies in the folder it clears, so it has to go too; the assertion that no file
        // is left covers it.
        Temp.Write("data/forceclear", "");
        UpdateTo(0);

        Assert.Empty(Directory.GetFiles(Folders.Persistent, "*", SearchOption.AllDirectories));
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void The_files_of_the_old_form_are_renamed_if_intact_and_deleted_if_not()
    {
        var digest = FileHelper.CalcMd5ByStr("intact");
        // The device counts as being on version 1, the one asked for below, so its own list is
        // converted and version 1's bundles do not appear in it.
        Temp.Write("data/BuildNo.txt", "1");
        // A line is name, digest, size and perhaps more, split by bars. Only the first entry is
        // whole: the second has no readable size and other bytes than its digest, the third has no
        // file, the fourth has too few fields, and the last leads out of the folder.
        Temp.Write(
            "data/FilesMD5.txt",
            $"a/b.bytes|{digest}|6|x\nc.bytes|{digest}|?\nmissing.bytes|{digest}|6\ntwo|fields\n../outside.bytes|{digest}|6\n");
        string[] old =
            [Temp.Write("data/a/b.bytes", "intact"), Temp.Write("data/c.bytes", "damaged"), Temp.PathOf("data/FilesMD5.txt")];
        // Its digest and size match its entry, so its path is the one reason to leave it alone.
        var outside = Temp.Write("outside.bytes", "intact");
        UpdateTo(1);

        Assert.Equal(
            [
                "FileSystem->ParseFileVerInfo Invalide line : two|fields",
                $"The catalogue entry \"../outside.bytes\" ({digest}) is skipped: it has no extension or leaves its folder.",
            ],
            TakeErrors());
        Assert.True(File.Exists(outside));
        // The folder becomes part of the name, a/b.bytes turning into a_b.bytes, and on the device
        // the digest goes in before the extension.
        Assert.Equal(
            ["a_b.bytes"], FileManifest.LoadManifest(FileSystem.LOCAL_FILES_MD5_PATH, false, FileLocate.Local)!.resources.Keys);
        Assert.Equal("intact", File.ReadAllText(Temp.PathOf($"data/a_b_{digest}.bytes")));
        Assert.DoesNotContain(old, File.Exists);
    }

    /// <summary>
    /// Looks for the file and not at its content, so it tells which version is stored but not
    /// whether it is sound.
    /// </summary>
    private static bool IsLocal(TestBundle bundle) => File.Exists(FileSystem.LOCAL_ROOT + bundle.StoredName);

    /// <summary>
    /// Leaving forget on starts the update afresh. Tests that have just used the resource system
    /// turn it off, so that Forget does not come between its download and this update.
    /// </summary>
    private void UpdateTo(int res, bool forget = true)
    {
        if (forget)
            Forget();

        _failures.Clear();
        FileSystem.REMOTE_RES_NO = res;
        Run(CFileSystem.PreUpdate((code, text) => _failures.Add((code, text))));
        // A failure in the first stage, such as an unreadable list, ends the update here, so the
        // one failure it reported stays the single entry.
        if (_failures.Count == 0)
        {
            Run(CFileSystem.DoUpdate(
                (phase, total, _, _, index, _, _) => _progress.Add((phase, total, index)),
                (code, text) => _failures.Add((code, text))));
        }
    }

    /// <summary>Flips 16 bytes in the middle of the downloaded script, keeping its size, and gives its path.</summary>
    private string DamageInPlace() => DamageInPlace(_edited);

    /// <summary>Flips 16 bytes in the middle of a downloaded bundle, in its file, and gives the catalogue's path.</summary>
    private static string DamageInPlace(TestBundle bundle)
    {
        var path = FileSystem.LOCAL_ROOT + bundle.StoredName;
        // A copy, because the tests compare with the bundle's own bytes later and those have to
        // stay whole.
        var damaged = bundle.Bytes.ToArray();
        // For 100 bytes this changes 42 to 57. The bundle needs at least 16 bytes, or the index
        // would start below zero.
        for (var index = damaged.Length / 2 - 8; index < damaged.Length / 2 + 8; index++)
            damaged[index] ^= 0x5A;

        // Writes over the existing file without making a new one, so another name that shares its
        // bytes shows the damage as well.
        File.WriteAllBytes(path, damaged);
        return path;
    }
}
