using System;
using System.IO;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The optional downloads of the sample: an expansion pack in the background, and the store's expansion file.</summary>
public sealed class DownloadTests : IDisposable
{
    private const string StoreFile = "external/Android/obb/com.zephal.sample/main.1.com.zephal.sample.obb";

    private const string Pack = "packs/maincity.pak";

    // The sample's content, with the pack held back until the test has seen it coming.
    private readonly TestServer _server = new(Repository.PackedContent);
    private readonly Game _game = Game.Downloaded();

    public DownloadTests() => _game.BackendUrl = _server.Url;

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void APackArrivesInTheBackgroundAndTheStoreFileComesFromTheMirror()
    {
        // The pack comes at the pace of a poor link, above every floor, until the script has seen it on its way; then the rest
        // comes at once. However slowly the screen opens, the pack cannot end before it.
        using var seen = new ManualResetEventSlim();
        string gameServer = $$"""[{"host":"127.0.0.1","port":{{Game.SampleBackend.GamePort}}}]""";
        _server.On("version", new Reply(Game.SampleVersionAnswer(gameServer)));
        _server.On($"mirror/{Pack}", new Reply(Mirrored(Pack)) { TrickleAfter = 64 * 1024, BytesPerSecond = 4096, Gate = seen });
        _server.On("seen", new Reply("") { Opens = seen });

        _game.Arguments = ["--scene", "GalleryDownloads"];
        GameRun run = _game.Play($$"""
            local packs = require "game.packs"
            local Util = Framework.FileSys.ExpansionPackUtil
            test.start_sample()
            test.open_screen("GalleryDownloads")
            test.wait(function() return Util.GetDownloadingProgress("maincity.pak") > 0 end)
            test.see("Downloading")
            test.screenshot("downloading")
            test.await(Quesk.HttpClient.GetTextCoroutine("{{_server.Url}}/seen", nil))

            test.click("Toolbar/Fetch store file")
            test.see("On the device")
            test.equal(true, Zephal.StoreExpansion.ObbManager.IsObbExist())

            test.wait(function() return packs.ended["maincity.pak"] end)
            test.equal(true, packs.ended["maincity.pak"].succeeded)
            test.see("Installed")
            test.screenshot("installed")
            """);

        Assert.Contains("Expansion pack maincity.pak: installed (0)", run.Log);
        Assert.Equal(Mirrored(Pack), File.ReadAllBytes(_game.PathOf(Pack)));
        Assert.Equal(Mirrored("main.1.com.zephal.sample.obb"), File.ReadAllBytes(_game.PathOf(StoreFile)));
        Assert.False(Directory.Exists(_game.PathOf("TempOBB")));
        Assert.True(run.Picture("installed").ShareDifferentFrom(run.Picture("downloading")) > 0.001f);
    }

    private static byte[] Mirrored(string file) => File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", file));
}
