/*
 * Runs the expansion pack system against a local test server, from listing a pack to the event
 * that the scripts receive. A test puts an entry in PackInfoDict, queues it, starts it, then steps
 * the engine until Delivered shows the callback event. Most tests get their system from Start,
 * which wires the download-end event to the script callback by hand; the first goes through the
 * static ExpansionPackUtil instead. The event handler and that static system outlive a test, so
 * the constructor and Dispose set and clear them around each one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Threading;
using Engine;
using Framework.FileSys;
using Xunit;
using Zephal.NetworkDownloader;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class ExpansionPackTests : EngineTest
{
    /// <summary>
    /// Holds 5000 bytes, the size that the list entries state as "5000". The cast keeps the low
    /// eight bits, so index 86 gives 258 and is stored as 2.
    /// </summary>
    private static readonly byte[] s_pack = [.. Enumerable.Range(0, 5000).Select(index => (byte)(index * 3))];
    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below s_pack, whose
    /// bytes it digests.
    /// </summary>
    private static readonly string s_md5 = FileHelper.CalcMd5(s_pack).ToLowerInvariant();

    private readonly TestServer _server = new();
    private readonly List<(string Name, object?[] Arguments)> _events = [];

    public ExpansionPackTests() =>
        GameEventManager.Instance.RegisterSendHandlerEvent((name, arguments) => _events.Add((name, arguments!)));

    private static string Installed => ExpansionPackSystem.PACKS_ROOT + "voices.pak";

    public override void Dispose()
    {
        GameEventManager.Instance.RegisterSendHandlerEvent(null);
        // The property is static, hence the null target. Init keeps a system that already exists,
        // so one left here would carry its packs into the next test.
        typeof(ExpansionPackUtil).GetProperty(nameof(ExpansionPackUtil.m_system))!.SetValue(null, null);
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_started_pack_lands_under_its_name_and_the_scripts_hear_of_it_once()
    {
        ExpansionPackUtil.Init();
        var system = ExpansionPackUtil.m_system!;
        ExpansionPackUtil.Init();
        Assert.Same(system, ExpansionPackUtil.m_system);
        Assert.Single(SceneObject.FindComponents<ExpansionPackMainThreadTask>());

        system.PackInfoDict["voices.pak"] = new("voices.pak", _server.On("voices", new Reply(s_pack)), s_md5, "5000");
        // A pack that is listed but not yet queued reads as Failed; only
        // AddAllTaskToDownloadManager gives it a task, which then waits as Paused until it is
        // started.
        Assert.Equal((DownloadTaskStatus.Failed, 0.0), Progress());
        system.AddAllTaskToDownloadManager();
        Assert.Equal((DownloadTaskStatus.Paused, 0.0), Progress());

        ExpansionPackUtil.StartDownload("voices.pak", quiet: false, retry: false, auto_speedlimit: false);
        StepUntil(() => Delivered().Count > 0);

        Assert.Equal([("voices.pak", true, DownloadTaskErrorCode.Success)], Delivered());
        Assert.Equal((DownloadTaskStatus.Finished, 1.0), Progress());
        Assert.Equal(s_pack, File.ReadAllBytes(Installed));
        // Neither the partial file nor its fingerprint may stay behind once the pack has moved to
        // its final place.
        Assert.Empty(Directory.GetFiles(ExpansionPackSystem.TEMP_LOCAL_ROOT));
        Assert.True(ExpansionPackUtil.IsPackInstalled("voices.pak", deleteIfMD5Error: true));
        Assert.False(ExpansionPackUtil.IsPackInstalled("other.pak", deleteIfMD5Error: true));
        Assert.False(ExpansionPackUtil.SetPackInfo());

        // The further steps give a second callback time to arrive. Delivered returns everything
        // since the test began, so a repeat would make two entries.
        Step(10);
        Assert.Single(Delivered());
    }

    /// <summary>
    /// A loud download ends after four attempts and a quiet one after six. The server answers 500
    /// to the first request of each attempt, so requests and attempts are equal in number.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 6)]
    public void A_failing_pack_is_tried_again_until_its_allowance_is_spent_then_logged_once_and_reported(bool quiet, int attempts)
    {
        var system = Start(_server.On("voices", Reply.Error(500)));

        // Heard after the pack system, which has then sent its report to the main thread or chosen not to.
        var ends = 0;
        // The manager is a private field of the system, so reflection is the way to its
        // TaskEndEvent. Renaming the field breaks this test at run time, not when it is built.
        var downloads = (DownloadManager)typeof(ExpansionPackSystem)
            .GetField("m_downloadManager", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(system)!;
        // The event may be raised off the main thread, so the count is raised with Interlocked and
        // read with Volatile.
        downloads.TaskEndEvent += (_, _) => Interlocked.Increment(ref ends);

        system.StartDownload("voices.pak", quiet, retry: false, auto_speedlimit: false);
        // Waiting for the count as well as the status keeps the wait from ending on an earlier
        // failed attempt. The ten steps after it would let an attempt too many show up in the
        // request count.
        StepUntil(() => Volatile.Read(ref ends) == attempts && Status(system) == DownloadTaskStatus.Failed);
        Step(10);

        // A quiet download too: the scripts are told that the pack cannot be had, and the log says why, once.
        Assert.Equal([("voices.pak", false, DownloadTaskErrorCode.NetworkError)], Delivered());
        Assert.Equal(attempts, _server.Requests.Count);
        var told = Assert.Single(Logged, entry => entry.Text.Contains("\"voices.pak\"", StringComparison.Ordinal));
        Assert.Contains($"{attempts} attempts", told.Text);
        Assert.Contains("500", told.Text);
    }

    [Fact]
    public void A_wrong_digest_is_reported_at_once_and_a_damaged_file_deleted_on_request()
    {
        // One byte short, so the transfer itself succeeds with 4999 bytes and only the digest
        // check can fail.
        var system = Start(_server.On("voices", new Reply(s_pack[1..])));

        system.StartDownload("voices.pak", quiet: false, retry: false, auto_speedlimit: false);
        StepUntil(() => Delivered().Count > 0);

        Assert.Equal([("voices.pak", false, DownloadTaskErrorCode.Md5Dismatch)], Delivered());
        // One HEAD and one GET make a single attempt; a retry after the wrong digest would raise
        // the count.
        Assert.Equal(2, _server.Requests.Count);

        // A digest in capitals, as the catalogue writes them, is the same digest.
        Temp.Write(Installed, s_pack);
        system.PackInfoDict["voices.pak"] = system.PackInfoDict["voices.pak"] with { md5 = s_md5.ToUpperInvariant() };
        Assert.True(system.IsPackInstalled("voices.pak", deleteIfMD5Error: true));
        Temp.Write(Installed, s_pack[1..]);
        // Asked first without deletion, so that the file is still there for the second call to
        // delete.
        Assert.False(system.IsPackInstalled("voices.pak", deleteIfMD5Error: false));
        Assert.True(File.Exists(Installed));
        Assert.False(system.IsPackInstalled("voices.pak", deleteIfMD5Error: true));
        Assert.False(File.Exists(Installed));
    }

    /// <summary>
    /// The names cover paths that climb out, paths into subfolders, and plain names that the data
    /// folder uses for itself. The last is 300 characters long: 296 letters and the extension.
    /// </summary>
    public static TheoryData<string> RefusedNames =>
    [
        "../voices.pak", "..", "data/lua/startup.lua", "sdk/account.json", "preferences.json", "settings.ini", "startup.jit",
        "startup-24b6a91c", "startup-24b6a91c.aside", "shaders", "running.lock",
        "BuildNo.txt", "FilesMD5_0_3.txt",

        // Longer than any file name may be.
        new string('v', 296) + ".pak",
    ];

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_pack_whose_name_is_not_a_plain_name_of_its_own_is_refused_and_named_in_the_log(string name)
    {
        // The data folder's own file, with the digest that the list gives, is what a hostile list would take over.
        var own = Path.Combine(Folders.Persistent, name);
        // Picks the names for which a file can be written inside the test's own folder. A climbing
        // path fails the first check and the 300-character name fails the second, so those cases
        // run without a planted file.
        var inside = SafePath.IsContained(name) && name.Length < 256;
        if (inside)
            Temp.Write(own, s_pack);

        // The entry carries the digest of s_pack, and the planted file holds those same bytes, so
        // a digest check alone would accept it as the installed pack. Only the check of the name
        // can turn it down.
        var system = Start(_server.On("voices", new Reply(s_pack)), name);

        Assert.False(system.StartDownload(name, quiet: false, retry: false, auto_speedlimit: false));
        Assert.False(system.IsPackInstalled(name, deleteIfMD5Error: true));
        Step(10);

        Assert.Empty(_server.Requests);
        Assert.Empty(Delivered());
        Assert.Contains(Logged, entry => entry.Text.Contains($"\"{name}\" is refused", StringComparison.Ordinal));
        // Unchanged bytes show that the file was neither moved to the packs folder nor deleted,
        // although deletion was asked for.
        if (inside)
            Assert.Equal(s_pack, File.ReadAllBytes(own));

        // This is where "../voices.pak" would land if the name were joined to the data folder
        // unchecked.
        Assert.False(File.Exists(Path.Combine(Folders.Persistent, "..", "voices.pak")));
        Assert.False(Directory.Exists(ExpansionPackSystem.PACKS_ROOT));
        Assert.False(Directory.Exists(ExpansionPackSystem.TEMP_LOCAL_ROOT));
    }

    /// <summary>
    /// The digest also names the partial file in the temporary folder, so it has to be checked
    /// before any path is built from it. The climbing value and the one ending in "g" are both 32
    /// characters long, so a length check alone would let them through; the 31 and 33 character
    /// values test the length itself.
    /// </summary>
    public static TheoryData<string> RefusedDigests =>
    [
        // Longer than any file name may be, so that no fingerprint can be written beside it.
        new string('a', 300),
        "../" + s_md5[3..], "voices", s_md5[..31], s_md5 + "0", s_md5[..31] + "g",
    ];

    [Theory]
    [MemberData(nameof(RefusedDigests))]
    public void A_pack_whose_digest_is_no_digest_is_refused_at_once_and_named_in_the_log(string digest)
    {
        // Built by hand because Start always lists s_md5, and here the digest is what varies.
        var system = new ExpansionPackSystem();
        system.Init();
        system.DownloadEndEvent += ExpansionPackUtil.OnDownloadedCallback;
        system.PackInfoDict["voices.pak"] = new("voices.pak", _server.On("voices", new Reply(s_pack)), digest, "5000");
        system.AddAllTaskToDownloadManager();

        Assert.False(system.StartDownload("voices.pak", quiet: true, retry: false, auto_speedlimit: true));
        Step(10);

        Assert.Empty(_server.Requests);
        Assert.Single(Logged, entry => entry.Text.Contains("\"voices.pak\" is refused", StringComparison.Ordinal));
        Assert.False(Directory.Exists(ExpansionPackSystem.TEMP_LOCAL_ROOT));
        // No task may exist for the refused pack, even though AddAllTaskToDownloadManager ran with
        // it in the list.
        Assert.False(system.GetDownloadingInfo("voices.pak", out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pack_stops_at_its_listed_size_is_fetched_no_more_and_no_partial_file_outgrows_it(bool statesItsSize)
    {
        // A body that goes on past what the list says, with no length or with a length of its own and ranges for the rest.
        var endless = new Reply(new byte[1 << 20]) { OmitsLength = !statesItsSize, StallAfter = statesItsSize ? null : 100_000 };
        // The body is 1,048,576 bytes against a listed 5000. Without a stated length it stalls
        // after 100,000 bytes, so the test gets on only if the client stops reading by itself.
        var system = Start(_server.On("voices", endless));
        var partial = ExpansionPackSystem.TEMP_LOCAL_ROOT + s_md5;
        // The leftover is 150,000 bytes, already past the listed 5000, and its fingerprint matches
        // the server's date and size. By those alone it would be continued, yet it has to be
        // removed.
        if (statesItsSize)
        {
            // What an earlier start left of it, under a fingerprint that matches.
            Temp.Write(partial, new byte[150_000]);
            DownloadData.SaveFingerPrint(partial, new(endless.LastModified.ToString("R"), endless.Body.Length));
        }

        // Quiet, as the game starts its packs: what the mirror has is not the pack, and fetching it again would bring the same.
        system.StartDownload("voices.pak", quiet: true, retry: false, auto_speedlimit: false);
        StepUntil(() => Delivered().Count > 0);
        // Lets the stalled reply run on, so that anything still reading or asking again shows in
        // the checks below.
        endless.Gate.Set();
        Step(10);

        Assert.Equal([("voices.pak", false, DownloadTaskErrorCode.Md5Dismatch)], Delivered());
        Assert.Empty(Directory.GetFiles(ExpansionPackSystem.TEMP_LOCAL_ROOT));
        // With a stated size the HEAD answer is enough to reject the pack, so no GET follows.
        // Without one, only the body can show that it is too long, which takes one GET.
        Assert.Equal(statesItsSize ? 0 : 1, _server.Requests.Count(request => request.Method == "GET"));
        Assert.Equal(1, _server.Requests.Count(request => request.Method == "HEAD"));
        var told = Assert.Single(Logged, entry => entry.Text.Contains("\"voices.pak\"", StringComparison.Ordinal));
        Assert.Contains("5000 bytes", told.Text);
    }

    [Fact]
    public void A_pack_installed_beside_the_data_folders_own_files_moves_to_the_packs_folder_only_with_its_digest()
    {
        var system = Start(_server.On("voices", new Reply(s_pack)));
        var old = ExpansionPackSystem.LOCAL_ROOT + "voices.pak";
        // A file of that name in the data folder with another digest may belong to something else,
        // so it stays even when deletion of damaged packs is asked for.
        Temp.Write(old, s_pack[1..]);
        Assert.False(system.IsPackInstalled("voices.pak", deleteIfMD5Error: true));
        Assert.True(File.Exists(old));

        Temp.Write(old, s_pack);
        Assert.True(system.IsPackInstalled("voices.pak", deleteIfMD5Error: true));
        Assert.False(File.Exists(old));
        Assert.Equal(s_pack, File.ReadAllBytes(Installed));
        // The move alone installs the pack; nothing is fetched.
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_runner_does_on_the_main_thread_what_other_threads_hand_it()
    {
        ExpansionPackMainThreadTask.Init();
        var ran = false;
        // On the main thread a plain action runs before the call returns, so no step is needed
        // before the check.
        ExpansionPackMainThreadTask.RunUntilFinish(() => ran = true);
        Assert.True(ran);
        // A routine needs later steps of the engine, which the main thread cannot take while it
        // waits here, so the call throws instead of hanging.
        Assert.Throws<InvalidOperationException>(() => ExpansionPackMainThreadTask.RunUntilFinish(Steps(1)));

        // The worker blocks in the call while this thread steps the engine, which carries the
        // routine through its three yields and then frees the worker.
        var waiting = new Thread(() => ExpansionPackMainThreadTask.RunUntilFinish(Steps(3)));
        waiting.Start();
        StepUntil(() => !waiting.IsAlive);

        // A waiting thread is let go when the runner stops, even though its routine never ran.
        waiting = new Thread(() => ExpansionPackMainThreadTask.RunUntilFinish(Steps(1)));
        waiting.Start();
        // No step is taken after the thread starts, so only the stopping of the runner can release
        // it. The limit on Join turns a thread left waiting into a failed test.
        SceneObject.Find(nameof(ExpansionPackMainThreadTask))!.Active = false;
        Assert.True(waiting.Join(TimeSpan.FromSeconds(30)));
    }

    private static System.Collections.IEnumerator Steps(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    /// <summary>
    /// Builds a system with one listed pack. The entry must be in PackInfoDict before
    /// AddAllTaskToDownloadManager, which makes tasks from what is listed.
    /// ExpansionPackUtil.m_system is not set, so tests that use this call the returned system
    /// directly.
    /// </summary>
    private ExpansionPackSystem Start(string url, string name = "voices.pak")
    {
        var system = new ExpansionPackSystem();
        system.Init();
        system.DownloadEndEvent += ExpansionPackUtil.OnDownloadedCallback;
        system.PackInfoDict[name] = new(name, url, s_md5, "5000");
        system.AddAllTaskToDownloadManager();
        return system;
    }

    /// <summary>
    /// Single requires exactly one listed pack, and a pack without a task throws rather than
    /// passing for some status.
    /// </summary>
    private static DownloadTaskStatus Status(ExpansionPackSystem system) =>
        system.GetDownloadingInfo(system.PackInfoDict.Keys.Single(), out var info)
            ? info.status
            : throw new InvalidOperationException();

    private static (DownloadTaskStatus, double) Progress() =>
        (ExpansionPackUtil.GetDownloadingInfo("voices.pak"), ExpansionPackUtil.GetDownloadingProgress("voices.pak"));

    /// <summary>
    /// Ticks the event manager before reading, so that waiting events reach _events; StepUntil
    /// conditions rely on this. The list is not emptied, so each call returns all callbacks of the
    /// test as name, success and error code.
    /// </summary>
    private List<(string, bool, DownloadTaskErrorCode)> Delivered()
    {
        GameEventManager.Instance.Tick();
        return
        [
            .. _events.Where(entry => entry.Name == "C_EXPANSION_PACK_DOWNLOADED_CALLBACK")
                .Select(entry => entry.Arguments)
                .Select(values => ((string)values[0]!, (bool)values[1]!, (DownloadTaskErrorCode)values[2]!)),
        ];
    }
}
