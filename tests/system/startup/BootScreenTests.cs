/*
 * Tests the boot screen by calling its updater directly, while start-up itself stands still. Each
 * Steps iterator begins with HoldStartUp, which must come first: otherwise start-up would go on
 * and change the same panels, texts and progress bar. Conditions inside the game are checked in
 * Steps, and pictures and analytics after Drive returns.
 */
using System;
using System.Collections;
using System.Linq;
using Engine;
using FixedPoint;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The boot screen and the root object, with start-up held at its first step.</summary>
public sealed class BootScreenTests : IDisposable
{
    private readonly Game _game = Game.Fresh();

    /// <summary>
    /// Looked up at each use and not kept, so it gives the current instance.
    /// </summary>
    private static GameUpdater Updater => GameUpdater.instance!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheVideosMoveAndTheMusicIsHeard()
    {
        GameRun run = _game.Drive(Steps);

        Assert.True(run.Picture("later").ShareDifferentFrom(run.Picture("first")) > 0.002f);
        Assert.True(run.Picture("login").Average().R > run.Picture("later").Average().R + 0.05f, "Dawn is warmer than night.");

        static IEnumerator Steps()
        {
            yield return HoldStartUp();
            yield return Player.Until(() => Sound.Peak > 0.01f
                && Player.Find("StartPanel/Video")!.Get<VideoPlayer>()!.IsPrepared);
            yield return Player.Screenshot("first");
            yield return Wait.Seconds(1);
            yield return Player.Screenshot("later");

            // The second call comes before the first video is prepared and replaces it, so only
            // its callback may run. Had both run, the text would be "replaced last".
            string prepared = "";
            Updater.PlayVideo(() => prepared += "replaced ");
            Updater.PlayVideo(() => prepared += "last");
            yield return Player.Until(() => prepared != "");
            Assert.Equal("last", prepared);
            yield return Player.Screenshot("login");
        }
    }

    [Fact]
    public void AFailedUpdateWaitsForADialogAndThenForATap()
    {
        _game.Environment["LC_ALL"] = "zh_CN.UTF-8";
        _game.Drive(Steps);

        static IEnumerator Steps()
        {
            yield return HoldStartUp();
            Updater.OnUpdateProgress(0, "", "", "");
            // The share is cut and not rounded, so 0.999 shows as 99%. The 10 and the 3 become
            // [3/10].
            Updater.OnUpdateProgress(GameUpdater.UpdatePhase.downloading, 0.999f, 0, 10, 3, 0, 0);
            Assert.True(Player.Sees("正在下载 99% [3/10]"));
            yield return Player.Screenshot("chinese");

            Updater.OnUpdateError(GameUpdater.UpdatePhase.downloading, "timeout");
            yield return Player.Click("OkGroup/Ok");
            // Closing the dialog does not retry yet: the updater goes on waiting until the start
            // panel is tapped.
            Assert.True(Updater._waiting_for_retry && Player.Sees("Tap to retry") && Player.Find("Dialog") == null);
            yield return Player.Screenshot("waiting");
            yield return Player.Click("StartPanel");
            Assert.False(Updater._waiting_for_retry || Player.Sees("Tap to retry"));

            // Both callbacks append, so a second call or the wrong one would show in the answer.
            string answer = "";
            Launcher.Instance!.MessageBoxOkCancel("", "是否继续？", () => answer += "yes", () => answer += "no");
            yield return Player.Screenshot("icons");
            yield return Player.Click("Yes/Icon");
            Assert.Equal("yes", answer);
        }
    }

    [Fact]
    public void TheScreensOwnRoutineValidatesAndStopsAtThreeQuarters()
    {
        _game.Drive(Steps);

        static IEnumerator Steps()
        {
            yield return HoldStartUp();
            // Game time runs ten times as fast, which shortens the routine's timed waits.
            Time.Scale = 10;
            yield return Updater.DoUpdate();
            Assert.Equal((0.75f, false), (Updater.update_progress_bar_total.Value, Updater.panel_update.Active));

            EntryUpdateSceneUtil.SetEnable(true);
            Assert.True(EntryUpdateSceneUtil.UpdatePrefab != null);
            EntryUpdateSceneUtil.SetEnable(false, autodestroy: true);
            yield return Player.Until(() => EntryUpdateSceneUtil.UpdatePrefab == null);
        }
    }

    [Fact]
    public void AnErrorInATickIsReportedTwiceAtMostAndShownInTheOverlay()
    {
        _game.ExpectErrors("A tick failed.");

        GameRun run = _game.Drive(Steps);

        // The listener throws on four ticks, yet only two reports may go out.
        Assert.Equal(2, run.Analytics.Count(step => step == "Game_Logic_Exception"));
        Assert.True(run.Picture("overlay").Share(pixel => pixel is { R: > 0.8f, G: < 0.2f }) > 0.01f);

        static IEnumerator Steps()
        {
            yield return HoldStartUp();
            Settings.kDebugDisplayInfo = true;
            int ticks = 0;
            Launcher.Instance!.ListenFixedUpdate((step, exactStep) =>
            {
                // This check comes before the count, so a wrong step leaves ticks at 0 and the
                // wait below is never met.
                Assert.Equal((50, FP._0_05), (step, exactStep));
                if (++ticks <= 4)
                    throw new InvalidOperationException("A tick failed.");
            });

            // The fifth tick is the first that does not throw. Its arrival shows that a listener
            // is still called after it has failed.
            yield return Player.Until(() => ticks > 4);
            yield return Player.Screenshot("overlay");
        }
    }

    private static IEnumerator HoldStartUp()
    {
        // The SDK's init is replaced by a method that does nothing and returns null, which leaves
        // start-up at that step with the loading panel shown.
        Player.Sdk.Methods["init"] = _ => null;
        yield return Player.Until(() => Updater.panel_loading.Active);
    }
}
