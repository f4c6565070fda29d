/*
 * Runs whole starts of the game and checks the road from the boot screen to the scripts when
 * nothing fails. A test prepares a Game, runs it, and then reads the returned GameRun: analytics
 * ids, printed lines, log, SDK calls and pictures. Data left in a Game carries over to its next
 * run, which is how second starts are tested. Where two versions matter, a TestBackend is packed
 * twice, and the order of writing, packing and starting decides which version the game meets.
 */
using System.Collections;
using System.IO;
using System.Linq;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>From an empty data folder to the scripts, when all goes well.</summary>
public class MainRoadTests
{
    [Fact]
    public void TheFirstStartDownloadsTheSampleAndTheSecondNothing()
    {
        using var game = Game.Fresh();
        GameRun first = game.Drive(Steps);
        GameRun second = game.Drive(Steps);

        string[] road =
        [
            "10030001_1", "10030001_2", "10030001_3", "10030001_4", "10031000_1", "10030001_5", "10030001_17", "10030001_19",
            "10030001_6", "10031000_3", "10030001_11", "10030001_12", "10030001_8", "10030001_10", "4001", "4002", "10031000_7",
            "10030001_10_13", "10030001_10_14", "10031000_8", "10031000_9",
        ];
        // Where keeps the order and the repeats of the run, so a listed step that is missing,
        // swapped or sent twice fails here, while ids outside the list are ignored.
        Assert.Equal(road, first.Analytics.Where(road.Contains));
        // Except gives, in the order of the road, the steps that the second start did not send:
        // these five and no others.
        Assert.Equal(["10030001_17", "10030001_19", "4001", "4002", "10031000_7"], road.Except(second.Analytics));
        Assert.True(second.Picture("sample").ShareDifferentFrom(second.Picture("boot")) > 0.05f);

        static IEnumerator Steps()
        {
            yield return Player.Screenshot("boot");
            yield return Player.UntilScriptsRun();
            yield return Player.Until(() => !GameUpdater.instance!.canvas.Owner.ActiveInHierarchy);
            yield return Player.Screenshot("sample");
        }
    }

    [Fact]
    public void TheBootScreenIsDrawnOftenerOnlyWhileTheStartGoesThroughItsSteps()
    {
        using var game = Game.Downloaded();
        game.Drive(Steps);

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Engine.Runtime.TargetFrameRate == 120);
            Assert.True(GameUpdater.instance!.canvas.Owner.ActiveInHierarchy);
            yield return Player.Until(() => !GameUpdater.instance!.canvas.Owner.ActiveInHierarchy);
            // One frame more is allowed between the canvas going and the rate falling from 120
            // back to 60.
            yield return null;
            Assert.Equal(60, Engine.Runtime.TargetFrameRate);
        }
    }

    [Fact]
    public void AChangedScriptCostsOnlyItsBundle()
    {
        using TestBackend backend = new TestBackend()
            .Write("Assets/Notes/a.txt", "unchanged")
            .WriteScript("startup.lua", "print('one')");
        using var game = Game.Fresh(backend.Pack().Url);
        Assert.Contains("one", game.Drive(Player.UntilScriptsRun).Lines);

        // With the files that are up to date gone from the mirror, fetching any of them again would fail.
        string[] known = Directory.GetFiles(backend.MirrorFolder, "*.ab", SearchOption.AllDirectories);
        backend.WriteScript("startup.lua", "print('two ' .. Quesk.Launcher.Instance.remoteInfo.manifestURL)").Pack();
        // The list was taken before the second Pack, so the new script bundle is not among the
        // files deleted here.
        known.ToList().ForEach(File.Delete);

        Assert.Contains("two 1.0.3", game.Drive(Player.UntilScriptsRun).Lines);
        // The replaced script bundle must be gone from the data folder, or there would be two
        // here.
        Assert.Single(Directory.GetFiles(game.PathOf("data"), "*lua.ab", SearchOption.AllDirectories));
    }

    [Fact]
    public void AReturningPlayerChoosesTheOldVersionOnce()
    {
        using TestBackend backend = new TestBackend().WriteScript("startup.lua", "print('old')").Pack();
        // The old script was packed above, and the new one is packed here before the URL is read,
        // so the backend has both versions when the game starts.
        using var game = Game.Fresh(backend.WriteScript("startup.lua", "print('new')").Pack().Url);
        game.Write("sdk/account.json", """{"id":"7","name":"Veteran","firstSignIn":1700000000000}""");

        // The version service was asked for the new version while the SDK started; the choice asks again.
        GameRun chosen = game.Drive(ChooseOld);
        Assert.Contains("10030001_36", chosen.Analytics);
        Assert.Contains("old", chosen.Lines);
        Assert.DoesNotContain("new", chosen.Lines);
        // This start clicks nothing, so it has to reach the scripts by the choice that
        // GetUserCache returned in the run before.
        GameRun next = game.Drive(Player.UntilScriptsRun);

        Assert.Contains($"remote_res_url: {backend.Url}/version?cha=0&app=1&res=1", next.Lines);
        Assert.Contains("old", next.Lines);

        static IEnumerator ChooseOld()
        {
            yield return Player.Until(() => Player.Sees("Classic version"));
            yield return Player.Screenshot("choice");
            yield return Player.Click("YesNoGroup/No");
            yield return Player.UntilScriptsRun();
            Assert.Equal((int)Launcher.OldNewType.OLD, Launcher.Instance!.GetUserCache());
        }
    }

    [Fact]
    public void WithUpdatesOffTheDownloadedContentStartsWithoutAnyServer()
    {
        using var game = Game.Downloaded();
        game.BackendUrl = "http://127.0.0.1:1";
        game.SetBuiltIn(
            "Config/app_environment.json", """{"use_gm_version":false,"enable_update":false,"enable_lua_encrypt":false}""");

        Assert.DoesNotContain("10030001_10", game.Play("").Analytics);
    }

    [Fact]
    public void WithoutAVersionServiceTheSdksPrefixGoesInFrontOfTheBuiltInMirror()
    {
        using TestBackend backend = new TestBackend().WriteScript("startup.lua", "print('started')").Pack();
        using var game = Game.Fresh(backend.Url);
        game.SetBuiltIn("Config/app_environment.json", """{"use_gm_version":false,"enable_lua_encrypt":false}""");

        GameRun run = game.Drive(Player.UntilScriptsRun);

        Assert.Contains("started", run.Lines);
        // The address is the SDK's prefix, the built-in path and the version joined: backend.Url,
        // then /mirror, then 1.0.2.cmp after the single Pack.
        Assert.Contains($"remote_version_url: {backend.Url}/mirror/1.0.2.cmp", run.Lines);
        Assert.DoesNotContain("remote_res_url", run.Log);
    }

    /// <summary>
    /// The first case leaves use_gm_version out and still expects a version request, so a missing
    /// key counts as true; the second turns it off. In both, create_platform is false and no SDK
    /// call may be journalled.
    /// </summary>
    [Theory]
    [InlineData("""{"create_platform":false,"enable_lua_encrypt":false}""", true)]
    [InlineData("""{"create_platform":false,"enable_lua_encrypt":false,"use_gm_version":false}""", false)]
    public void TheScriptsStartWithoutAnSdkOrAVersionService(string environment, bool asksForVersion)
    {
        using TestBackend backend = new TestBackend().WriteScript("startup.lua", "print(Quesk.StartOptions.Scene)").Pack();
        using var game = Game.Fresh(backend.Url);
        game.SetBuiltIn("Config/app_environment.json", environment);
        game.Arguments = ["--scene", "Wanted"];

        GameRun run = game.Drive(Player.UntilScriptsRun);

        Assert.Contains("Wanted", run.Lines);
        Assert.Empty(run.SdkCalls);
        Assert.Equal(asksForVersion, run.Log.Contains("remote_res_url"));
    }
}
