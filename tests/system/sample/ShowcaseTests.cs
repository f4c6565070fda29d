/*
 * Plays the sample with a real pointer and judges it by the scene's state and by screenshots. The
 * two windowed tests hand a local Steps iterator to Drive, then compare the pictures it took by
 * name. Clicks sent to the window take effect later, so a wait follows each one before its result
 * is checked. The cutscene test asks for no window and gives Play a Lua script instead.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Gameplay.MainStage;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>
/// The hero screen and the chapter book in a real window, with the display server's mouse, and the camera rigs.
/// </summary>
public sealed class ShowcaseTests
{
    /// <summary>
    /// Shares of the picture: x from 0.35 to 0.6 and y from 0.3 to 0.7, so changes nearer the edges
    /// do not count.
    /// </summary>
    private static readonly Rect s_middle = new(0.35f, 0.3f, 0.25f, 0.4f);

    [Fact]
    public void APlayerPicksAHeroTurnsItAndWatchesItsEntrance()
    {
        using var game = InWindow("Heroes", "640x360");
        GameRun run = game.Drive(Steps);

        Assert.True(run.Picture("knight").ShareDifferentFrom(run.Picture("mage"), s_middle) > 0.2f, "The hero has not changed.");
        Assert.True(run.Picture("mage").ShareDifferentFrom(run.Picture("turned"), s_middle) > 0.1f, "The hero has not turned.");

        static IEnumerator Steps()
        {
            yield return UntilShown("Turntable/UIModel_1");
            yield return Player.Screenshot("knight");

            Click("Roster/Isolde");
            yield return Player.Until(() => Player.Find("Turntable/UIModel_2") != null
                && Player.Sees("Keeper of the Star Charts"));
            Assert.Equal("Mage", Photostudio.current!.profile!.Name);
            yield return Player.Screenshot("mage");

            Transform table = Player.Find("Turntable")!.Transform;
            Player.SendToWindow($"mousemove {Screen.Width / 2 - 20} {Screen.Height / 2} mousedown 1");
            // The game must have seen the press as a resting touch before the pointer moves, or
            // press and movement could arrive together and blur where the drag began.
            yield return Player.Until(() => Input.Touches is [{ Stage: TouchStage.Stationary }]);
            Player.SendToWindow("mousemove_relative 150 0 mouseup 1");
            yield return Player.Until(() => Input.Touches.Count == 0);
            // The drag of 150 pixels to the right leaves the table at 60 degrees, give or take 1.
            Assert.Equal(60, table.EulerAngles.Y, 1.0);
            yield return Player.Screenshot("turned");

            Click("Entrance");
            yield return Player.Until(() => Player.Find("Crane/Camera") != null);
            // Taken while the entrance runs, because the wait below ends when this director
            // compares equal to null. The roster is gone until then.
            Director show = table.Owner.GetInChildren<Director>()!;
            Assert.Null(Player.Find("Roster"));
            yield return Player.Until(() => show == null);
            Assert.NotNull(Player.Find("Roster"));

            Click("Header/Back");
            yield return Player.Until(() => Player.Find("Turntable") == null);
            Assert.False(Photostudio.current.Owner.Active);
        }
    }

    [Fact]
    public void APlayerPlaysAStageOnTheCoverAndOpensTheBookForAnotherChapter()
    {
        using var game = InWindow("Chapters", "480x360");
        GameRun run = game.Drive(Steps);

        // Forest pixels have green as their strongest channel. Canyon pixels need only more red
        // than green, but must fill over 60% of the middle.
        Assert.True(run.Picture("forest").Share(pixel => pixel.G > pixel.R && pixel.G > pixel.B, s_middle) > 0.2f, "No forest.");
        Assert.True(run.Picture("forest").ShareDifferentFrom(run.Picture("cleared"), s_middle) > 0.2f, "The cover stands still.");
        Assert.True(run.Picture("canyon").Share(pixel => pixel.R > pixel.G, s_middle) > 0.6f, "No canyon.");

        static IEnumerator Steps()
        {
            yield return UntilShown("Stages/Stage2");
            yield return Player.Screenshot("forest");

            Click("Stages/Stage3");
            yield return Player.Until(() => Player.Sees("Stage 3 cleared"));
            Assert.Equal(new Vector3(15, 0, 0), Player.Find("Walker")!.Transform.Position);
            yield return Player.Screenshot("cleared");

            Animator book = SceneObject.FindComponent<MainStageBook>()!.animator!;
            Click("Toolbar/Open the book");
            // A NormalizedTime of 1 is the end of the opening animation, so the contents are
            // clicked only once the book lies open.
            yield return Player.Until(() => book.State is { Name: "opening", NormalizedTime: >= 1 });
            Click("Contents/Canyon");
            yield return Player.Until(() => book.State.Name == "shut");
            yield return Player.Screenshot("canyon");
        }
    }

    [Fact]
    public void TheGallerysCutsceneWaitsForItsAnswerAndOpensTheGate()
    {
        using var game = Game.Downloaded();
        game.Size = "480x270";
        game.Arguments = ["--scene", "GalleryRigs"];
        game.Play("""
            test.start_sample()
            test.open_screen("GalleryRigs")
            test.click("Toolbar/Cutscene")
            test.see("Halt!")
            local gate = Player.Find("Island"):Get(Engine.Animator)
            test.equal(false, gate:GetBool("isOpen"))

            test.click("Box/Answer")
            test.wait(function() return Player.Find("Orbit/Yaw") end)
            test.equal(true, gate:GetBool("isOpen"))
            """);
    }

    /// <summary>
    /// The caller owns the game and disposes of it. The dummy audio driver spares the test a sound
    /// device.
    /// </summary>
    private static Game InWindow(string screen, string size)
    {
        var game = Game.Downloaded();
        (game.HasWindow, game.Size, game.Arguments) = (true, size, ["--scene", screen]);
        game.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        return game;
    }

    /// <summary>
    /// The object must exist and the curtain must be fully transparent. The curtain is looked up
    /// only after the path is found, and has to exist by then.
    /// </summary>
    private static IEnumerator UntilShown(string path) =>
        Player.Until(() => Player.Find(path) != null && Player.Find("Frame/Curtain")!.Get<CanvasGroup>()!.Alpha == 0);

    private static void Click(string path) => Player.SendToWindow($"{Player.MoveTo(path)} click 1");
}
