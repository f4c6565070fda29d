/*
 * Runs the updater's DoUpdate from Lua after normal start-up, against a local server that plays
 * the version service and the mirror. Start-up asks for the version too, so its request always
 * comes before the routine's, and replies and request counts allow for both. A bar at 0.75 marks a
 * routine that finished; the failing cases check that it is not there. Replies and damage to files
 * must be in place before Play starts the game.
 */
using System;
using System.IO;
using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The boot screen's own update routine, run by a script once the game has started.</summary>
public sealed class BootUpdateRoutineTests : IDisposable
{
    /// <summary>
    /// Put in front of each script. It gives the script the updater, with its root switched on, and
    /// a function that joins the three package numbers with dots, such as "1.0.2".
    /// </summary>
    private const string PackageNumbers = """
        local Catalogue = Framework.FileSys.FileSystem
        local function package_numbers()
            return ("%d.%d.%d"):format(Catalogue.PACKAGE_APP_NO, Catalogue.PACKAGE_CHANEL_NO, Catalogue.PACKAGE_RES_NO)
        end
        local updater = GameUpdater.instance
        updater:EnableRoot(true)
        """;

    private static readonly string s_version = Game.SampleVersionAnswer();

    private readonly TestServer _server = new(Repository.PackedContent);
    private readonly Game _game = Game.Downloaded();

    /// <summary>
    /// Field initialisers run before this body, so the server already has its address when the game
    /// is told of it.
    /// </summary>
    public BootUpdateRoutineTests() => _game.BackendUrl = _server.Url;

    public void Dispose()
    {
        // The game goes first, so that it does not lose its server while still running.
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void ItReadsThePackageNumbersUpdatesTheCatalogueAndLeavesTheBarAtThreeQuarters()
    {
        _server.On("version", new Reply(s_version));

        // The numbers are first set to 9.9.9, so a match with Config/AppNo shows that the routine
        // has read and stored them itself.
        GameRun run = _game.Play(PackageNumbers + "\n" + """
            Catalogue.PACKAGE_APP_NO, Catalogue.PACKAGE_CHANEL_NO, Catalogue.PACKAGE_RES_NO = 9, 9, 9
            test.await(updater:DoUpdate())
            test.equal(Engine.BuiltIn.Load(Engine.TextAsset, "Config/AppNo").Text, package_numbers())
            test.equal(0.75, updater.update_progress_bar_total.Value)
            test.equal(false, updater.panel_update.Active)
            test.equal(false, updater.dialogRoot.Active)
            """);

        // Start-up asked once, and so did the routine. An app without expansion files does not look for one.
        Assert.Equal(2, _server.RequestedPaths.Count(path => path == "version"));
        Assert.DoesNotContain(run.Lines, line => line.Contains("OBB", StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides the empty text, the cases are too few parts, a part that is no number, a negative
    /// part and too many parts. A text such as "1.0.2" would pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1.0")]
    [InlineData("1.0.x")]
    [InlineData("1.0.-2")]
    [InlineData("1.0.2.3")]
    public void APackageVersionThatIsNotThreeNumbersEndsTheRoutineAtOnce(string appNo)
    {
        _server.On("version", new Reply(s_version));
        _game.SetBuiltIn("Config/AppNo.txt", appNo);
        _game.ExpectErrors("Read package version failed!!!");

        _game.Play(PackageNumbers + "\n" + """
            test.await(updater:DoUpdate())
            test.equal("0.0.0", package_numbers())
            test.equal(false, updater.update_progress_bar_total.Value == 0.75)
            """);

        // The one request is start-up's. The routine ends before it asks the version service.
        Assert.Equal(1, _server.RequestedPaths.Count(path => path == "version"));
    }

    /// <summary>
    /// In turn: no JSON at all, an answer without its other fields, a word where the app number
    /// belongs, and a single text where cdn_url must be a list.
    /// </summary>
    [Theory]
    [InlineData("<html>")]
    [InlineData("""{"success":true}""")]
    [InlineData("""{"success":true,"app":"one","cha":"0","res":"2","cdn_url":["/mirror"],"update_type":0,"app_link":""}""")]
    [InlineData("""{"success":true,"app":"1","cha":"0","res":"2","cdn_url":"/mirror","update_type":0,"app_link":""}""")]
    public void AVersionAnswerThatCannotBeReadAsksThePlayerToCheckTheNetwork(string answer)
    {
        // Start-up takes the first answer; the routine gets the second.
        _server.On("version", new Reply(s_version), new Reply(answer));

        GameRun run = _game.Play(PackageNumbers + "\n" + """
            test.await(updater:DoUpdate())
            test.equal(true, updater.dialogRoot.Active)
            test.equal(updater:GetText("check_network"), updater.dialogContent.Text)
            test.equal(false, updater.update_progress_bar_total.Value == 0.75)
            test.click("OkGroup/Ok")
            test.equal(false, updater.dialogRoot.Active)
            """);

        Assert.Single(run.After("[Warning] The version service's answer cannot be read: "));
    }

    [Fact]
    public void AMoveToMobileDataThatThePlayerHasNotAllowedInterruptsTheDownload()
    {
        // The catalogue's copy of the frame's images is gone, and the resource system's is damaged in place, so that the
        // catalogue fetches the file itself. It comes slowly, but above every floor.
        _server.On("version", new Reply(s_version));
        // Exactly one file may match, so a changed naming scheme fails here and not later in the
        // download.
        string catalogues = Assert.Single(Directory.GetFiles(_game.PathOf("ui"), "ui_image_*.ab"));
        File.Delete(catalogues);
        string resourceCopy = Assert.Single(Directory.GetFiles(_game.PathOf("data/ui"), "*ui_image.ab"));
        using (var resources = File.Open(resourceCopy, FileMode.Open))
        {
            // Overwrites 64 bytes from the middle on. The file keeps its length, so its size does
            // not give the damage away.
            resources.Position = resources.Length / 2;
            resources.Write(new byte[64]);
        }

        string name = "ui/" + Path.GetFileName(catalogues);
        byte[] mirrored = File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", name));
        // At 2000 bytes a second the download is still under way when the script changes the
        // network.
        _server.On("mirror/" + name, new Reply(mirrored) { BytesPerSecond = 2000 });
        _game.ExpectErrors("failed download: ui/ui_image.ab");

        // The routine is started and not awaited, since the script has to act during the download.
        // It waits for the label to begin with the downloading text before it switches to mobile
        // data. Afterwards the interrupt flag must be false again, or it could stop a later
        // download as well.
        GameRun run = _game.Play(PackageNumbers + "\n" + """
            local update = Quesk.Launcher.Instance:StartRoutine(updater:DoUpdate())
            local downloading = updater:GetText("downloading")
            test.wait(function() return updater.label_update_progress.Text:sub(1, #downloading) == downloading end)

            Zephal.Network.NetworkManager.Reachability = Engine.Reachability.CarrierData
            test.wait(function() return update.IsDone end)
            test.equal(true, updater.dialogRoot.Active)
            test.equal(updater:GetText("network_error"), updater.dialogContent.Text)
            test.equal(false, Catalogue.needInterruptDownload)
            test.equal(false, updater.update_progress_bar_total.Value == 0.75)
            """);

        Assert.Contains("FORCE INTERRUPT DOWNLOAD", run.Lines);
        // The log must give the interruption as the reason for the update's error, which sets it
        // apart from an ordinary failed download.
        Assert.Contains(run.After("UPDATE ERROR: "), error => error.Contains("Interrupted", StringComparison.Ordinal));
    }
}
