using System;
using System.Collections;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>
/// A file of the catalogue that is damaged on the device comes again from the mirror, and the screen that needs it shows.
/// </summary>
public sealed class DamagedCatalogueTests : IDisposable
{
    private readonly TestServer _server = new(Repository.PackedContent);

    public DamagedCatalogueTests() => _server.On(
        "version", new Reply($$"""
            {"success":true,"app":"1","cha":"0","res":"{{Game.SampleBackend.Version.Res}}","cdn_url":["/mirror"],
             "update_type":0,"app_link":""}
            """));

    public void Dispose() => _server.Dispose();

    [Fact]
    public void AnEmptiedPanelIsFetchedAgainAtTheNextStart()
    {
        using var game = Game.Downloaded();
        string panel = SignInPanel(game);
        File.WriteAllBytes(panel, []);

        GameRun run = SignIn(game);

        Assert.Contains(run.Lines, line => line.Contains("is fetched again"));
        AssertHealed(game, panel, run);
    }

    [Fact]
    public void APanelDamagedInPlaceIsFetchedAgainWhenItFailsToOpenAndItsScreenShows()
    {
        using var game = Game.Downloaded();
        string panel = SignInPanel(game);
        byte[] bytes = File.ReadAllBytes(panel);
        for (int index = bytes.Length / 2; index < bytes.Length / 2 + 64; index++)
            bytes[index] ^= 0x5A;

        File.WriteAllBytes(panel, bytes);
        game.ExpectErrors("cannot be opened", "BundleRequest error");

        GameRun run = SignIn(game);

        Assert.Contains(run.Lines, line => line.Contains("cannot be opened; it is deleted and fetched again"));
        AssertHealed(game, panel, run);
    }

    /// <summary>
    /// The images that the frame needs, damaged in place under both layers' names (which a device that shares one file between
    /// them damages at once), are fetched again by the frame's blocking load, which mends both names, and the game starts.
    /// </summary>
    [Fact]
    public void AFileThatABlockingLoadNeedsIsFetchedAgainWhenItFailsToOpen()
    {
        using var game = Game.Downloaded();
        string catalogues = DamageFrameImages(game);
        game.ExpectErrors("cannot be opened", "BundleRequest error");

        GameRun run = SignIn(game);

        Assert.Contains(run.Lines, line => line.Contains("cannot be opened; it is deleted and fetched again"));
        AssertHealed(game, catalogues, run);
        string resources = Assert.Single(Directory.GetFiles(game.PathOf("data/ui"), "*ui_image.ab"));
        Assert.Equal(File.ReadAllBytes(catalogues), File.ReadAllBytes(resources));
    }

    /// <summary>
    /// Where the blocking load cannot have the file, the player is asked to try again, and that then fetches it.
    /// </summary>
    [Fact]
    public void AFileThatABlockingLoadCannotFetchBringsTheRetryDialog()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        string catalogues = DamageFrameImages(game);
        string name = Path.GetRelativePath(game.PathOf(""), catalogues);
        byte[] mirrored = File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", name));
        _server.On("mirror/" + name, Reply.Error(404), new Reply(mirrored));
        game.ExpectErrors("cannot be opened", "BundleRequest error", "Lua Load");

        game.Drive(Steps);

        Assert.Equal(mirrored, File.ReadAllBytes(catalogues));

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Player.Find("Dialog") != null);
            yield return Player.Screenshot("dialog");
            yield return Player.Click("OkGroup/Ok");
            yield return Player.Until(() => Player.Find("Frame/Curtain") != null);
        }
    }

    /// <summary>
    /// A blocking repair from a mirror that is slow but above every floor gives up at its bound on the whole wait, where it
    /// would hold the window still for minutes, and the load fails as any does, with the retry dialog.
    /// </summary>
    [Fact]
    public void ABlockingRepairFromASlowMirrorGivesUpAtItsBoundAndBringsTheRetryDialog()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        game.Environment[Engine.WaitBounds.Variable] = "0.5";
        string catalogues = DamageFrameImages(game);
        string name = Path.GetRelativePath(game.PathOf(""), catalogues);
        byte[] mirrored = File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", name));
        _server.On("mirror/" + name, new Reply(mirrored) { BytesPerSecond = 1500 }, new Reply(mirrored));
        game.ExpectErrors("cannot be opened", "BundleRequest error", "Lua Load");

        GameRun run = game.Drive(Steps);

        Assert.Contains(run.Lines, line => line.Contains("the game waits for it for 5 s at most"));
        Assert.Contains(run.Lines, line => line.Contains("could not be fetched again at once: It did not come within 5 s"));
        Assert.Equal(mirrored, File.ReadAllBytes(catalogues));

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Player.Find("Dialog") != null);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.Until(() => Player.Find("Frame/Curtain") != null);
        }
    }

    /// <summary>
    /// Damages the frame's images in place under both layers' names, as on a device that shares one file between them.
    /// </summary>
    private static string DamageFrameImages(Game game)
    {
        string catalogues = Assert.Single(Directory.GetFiles(game.PathOf("ui"), "ui_image_*.ab"));
        string resources = Assert.Single(Directory.GetFiles(game.PathOf("data/ui"), "*ui_image.ab"));
        foreach (string file in new[] { catalogues, resources })
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
            byte[] bytes = new byte[64];
            stream.Position = stream.Length / 2;
            stream.ReadExactly(bytes);
            for (int index = 0; index < bytes.Length; index++)
                bytes[index] ^= 0x5A;

            stream.Position = stream.Length / 2;
            stream.Write(bytes);
        }

        return catalogues;
    }

    /// <summary>The catalogue's own list, lost or damaged in the data folder, comes again from the mirror.</summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("emptied")]
    [InlineData("cut")]
    [InlineData("garbage")]
    public void ALostOrDamagedListIsFetchedAgainAndTheGameStarts(string damage)
    {
        using var game = Game.Downloaded();
        string list = Assert.Single(Directory.GetFiles(game.PathOf(""), "FilesMD5_*.txt"));
        byte[] whole = File.ReadAllBytes(list);
        switch (damage)
        {
            case "deleted":
                File.Delete(list);
                break;
            case "emptied":
                File.WriteAllBytes(list, []);
                break;
            case "cut":
                File.WriteAllBytes(list, whole[..(whole.Length / 2)]);
                break;
            default:
                File.WriteAllBytes(list, [.. Enumerable.Range(0, whole.Length).Select(index => (byte)(index * 7919 >> 3))]);
                break;
        }

        GameRun run = SignIn(game, $"{nameof(ALostOrDamagedListIsFetchedAgainAndTheGameStarts)}-{damage}");

        byte[] mirrored = File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", Path.GetFileName(list)));
        Assert.Equal(mirrored, File.ReadAllBytes(list));
        Assert.True(run.Picture("sign-in").Average().R > 0.05f, "The sign-in screen is dark.");
    }

    /// <summary>
    /// A whole list that lacks what the start needs is no use: the player is asked to try again, which fetches it anew.
    /// </summary>
    [Fact]
    public void AListWithoutTheFrameBringsTheRetryDialogAndIsFetchedAgain()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = _server.Url;
        string list = Assert.Single(Directory.GetFiles(game.PathOf(""), "FilesMD5_*.txt"));
        string[] lines = File.ReadAllLines(list);
        File.WriteAllLines(list, lines.Where(line => !line.Contains("Frame.prefab")));

        game.Drive(Steps);

        Assert.Equal(lines, File.ReadAllLines(list));

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Player.Find("Dialog") != null);
            yield return Player.Click("OkGroup/Ok");
            yield return Player.Until(() => Player.Find("Frame/Curtain") != null);
        }
    }

    private static string SignInPanel(Game game) => Assert.Single(Directory.GetFiles(game.PathOf("ui"), "panel_signin_*.ab"));

    private static GameRun SignIn(Game game, [CallerMemberName] string test = "") => game.Play(
        """
        test.start_sample()
        test.open_screen("SignIn")
        test.screenshot("sign-in")
        """,
        test);

    private static void AssertHealed(Game game, string panel, GameRun run)
    {
        string name = Path.GetRelativePath(game.PathOf(""), panel);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", name)), File.ReadAllBytes(panel));
        Assert.True(run.Picture("sign-in").Average().R > 0.05f, "The sign-in screen is dark.");
    }
}
