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

    public FailureTextTests() => _game = Game.Fresh(_server.Url);

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("en_us")]
    [InlineData("zh_cn")]
    public void EachKindOfFailureHasATextOfItsOwn(string language)
    {
        string version = $"{Game.SampleBackend.Version}";
        _server.On("version", new Reply("<html>"), new Reply(Answer()));
        _server.On($"mirror/{version}.cmp", Reply.Error(404), new Reply(Mirrored($"{version}.cmp")));
        _server.On($"mirror/{version}", Reply.Error(403), new Reply(Mirrored(version)));

        // The catalogue reads its list twice from each mirror before it gives up.
        string list = $"FilesMD5_0_{Game.SampleBackend.Version.Res}.txt";
        _server.On($"mirror/{list}", Reply.Error(404), Reply.Error(404), new Reply(Mirrored(list)));

        // A folder where the download has to write leaves it nowhere to go.
        Directory.CreateDirectory(_game.PathOf($"data/{ScriptBundle()}.temp"));
        _game.Write("update_language_select.txt", language);
        _game.ExpectErrors("请求中心服版本信息失败!", "解析");

        GameRun run = _game.Drive(Steps, language);

        Assert.Contains(run.Lines, line => line.Contains("The update of the game's files has failed: HTTP 404"));

        static IEnumerator Steps(string language)
        {
            (Settings.kHttpClientRetryTimes, Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (0, 1, 1000);
            var shown = new List<string>();
            foreach (string kind in new[] { "unreadable", "missing", "storage", "catalogue" })
            {
                yield return Player.Until(() => Player.Find("Dialog") != null);
                yield return Player.Screenshot($"{kind}-{language}");
                shown.Add(GameUpdater.instance!.dialogContent.Text);
                if (kind == "storage")
                    Array.ForEach(Directory.GetDirectories(Settings.kResourceExternalPath, "*.temp", SearchOption.AllDirectories), Directory.Delete);

                yield return Player.Click("OkGroup/Ok");
            }

            yield return Player.Until(() => !GameUpdater.instance!.canvas.Owner.ActiveInHierarchy);

            string[] keys = ["launcher_error_unreadable", "launcher_error_missing", "launcher_error_storage", "launcher_error_missing"];
            Assert.Equal(keys.Select(GameUpdater.instance!.GetText), shown);
            Assert.DoesNotContain(shown, text => text.StartsWith("missing text:") || text.Contains("HTTP") || text.Contains(".ab"));
            Assert.Equal(3, shown.Distinct().Count());
            Assert.All(shown, text => Assert.Equal(language == "zh_cn", text.Any(letter => letter > '\u3000')));
        }
    }

    [Fact]
    public void AManifestThatCannotBeUsedIsNoMissingFile()
    {
        string version = $"{Game.SampleBackend.Version}";
        _server.On("version", new Reply(Answer()));
        _server.On($"mirror/{version}.cmp", Reply.Error(404));
        _server.On($"mirror/{version}", new Reply("""{"bundles":[],"orders":[]}"""), new Reply(Mirrored(version)));
        _game.ExpectErrors("load manifest file");

        _game.Drive(Steps);

        static IEnumerator Steps()
        {
            (Settings.kDownloadRetryTimes, Settings.kDownloadTimeOut) = (1, 1000);
            yield return Player.Until(() => Player.Find("Dialog") != null);
            Assert.Equal(GameUpdater.instance!.GetText("launcher_error_unreadable"), GameUpdater.instance.dialogContent.Text);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.UntilScriptsRun();
        }
    }

    private static string Answer() => $$"""
        {"success":true,"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
         "update_type":2,"app_link":""}
        """;

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));

    private static string ScriptBundle()
    {
        var manifest = JsonNode.Parse(Mirrored($"{Game.SampleBackend.Version}"))!;
        var scripts = manifest["bundles"]!.AsArray().Single(bundle => (string?)bundle!["assetBundleName"] == "lua.ab")!;
        return $"{scripts["dir"]}{scripts["md5"]}lua.ab";
    }
}
