using System;
using System.Collections;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A mirror that has gone slow, at the bounds that a player meets: the start shows it and soon says so.</summary>
public sealed class SlowMirrorStartTests : IDisposable
{
    private readonly TestServer _server = new(Repository.PackedContent);
    private readonly Game _game;

    public SlowMirrorStartTests() => _game = Game.Fresh(_server.Url);

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_manifest_that_trickles_shows_its_progress_and_brings_the_dialog_within_half_a_minute()
    {
        string version = $"{Game.SampleBackend.Version}";
        _server.On("version", new Reply($$"""
            {"success":true,"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
             "update_type":2,"app_link":""}
            """));

        // Below the floor of 4 KiB in 8 s, but enough to show that bytes come.
        foreach (var file in new[] { $"{version}.cmp", version })
            _server.On($"mirror/{file}", new Reply(Mirrored(file)) { BytesPerSecond = 300 });

        GameRun run = _game.Drive(Steps);

        var waited = run.Lines.Select(line => line.Split("The dialog came ")).Single(parts => parts.Length == 2)[1];
        Assert.True(double.Parse(waited.Split(' ')[0], CultureInfo.InvariantCulture) < 30, waited);

        static IEnumerator Steps()
        {
            // The texts are those of the player's language, which is read at the start.
            string Manifest() => GameUpdater.instance!.GetText("launcher_download_manifest");
            yield return Player.Until(() => Player.Sees(Manifest()));
            var start = Time.Real;
            yield return Player.Until(() => Player.Sees(Manifest() + " ") && Player.Sees("KB/s)"));
            yield return Player.Screenshot("manifest");

            yield return Player.Until(() => Player.Find("Dialog") != null);
            Log.Message(
                FormattableString.Invariant($"The dialog came {Time.Real - start:0.0} s after the manifest was asked for."));
            Assert.Equal(GameUpdater.instance!.GetText("launcher_error_network"), GameUpdater.instance.dialogContent.Text);
            yield return Player.Screenshot("dialog");
        }
    }

    [Fact]
    public void The_catalogues_list_that_trickles_shows_its_progress_and_brings_the_dialog_within_half_a_minute()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        _server.On("version", new Reply($$"""
            {"success":true,"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
             "update_type":2,"app_link":""}
            """));

        // Lost on the device, and above the floor of 4 KiB in 8 s on the mirror, but a minute for the whole.
        string list = Assert.Single(Directory.GetFiles(game.PathOf(""), "FilesMD5_*.txt"));
        File.Delete(list);
        _server.On($"mirror/{Path.GetFileName(list)}", new Reply(Mirrored(Path.GetFileName(list))) { BytesPerSecond = 700 });

        GameRun run = game.Drive(Steps);

        var waited = run.Lines.Select(line => line.Split("The dialog came ")).Single(parts => parts.Length == 2)[1];
        Assert.True(double.Parse(waited.Split(' ')[0], CultureInfo.InvariantCulture) < 30, waited);
        Assert.Contains(run.Lines, line => line.Contains("It did not arrive within 12 s"));

        static IEnumerator Steps()
        {
            string Text(string key) => GameUpdater.instance!.GetText(key);

            // The start's own manifest comes at once, and its files are checked; then the catalogue asks for its list.
            yield return Player.Until(() => Player.Sees(Text("launcher_validate_resource")));
            var start = Time.Real;
            yield return Player.Until(() => Player.Sees(Text("launcher_download_manifest") + " ") && Player.Sees("KB/s)"));
            yield return Player.Screenshot("list");

            yield return Player.Until(() => Player.Find("Dialog") != null);
            Log.Message(FormattableString.Invariant($"The dialog came {Time.Real - start:0.0} s after the files were checked."));
            Assert.Equal(Text("network_error"), GameUpdater.instance!.dialogContent.Text);
            yield return Player.Screenshot("dialog");
        }
    }

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));
}
