/*
 * Makes the way into the game fail in chosen ways and compares the dialog's text with the one the
 * game holds under the expected key. Each test has its own server and a game without downloaded
 * content; the server's replies are listed in the order in which requests are to meet them, a bad
 * one usually before a good one. The Steps iterators run inside the game, wait for the dialog,
 * read it and mostly confirm it, which starts the next attempt. Details such as status codes are
 * looked for in the log, as the player is not to see them.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Each kind of failure on the way into the game tells the player its kind, in their language, and no detail.</summary>
public sealed class FailureTextTests : IDisposable
{
    private readonly TestServer _server = new(Repository.PackedContent);
    private readonly Game _game;

    /// <summary>
    /// Needs the server's address; field initialisers run before the constructor's body, so the
    /// server already exists here.
    /// </summary>
    public FailureTextTests() => _game = Game.Fresh(_server.Url);

    public void Dispose()
    {
        // The game goes first, as it may still be talking to the server.
        _game.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("en_us")]
    [InlineData("zh_cn")]
    public void EachKindOfFailureHasATextOfItsOwn(string language)
    {
        string version = $"{Game.SampleBackend.Version}";
        // Four failures are laid in the order in which the way in meets them: an unreadable
        // version answer, a manifest that the mirror lacks, a download that cannot be written, and
        // a catalogue list that is missing. Each is cured by the time its dialog is confirmed, so
        // the next attempt gets as far as the next failure.
        _server.On("version", new Reply("<html>"), new Reply(Answer()));
        // Both forms of the manifest have to fail, or the other one would do and no dialog would
        // come. The 403 is expected to count as a missing file, just as the 404 does.
        _server.On($"mirror/{version}.cmp", Reply.Error(404), new Reply(Mirrored($"{version}.cmp")));
        _server.On($"mirror/{version}", Reply.Error(403), new Reply(Mirrored(version)));

        // The catalogue believes a mirror that says it does not have its list, as start-up does of the manifest.
        string list = $"FilesMD5_0_{Game.SampleBackend.Version.Res}.txt";
        _server.On($"mirror/{list}", Reply.Error(404), new Reply(Mirrored(list)));

        // A folder where the download has to write leaves it nowhere to go.
        Directory.CreateDirectory(_game.PathOf($"data/{ScriptBundle()}.temp"));
        _game.Write("update_language_select.txt", language);
        _game.ExpectErrors("请求中心服版本信息失败!", "解析", "that the version service names");

        GameRun run = _game.Drive(Steps, language);

        // The file's name and the status have to be in the log, the very details that the dialogs
        // may not show.
        string[] failed = [.. run.Lines.Where(line => line.Contains("The update of the game's files has failed: "))];
        Assert.True(failed.Any(line => line.Contains($"{list} did not come: ") && line.Contains("404")),
            string.Join('\n', failed));

        static IEnumerator Steps(string language)
        {
            (Settings.kHttpClientRetryTimes, Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (0, 1, 1000);
            var shown = new List<string>();
            foreach (string kind in new[] { "unreadable", "missing", "storage", "catalogue" })
            {
                yield return Player.Until(() => Player.Find("Dialog") != null);
                yield return Player.Screenshot($"{kind}-{language}");
                // Read before the click, since confirming starts the next attempt and the text may
                // change.
                shown.Add(GameUpdater.instance!.dialogContent.Text);
                // The server cannot cure this failure, so the blocking folder is removed before
                // the retry. Directory.Delete without the recursive flag takes only empty folders.
                if (kind == "storage")
                    Array.ForEach(Directory.GetDirectories(Settings.kResourceExternalPath, "*.temp", SearchOption.AllDirectories),
                        Directory.Delete);

                yield return Player.Click("OkGroup/Ok");
            }

            yield return Player.Until(() => !GameUpdater.instance!.canvas.Owner.ActiveInHierarchy);

            // In the order of the kinds above. The names cross: "missing" is the absent version,
            // while "catalogue" ends in launcher_error_missing.
            string[] keys =
                ["launcher_error_unreadable", "launcher_error_version_missing", "launcher_error_storage",
                    "launcher_error_missing"];
            Assert.Equal(keys.Select(GameUpdater.instance!.GetText), shown);
            // A key without a text yields a string that starts with "missing text:", and the
            // comparison above would accept it, as both sides would hold the same string.
            Assert.DoesNotContain(shown,
                text => text.StartsWith("missing text:") || text.Contains("HTTP") || text.Contains(".ab"));
            Assert.Equal(4, shown.Distinct().Count());
            // Tells the languages apart by their characters: 请 is U+8BF7 and lies above U+3000,
            // while Latin letters lie far below. Chinese texts need at least one such character
            // and English ones may have none.
            Assert.All(shown, text => Assert.Equal(language == "zh_cn", text.Any(letter => letter > '\u3000')));
        }
    }

    [Fact]
    public void AManifestThatCannotBeUsedIsNoMissingFile()
    {
        string version = $"{Game.SampleBackend.Version}";
        _server.On("version", new Reply(Answer()));
        // The zipped form is never to be had here, so the plain one decides: first a manifest that
        // parses but lists no bundles, then the real one.
        _server.On($"mirror/{version}.cmp", Reply.Error(404));
        _server.On($"mirror/{version}", new Reply("""{"bundles":[],"orders":[]}"""), new Reply(Mirrored(version)));
        _game.ExpectErrors("load manifest file");

        _game.Drive(Steps);

        static IEnumerator Steps()
        {
            (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);
            yield return Player.Until(() => Player.Find("Dialog") != null);
            // The file did arrive, so the player is to hear that it cannot be read, not that it is
            // missing.
            Assert.Equal(GameUpdater.instance!.GetText("launcher_error_unreadable"), GameUpdater.instance.dialogContent.Text);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.UntilScriptsRun();
        }
    }

    [Fact]
    public void AVersionThatIsNotOnTheMirrorIsSaidToBeSoAtOnce()
    {
        // Only the last part of the version changes: app 1, cha 0 and res 99 make the 1.0.99
        // looked for below.
        const int absent = 99;
        _server.On("version", new Reply(Answer(absent)));
        _game.ExpectErrors("1.0.99 that the version service names");

        GameRun run = _game.Drive(Steps);

        // Each mirror is asked once for each form of the manifest, with no pause or further pass for an answer that stands.
        Assert.Equal(["mirror/1.0.99.cmp", "mirror/1.0.99"],
            _server.RequestedPaths.Where(path => path.StartsWith("mirror/1.0.99")));
        Assert.Contains(run.Errors, line => line.Contains("The mirrors do not have the content version 1.0.99"));

        // An expected condition, which its line says all of: a stack trace after it would read as a fault of the client.
        string[] file = File.ReadAllLines(_game.PathOf(Engine.Runtime.LogFileName));
        int line = Array.FindIndex(file, text => text.Contains("The mirrors do not have the content version 1.0.99"));
        Assert.DoesNotMatch(@"^\s+at ", file.ElementAtOrDefault(line + 1) ?? "");

        static IEnumerator Steps()
        {
            // The dialog is not confirmed: the server goes on naming the absent version, so a
            // retry could not get further.
            yield return Player.Until(() => Player.Find("Dialog") != null);
            Assert.Equal(GameUpdater.instance!.GetText("launcher_error_version_missing"),
                GameUpdater.instance.dialogContent.Text);
            Assert.DoesNotContain("missing text:", GameUpdater.instance.dialogContent.Text);
        }
    }

    /// <summary>What the catalogue's own question of the version service meets, after start-up has had a good answer.</summary>
    [Theory]
    [InlineData("""{"success":false,"serverState":2,"_timestamp":1767000000000}""",
        "The version service has refused the request, with the serverState 2.", "launcher_error_refused")]
    [InlineData("""{"success":false}""", "The version service has refused the request.", "launcher_error_refused")]
    [InlineData("<html>", "The version service's answer cannot be read:", "launcher_error_unreadable")]
    public void TheCatalogueSaysWhatTheVersionServiceAnswered(string answer, string logged, string shown)
    {
        // Saved by an editor that marks its files as UTF-8, which every answer that is read has to get past.
        _server.On("version", new Reply("\uFEFF" + Answer()), new Reply(answer), new Reply("\uFEFF" + Answer()));

        // The start uses up the first version reply, the catalogue's question meets the second,
        // and the retry after the click gets the third. The comparison of texts has to happen
        // inside the game, so the script prints its outcome and the test reads it from the output.
        GameRun run = _game.Play($$"""
            GameUpdater.instance:EnableRoot(true)
            test.start_sample()
            test.wait(function() return GameUpdater.instance.dialogRoot.ActiveInHierarchy end)
            local updater = GameUpdater.instance
            print("The dialog shows its text: " .. tostring(updater.dialogContent.Text == updater:GetText("{{shown}}")))
            test.click("OkGroup/Ok")
            test.wait(function() return require("game.navigator").current end)
            """);

        // The log has to give the reason, with the serverState where the answer has one, while the
        // dialog shows only the general text.
        Assert.Contains(run.Lines, line => line.Contains("The update of the game's files has failed: " + logged));
        Assert.Contains(run.Lines, line => line.Contains("The dialog shows its text: true"));
    }

    /// <summary>A version service that answers and turns the start away is not one that cannot be reached.</summary>
    [Theory]
    [InlineData("""{"success":false,"serverState":3,"_timestamp":1767000000000}""",
        "The version service has refused the request, with the serverState 3.")]
    [InlineData("""{"success":false}""", "The version service has refused the request.")]
    public void AStartThatTheVersionServiceRefusesIsToldSo(string answer, string logged)
    {
        // The refusal arrives as a normal reply with a readable body, so only its content tells it
        // from a good answer.
        _server.On("version", new Reply(answer), new Reply(Answer()));
        _game.ExpectErrors("请求中心服版本信息失败!");

        GameRun run = _game.Drive(Steps);

        Assert.Contains(run.Lines, line => line.Contains(logged));

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Player.Find("Dialog") != null);
            Assert.Equal(GameUpdater.instance!.GetText("launcher_error_refused"), GameUpdater.instance.dialogContent.Text);
            // Follows from the line above only if the two keys have different texts, which is what
            // this makes sure of.
            Assert.NotEqual(GameUpdater.instance.GetText("launcher_error_network"), GameUpdater.instance.dialogContent.Text);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.UntilScriptsRun();
        }
    }

    /// <summary>
    /// Without an argument it names the sample content's own version, which the mirror has;
    /// Answer(99) gives "res":"99" instead.
    /// </summary>
    private static string Answer(int? res = null) => $$"""
        {"success":true,"app":"1","cha":"0","res":"{{res ?? Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
         "update_type":2,"app_link":""}
        """;

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));

    /// <summary>
    /// Joins dir, digest and name with nothing between them, as the manifest lays out the download
    /// path; the digest changes with the content, so the path cannot be a constant.
    /// </summary>
    private static string ScriptBundle()
    {
        var manifest = JsonNode.Parse(Mirrored($"{Game.SampleBackend.Version}"))!;
        var scripts = manifest["bundles"]!.AsArray().Single(bundle => (string?)bundle!["assetBundleName"] == "lua.ab")!;
        return $"{scripts["dir"]}{scripts["md5"]}lua.ab";
    }
}
