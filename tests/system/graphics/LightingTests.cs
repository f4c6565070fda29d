/*
 * Compares screenshots of gallery screens to check shadows, light priorities and a gradual change
 * of lighting profile. Each test hands Play a Lua script that brings the scene to a standstill or
 * a known state and takes named pictures, then measures colours or differences in parts of them.
 * The thresholds leave room for small differences in rendering, so the checks compare pictures
 * with each other and not with stored ones.
 */
using System.Linq;
using System.Runtime.CompilerServices;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Light and shadow on the sample's heroes, through the gallery.</summary>
public sealed class LightingTests
{
    /// <summary>
    /// In fractions of the picture: the full width, and the height from 0.15 to 0.85.
    /// </summary>
    private static readonly Rect s_scene = new(0, 0.15f, 1, 0.7f);

    [Fact]
    public void AHerosShadowFollowsItsPoseAndGivesWayToTheBlob()
    {
        // The wait needs struck as well as the idle state, since the hero may still be idle just
        // after the click. The other heroes are hidden so that only the knight's shadow counts,
        // and speed 0 holds each pose at the time given. The order of pairs is undefined, but each
        // picture goes by its name.
        GameRun run = Play("GalleryPlanarShadows", """
            local knight = Engine.SceneObject.Find("Knight")
            local animator, struck = knight:Get(Engine.Animator), false
            require("game.events").listen("HERO_STRIKE", function() struck = true end)
            test.click("Toolbar/Attack")
            test.wait(function() return struck and animator.State.Name == "idle_01" end)

            Engine.SceneObject.Find("Mage").Active, Engine.SceneObject.Find("Ranger").Active = false, false
            animator.Speed = 0
            for name, time in pairs { standing = 0, leaping = 0.25 } do
                animator:Play("victory", time)
                test.frames(2)
                test.screenshot(name)
            end
            test.click("Toolbar/Planar")
            test.frames(2)
            test.screenshot("blob")
            """);

        var (beside, underfoot) = (new Rect(0.62f, 0.38f, 0.1f, 0.1f), new Rect(0.48f, 0.33f, 0.04f, 0.04f));
        var (standing, leaping, blob) = (run.Picture("standing"), run.Picture("leaping"), run.Picture("blob"));
        // Shadow lowers blue. Beside the hero the leap must be darker than the blob: if the blob's
        // picture averages 0.50 there, the leap's must be below 0.47. Underfoot it is the other
        // way round.
        Assert.True(leaping.Average(beside).B < blob.Average(beside).B - 0.03f);
        Assert.True(leaping.ShareDifferentFrom(standing, beside) > 0.1f);
        Assert.True(blob.Average(underfoot).B < leaping.Average(underfoot).B - 0.1f);
    }

    [Fact]
    public void FourOfSixColouredLightsShowByPriority()
    {
        GameRun run = Play("GalleryLights", """
            test.click("Toolbar/Circle")
            test.screenshot("first")
            test.click("Toolbar/Next priority")
            test.click("Toolbar/Next priority")
            test.frames(2)
            test.screenshot("last")
            """);

        // Comparing channels with each other finds the hue at different brightnesses: (0.5, 0.45,
        // 0.3) is yellow, and (0.5, 0.2, 0.6) is purple by the next test.
        static bool IsYellow(Color color) => color.R > color.B + 0.1f && color.G > color.B + 0.05f && color.R > color.G;
        static bool IsPurple(Color color) => color.R > color.G + 0.25f && color.B > color.R + 0.05f;
        Picture[] pictures = [run.Picture("first"), run.Picture("last")];
        // Yellow must cover over 1% of the scene at first and no more than that after two changes
        // of priority; purple the reverse.
        Assert.Equal([true, false], pictures.Select(picture => picture.Share(IsYellow, s_scene) > 0.01f));
        Assert.Equal([false, true], pictures.Select(picture => picture.Share(IsPurple, s_scene) > 0.01f));
    }

    [Fact]
    public void AGradualChangeOfProfileEndsOnTheForcedPicture()
    {
        // The ranger is stopped and the lantern hidden so that the pictures differ by the profile
        // alone. The wait ends once the field of view is within 0.0005 of 27, and the forced
        // update then gives the end state to compare with.
        GameRun run = Play("GalleryPhotostudio", """
            local rig = Zephal.Graphics.Photostudio.current
            Engine.SceneObject.Find("Ranger"):Get(Engine.Animator).Speed = 0
            Engine.SceneObject.Find("Lantern").Active = false
            test.screenshot("before")
            rig.lerpSpeed = 0.2
            test.click("Toolbar/Moonlight")
            test.wait(function() return math.abs(rig.handlingCamera.FieldOfView - 27) < 0.0005 end)
            test.screenshot("gradual")
            rig:UpdateParams(true)
            test.frames(2)
            test.screenshot("forced")
            """);

        // Without this check, a profile that changed nothing would pass the next one.
        Assert.True(run.Picture("before").ShareDifferentFrom(run.Picture("forced"), s_scene) > 0.5f);
        Assert.True(run.Picture("gradual").ShareDifferentFrom(run.Picture("forced"), s_scene) < 0.01f);
    }

    /// <summary>
    /// The default is the name of the calling test, which is handed on to the run. The game is
    /// disposed on return, so callers work from the GameRun alone.
    /// </summary>
    private static GameRun Play(string scene, string script, [CallerMemberName] string test = "")
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", scene];
        return game.Play($"test.start_sample() test.open_screen('{scene}') {script}", test);
    }
}
