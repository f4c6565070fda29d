using System;
using System.IO;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The optional downloads of the sample: an expansion pack in the background, and the store's expansion file.</summary>
public sealed class DownloadTests : IDisposable
{
    private const string StoreFile = "external/Android/obb/com.zephal.sample/main.1.com.zephal.sample.obb";

    private readonly Game _game = Game.Downloaded();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void APackArrivesInTheBackgroundAndTheStoreFileComesFromTheMirror()
    {
        _game.Arguments = ["--scene", "GalleryDownloads"];
        GameRun run = _game.Play("""
            local packs = require "game.packs"
            local Util = Framework.FileSys.ExpansionPackUtil
            -- Held to its slowest, the pack takes seconds, so that a slow frame cannot let it end before it is seen going.
            local limit = Quesk.Settings.kDownloadSpeedLimit
            Quesk.Settings.kDownloadSpeedLimit = 1024
            test.start_sample()
            test.open_screen("GalleryDownloads")
            test.wait(function() return Util.GetDownloadingProgress("maincity.pak") > 0 end)
            test.see("Downloading")
            test.screenshot("downloading")
            Quesk.Settings.kDownloadSpeedLimit = limit

            test.click("Toolbar/Fetch store file")
            test.see("On the device")
            test.equal(true, Zephal.StoreExpansion.ObbManager.IsObbExist())

            test.wait(function() return packs.ended["maincity.pak"] end)
            test.equal(true, packs.ended["maincity.pak"].succeeded)
            test.see("Installed")
            test.screenshot("installed")
            """);

        Assert.Contains("Expansion pack maincity.pak: installed (0)", run.Log);
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror/packs/maincity.pak")),
            File.ReadAllBytes(_game.PathOf("packs/maincity.pak")));
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror/main.1.com.zephal.sample.obb")),
            File.ReadAllBytes(_game.PathOf(StoreFile)));
        Assert.False(Directory.Exists(_game.PathOf("TempOBB")));
        Assert.True(run.Picture("installed").ShareDifferentFrom(run.Picture("downloading")) > 0.001f);
    }
}
