/*
 * Damages or withholds content files, drives a start, and checks which bytes the data folder holds
 * afterwards. The server's replies for a path are listed in the order in which requests are to
 * meet them, so most failing paths list an error or a bad body first and the mirror's real file
 * second. That server matters only to a test that points its game at it, through Game.Fresh or
 * BackendUrl. The iterators passed to Drive act inside the running game, while the code around
 * them prepares files beforehand and compares them afterwards.
 */
using System;
using System.Collections;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using System.Text.Json.Nodes;
using Quesk;
using Zephal.Devkit;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Content that was damaged on the device, or that a mirror sends broken or not at all.</summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// Well-formed JSON, so reading it succeeds, and only a check for the bundles that the start
    /// needs can turn it down.
    /// </summary>
    private const string EmptyManifest = """{"bundles":[],"orders":[]}""";

    private readonly TestServer _server = new(Repository.PackedContent);

    /// <summary>
    /// The cdn_url sends content requests to paths under "mirror/", which is why the tests register
    /// their broken replies there.
    /// </summary>
    public DamagedContentTests() => _server.On(
        "version", new Reply($$"""{"app":"1","cha":"0","res":"{{Version.Res}}","cdn_url":["/mirror"]}"""));

    private static ContentVersion Version => Game.SampleBackend.Version;

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData("flipped")]
    [InlineData("emptied")]
    public void ADamagedScriptBundleIsFetchedAgainByTheNextStart(string damage)
    {
        using var game = Game.Downloaded();
        string scripts = game.PathOf("data/" + ScriptBundle());
        byte[] sound = File.ReadAllBytes(scripts);
        // Flipping keeps the file's length, so a comparison of sizes cannot notice it; emptying
        // leaves a file that exists but has no content. Only the flipped file is expected to log
        // an error.
        if (damage == "flipped")
        {
            byte[] flipped = [.. sound];
            // At least 64 bytes have to follow the midpoint, or Array.Fill throws.
            Array.Fill(flipped, (byte)0x5A, flipped.Length / 2, 64);
            File.WriteAllBytes(scripts, flipped);
            game.ExpectErrors("cannot be opened");
        }
        else
        {
            File.WriteAllBytes(scripts, []);
        }

        game.Drive(Player.UntilScriptsRun);
        Assert.Equal(sound, File.ReadAllBytes(scripts));
    }

    [Fact]
    public void ADamagedRecordOfWhatTheStartCompiledOnlyMakesTheStartSlowerAndIsWrittenAnew()
    {
        using var game = Game.Downloaded();
        string folder = game.PathOf(Engine.Runtime.CompileRecordFolderName(Repository.PackedContent));
        // With earlier records gone, those counted after the first start can only be its own.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        game.Drive(Player.UntilScriptsRun);

        // The runtime compiles ahead, and so records, only where it has other processors to compile on.
        string[] records = Directory.GetFiles(folder, "*.jit");
        Assert.Equal(Environment.ProcessorCount > 1 ? 1 : 0, records.Length);
        // Without a record to damage, a made-up file of 4096 bytes takes its place, so the second
        // start meets a bad record on a single processor too.
        string record = records is [var only] ? only : Path.Combine(folder, "record.jit");
        byte[] damaged = records.Length > 0 ? File.ReadAllBytes(record) : new byte[4096];
        // Overwrites the middle third and leaves both ends intact: of 4096 bytes, 1365 are filled,
        // from index 1365 to 2729.
        Array.Fill(damaged, (byte)0x5A, damaged.Length / 3, damaged.Length / 3);
        File.WriteAllBytes(record, damaged);
        game.Drive(Player.UntilScriptsRun);
        // Where nothing is recorded, the made-up file may stay as it is; there the test asks only
        // that the start gets through.
        if (records.Length > 0)
            Assert.NotEqual(damaged, File.ReadAllBytes(record));
    }

    /// <summary>
    /// The runtime would write the whole record again at every quit; one that is still the record of this build, and not
    /// old, is left as it is.
    /// </summary>
    [Fact]
    public void ARecordOfWhatTheStartCompiledIsKeptWhileCurrentAndWrittenAnewOnceOldOrOfAnotherBuild()
    {
        // One processor means no record, and the Assert.Single calls below would fail.
        if (Environment.ProcessorCount == 1)
            return;

        using var game = Game.Downloaded();
        string folder = game.PathOf(Engine.Runtime.CompileRecordFolderName(Repository.PackedContent));
        game.Drive(Player.UntilScriptsRun);
        string record = Assert.Single(Directory.GetFiles(folder, "*.jit"));
        string stamp = Assert.Single(Directory.GetFiles(folder, "*.stamp"));

        // The write time stands in for the question whether the record was written: equal after a
        // run means left alone, different means written anew.
        DateTime written = File.GetLastWriteTimeUtc(record);
        game.Drive(Player.UntilScriptsRun);
        Assert.Equal(written, File.GetLastWriteTimeUtc(record));
        // Exactly one folder may match, so a run that kept the record must not leave a second one
        // beside it.
        Assert.Equal([folder], Directory.GetDirectories(game.PathOf(""), "startup-*"));

        // Either cause alone has to be enough: the first alters the stamp and leaves the record's
        // age, the second ages the record by two days and leaves the stamp.
        Action[] staleness =
        [
            () => File.WriteAllText(stamp, "another build " + File.ReadAllText(stamp)),
            () => File.SetLastWriteTimeUtc(record, DateTime.UtcNow - TimeSpan.FromDays(2)),
        ];
        foreach (var makeStale in staleness)
        {
            makeStale();
            // Read after makeStale, because the second action itself changes this time; compared
            // with an earlier value, the check below would pass even if the run wrote nothing.
            written = File.GetLastWriteTimeUtc(record);
            game.Drive(Player.UntilScriptsRun);
            Assert.NotEqual(written, File.GetLastWriteTimeUtc(record));

            // The rewritten record has to count as current again, or every later start would write
            // it once more.
            written = File.GetLastWriteTimeUtc(record);
            game.Drive(Player.UntilScriptsRun);
            Assert.Equal(written, File.GetLastWriteTimeUtc(record));
        }

        // A quit that ended while the folder was set aside leaves it there; a run that began meanwhile made a new one beside it.
        string aside = folder + Engine.Runtime.CompileRecordAsideSuffix;
        // First case: only the folder set aside exists. Moving a folder keeps the write times of
        // its files, so an equal time afterwards shows that the record was brought back and not
        // compiled again.
        Directory.Move(folder, aside);
        game.Drive(Player.UntilScriptsRun);
        Assert.Equal(written, File.GetLastWriteTimeUtc(record));

        // Second case: both folders exist, with the same files. The one in use has to win and the
        // other has to go.
        Directory.CreateDirectory(aside);
        foreach (string file in Directory.GetFiles(folder))
            File.Copy(file, Path.Combine(aside, Path.GetFileName(file)));

        // The leftover is looked for only after the second of these runs, so the test does not
        // demand that the first one removes it.
        game.Drive(Player.UntilScriptsRun);
        game.Drive(Player.UntilScriptsRun);
        Assert.False(Directory.Exists(aside));
        Assert.Equal(written, File.GetLastWriteTimeUtc(record));
    }

    [Fact]
    public void AStartOfOtherContentInTheSameDataFolderKeepsARecordOfItsOwn()
    {
        using var game = Game.Downloaded();
        game.Drive(Player.UntilScriptsRun);
        string[] records = Directory.GetFiles(game.PathOf(""), "*.jit", SearchOption.AllDirectories);
        Assert.Equal(Environment.ProcessorCount > 1 ? 1 : 0, records.Length);
        byte[][] before = [.. records.Select(File.ReadAllBytes)];

        // Content whose boot scene is empty, as a quick run of one frame has it.
        string other = Path.Combine(game.Root, "other");
        Directory.CreateDirectory(Path.Combine(other, "app"));
        File.WriteAllBytes(
            Path.Combine(other, "app", Engine.BuiltIn.FileName),
            Engine.BundleFormat.Write([new("Entry.scene", "{}"u8.ToArray())]));
        // Shares the data folder with the game but names other content, so only the content can
        // keep the two records apart.
        var (exitCode, output) = ChildProcess.Run(
            Repository.Game, ["--headless", "--data", game.PathOf(""), "--content", other, "--quit-after", "0"]);
        Assert.True(exitCode == 0, output);

        // The game's own record is as its start left it, whatever the other run compiled.
        Assert.Equal(before, [.. records.Select(File.ReadAllBytes)]);
        // Two records in all where the runtime records, none on a single processor: the other run
        // adds its own and replaces nothing.
        Assert.Equal(records.Length * 2, Directory.GetFiles(game.PathOf(""), "*.jit", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void ADamagedScriptBundleThatCannotBeFetchedBringsTheRetryDialog()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        string scripts = game.PathOf("data/" + ScriptBundle());
        byte[] sound = File.ReadAllBytes(scripts);
        // Damages the array in place, so from here on it no longer holds the sound bytes; the
        // check at the end compares with the mirror's file instead.
        Array.Fill(sound, (byte)0x5A, sound.Length / 2, 64);
        File.WriteAllBytes(scripts, sound);
        // The 404 makes the first repair fail and so brings the dialog; the second reply lets the
        // confirmed retry succeed.
        _server.On("mirror/" + ScriptBundle(), Reply.Error(404), new Reply(Mirrored(ScriptBundle())));
        game.ExpectErrors("cannot be opened", "load bundle failed:");

        game.Drive(RetryUntilScriptsRun);
        Assert.Equal(Mirrored(ScriptBundle()), File.ReadAllBytes(scripts));
        Assert.Equal(Mirrored($"{Version}"), File.ReadAllBytes(game.PathOf($"data/{Version}")));
    }

    /// <summary>
    /// A kept manifest that is whole but names a digest that the mirror lacks is fetched again before any dialog.
    /// </summary>
    [Fact]
    public void AKeptManifestThatNamesAFileTheMirrorLacksIsFetchedAgainWithoutADialog()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        string kept = game.PathOf($"data/{Version}");
        var manifest = JsonNode.Parse(File.ReadAllText(kept))!;
        // Only one digest changes, to 32 zeros, as long as a real MD5 in hex. The manifest still
        // parses and still lists every bundle, so the fault shows only when that file is
        // requested.
        manifest["bundles"]!.AsArray().First(bundle => (int?)bundle!["group"] == 0)!["md5"] = new string('0', 32);
        File.WriteAllText(kept, manifest.ToJsonString());

        GameRun run = game.Drive(Steps);

        Assert.Contains(run.Lines, line => line.Contains("that the kept manifest names"));
        Assert.Equal(Mirrored($"{Version}"), File.ReadAllBytes(kept));

        static IEnumerator Steps()
        {
            // Waits for whichever comes first, so a dialog fails the test at once instead of
            // letting the wait run out.
            yield return Player.Until(() => Player.Find("Dialog") != null || Player.ScriptsRun);
            Assert.Null(Player.Find("Dialog"));
        }
    }

    [Fact]
    public void AFirstDownloadThatFailsOnceEndsWithTheManifestKept()
    {
        using var game = Game.Fresh(_server.Url);
        _server.On("mirror/" + ScriptBundle(), Reply.Error(500), new Reply(Mirrored(ScriptBundle())));

        game.Drive(RetryUntilScriptsRun);
        Assert.Equal(Mirrored($"{Version}"), File.ReadAllBytes(game.PathOf($"data/{Version}")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AManifestWithoutTheBundlesOfTheStartIsNeitherUsedNorKept(bool zipped)
    {
        // The client can ask for the manifest zipped (.cmp) or plain. With true the zipped form
        // carries the empty manifest; with false it is a 404, which leaves the plain form to carry
        // it. The second replies are good, so the retry can finish.
        using var game = Game.Fresh(_server.Url);
        string name = $"{Version}";
        _server.On($"mirror/{name}", new Reply(EmptyManifest), new Reply(Mirrored(name)));
        _server.On(
            $"mirror/{name}.cmp", zipped ? new Reply(Zip(name, EmptyManifest)) : Reply.Error(404),
                new Reply(Mirrored(name + ".cmp")));
        game.ExpectErrors("It does not list hotfix.ab");

        game.Drive(RetryUntilScriptsRun);
        Assert.Equal(Mirrored(name), File.ReadAllBytes(game.PathOf($"data/{name}")));
    }

    [Fact]
    public void AMirrorThatFailsMidGameFreezesNoFrameForAnyBlockingLoad()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        _server.On("mirror/" + BundleFile("gallery_chess.ab"), Reply.Error(500));
        game.ExpectErrors("load bundle failed:");

        game.Drive(LoadWhileTheMirrorFails, "gallery_chess.ab");
    }

    private static IEnumerator LoadWhileTheMirrorFails(string name)
    {
        yield return Player.UntilScriptsRun();

        // As if the bundle had never been downloaded.
        ResourceFileMeta meta = ResourceManager.Instance.GetResourceFileMeta(name);
        File.Delete(meta.path);
        // The file and the state have to change together: the file alone would be missing while
        // the manager still took it for present.
        meta.state = EResourceFileState.Network;

        // Keeps the worst of five loads, since a single slow one is already a frozen frame. Each
        // has to return, without its bundle, within one second.
        double longest = 0;
        for (int load = 0; load < 5; load++)
        {
            double start = Engine.Time.Real;
            ResourceBundle bundle = ResourceBundle.Load(name);
            longest = Math.Max(longest, Engine.Time.Real - start);
            Assert.False(bundle.mainBundleLoaded);
            bundle.Release();
            for (int frame = 0; frame < 10; frame++)
                yield return null;
        }

        Assert.InRange(longest, 0, 1);
    }

    /// <summary>Confirms every dialog until the scripts run; there must be one at least.</summary>
    private static IEnumerator RetryUntilScriptsRun()
    {
        // The time-out is also the pause after a failure. If it is too short for this machine, there are only more dialogs.
        (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);
        int dialogs = 0;
        while (!Player.ScriptsRun)
        {
            yield return Player.Until(() => Player.ScriptsRun || Player.Find("Dialog") != null);
            // The wait also ends when the scripts run, and then there is no dialog to click.
            if (!Player.ScriptsRun)
            {
                if (++dialogs == 1)
                    yield return Player.Screenshot("dialog");

                yield return Player.Click("OkGroup/Ok");
            }
        }

        // Without this, a start that never met the prepared failure would pass.
        Assert.True(dialogs > 0);
    }

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));

    private static byte[] Zip(string name, string text)
    {
        // The archive's directory is written when the ZipArchive is disposed, so the bytes are
        // taken only after the inner block. That disposal closes the stream too, but ToArray still
        // works on a closed MemoryStream.
        using var zipped = new MemoryStream();
        using (var archive = new ZipArchive(zipped, ZipArchiveMode.Create))
        {
            using Stream entry = archive.CreateEntry(name).Open();
            entry.Write(Encoding.UTF8.GetBytes(text));
        }

        return zipped.ToArray();
    }

    private static string ScriptBundle() => BundleFile("lua.ab");

    /// <summary>The path of a bundle in the resource folder and on the mirror.</summary>
    private static string BundleFile(string name)
    {
        // The file name contains the digest and so changes with the content; it is looked up, not
        // written down. The three parts are joined with nothing between them, so any separator has
        // to be part of dir. Single throws if the name is absent or listed twice.
        var manifest = JsonNode.Parse(Mirrored($"{Version}"))!;
        var found = manifest["bundles"]!.AsArray().Single(bundle => (string?)bundle!["assetBundleName"] == name)!;
        return $"{found["dir"]}{found["md5"]}{name}";
    }
}
