/*
 * Plays three sample screens in the running game through Lua scripts that click, drag and wait,
 * then judges each from C# by its screenshots or its log. Each test goes through Play, which
 * starts a game on the named screen and disposes of it before returning, so the assertions work on
 * the finished run alone. Pictures are judged by the share of pixels that pass a colour test,
 * within a given rectangle or without one.
 */
using System.Runtime.CompilerServices;
using Engine;
using FixedPoint;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The tower, explore and duel screens, played with the mouse.</summary>
public sealed class AdventureTests
{
    [Fact]
    public void TheTowerScrollsAndThePartyTakesTheLightToTheNextFloor()
    {
        // The drag goes from y 250 down to 10 in steps of 60, with two frames before each move so
        // that the game sees a gradual drag and not one jump. The heights are compared exactly, so
        // scrolling has to settle on the very value: 10.5 at the party's floor, then 12, one floor
        // of 1.5 higher.
        GameRun run = Play("Tower", """
            local tower = Engine.SceneObject.FindComponents(Gameplay.Dungeons.DungeonsFloorController)[0]
            local function wait_for_height(height) test.wait(function() return tower.Transform.Position.Y == height end) end
            test.screenshot("before")

            local Feed, Vector2 = Engine.InputFeed, System.Numerics.Vector2
            Feed.MoveMouse(Vector2.New(320, 250))
            Feed.SetButton(Engine.MouseButton.Left, true)
            for step = 0, 4 do
                test.frames(2)
                Feed.MoveMouse(Vector2.New(320, 250 - 60 * step))
            end
            Feed.SetButton(Engine.MouseButton.Left, false)
            test.wait(function() return tower:GetFloor(5).attachObj end)
            test.click("Toolbar/Find the party")
            wait_for_height(10.5)
            test.frames(3)

            test.click("Floor7/Body/StageInfo/Head")
            test.see("A knight guards floor 7.")
            test.click("Floor8/Body/StageInfo/Card")
            test.see("Floor 9 of 30")
            wait_for_height(12)
            test.screenshot("after")
            """);

        // The brazier of the middle floor burns, and that of the floor above is out.
        Picture after = run.Picture("after");
        Assert.True(after.Share(IsFire, new Rect(0.3f, 0.44f, 0.05f, 0.12f)) > 0.03f);
        Assert.True(after.Share(IsFire, new Rect(0.3f, 0.8f, 0.05f, 0.12f)) < 0.01f);

        // The limit on blue keeps white and pale pixels, which are as bright in red, from counting
        // as fire.
        static bool IsFire(Color color) => color is { R: > 0.97f, G: > 0.6f, B: < 0.6f };
    }

    [Fact]
    public void TheRangerOpensAChestAndLiftsTheFog()
    {
        // Tiles are clicked by projecting their ground position through the main camera, so the
        // script follows the view instead of fixed pixels. The blocked tiles are shown first
        // because their markers are what is counted: opening the chest at (7, 1) must take away
        // exactly one.
        GameRun run = Play("Explore", """
            local function click_tile(u, v)
                Engine.InputFeed.Click(Engine.Camera.Main:WorldToScreen(System.Numerics.Vector3.New(u, 0, v)).XY)
            end
            test.see("Explored 0%")
            test.screenshot("start")
            test.click("Toolbar/Blocked tiles")
            test.screenshot("blocked")
            local function markers() return Engine.SceneObject.Find("Debug DynamicBlockDataMap/Blocks").Transform.ChildCount end
            local blocked = markers()

            click_tile(7, 1)
            test.see("1 of 4 chests")
            test.frames(2)
            test.equal(blocked - 1, markers())
            assert(not Player.Sees("Explored 0%"))
            """);

        // The share is measured against the picture taken before the markers were shown, so red
        // already in the scene does not count; they must add at least 2% of the picture.
        Assert.True(run.Picture("blocked").Share(IsMarker) > run.Picture("start").Share(IsMarker) + 0.02f);

        static bool IsMarker(Color color) => color is { R: > 0.7f, G: < 0.4f };
    }

    [Fact]
    public void ADuelEndsOnTheExactHealthWhateverThePausesAndSpeeds()
    {
        // A strike ordered during the pause must leave 1140 untouched for 15 frames and land once
        // play resumes, taking 300. The next four orders run at speed 5 and the last at speed 1,
        // with both the float and the fixed-point scale set together. Each order waits for the
        // Strike button to be usable again, or its click could fall within the turn before.
        GameRun run = Play("Duel", """
            local game = Gameplay.CGame.Instance
            local strike = Engine.SceneObject.Find("Toolbar/Strike"):Get(Engine.Button)
            local function order(caption)
                test.wait(function() return strike.Interactable end)
                test.click("Toolbar/" .. caption)
                test.frames(2)
            end

            test.click("Toolbar/Pause")
            order "Strike"
            test.frames(15)
            assert(Player.Sees("1140 / 1140"))
            test.click("Toolbar/Pause")
            test.see("840 / 1140")
            test.screenshot("blow")

            game.deltaTimeScale, game.deltaTimeScaleFixed = 5, FixedPoint.FP.FromInt(5)
            for _, caption in ipairs { "Strike", "Heal", "Strike", "Strike" } do order(caption) end
            test.wait(function() return strike.Interactable end)
            game.deltaTimeScale, game.deltaTimeScaleFixed = 1, FixedPoint.FP._1
            order "Strike"
            test.wait(function() return game.battleTimeScaler.timeScale < 0.2 end)
            test.see("Victory")
            test.screenshot("victory")

            local knight = BattleProxy.fighters[1].properties
            print("health " .. tostring(knight:GetValue(FixedPoint.FP, "hp").rawValue))
            print("bar " .. Engine.SceneObject.Find("Player/Bar/Front"):Get(Engine.Image).Fill)
            test.click("Toolbar/Restart")
            test.see("1350 / 1350")
            """);

        // Armour lets 100/140 through, which is raw 748983. The mage strikes three times for 390 and once, furious, for 585.
        const long Health = (1350 * FixLut.ONE) + (1350 * FixLut.ONE / 4) - (((3 * 390) + 585) * 748983L);
        // The raw fixed-point number is compared, so one rounding that varied with speed or pause
        // would fail. The sum is full health, plus a heal of a quarter, less the damage: 1350 +
        // 337.5 - 1755 × 100/140, about 433.9. The bar shows the same health as a fraction: 433.9
        // / 1350 is 0.321.
        Assert.Contains($"health {Health}", run.Log);
        Assert.Contains("bar 0.321", run.Log);
    }

    /// <summary>
    /// The caller's name is taken here and passed on, since a name captured at the inner call would
    /// be Play for every test.
    /// </summary>
    private static GameRun Play(string screen, string script, [CallerMemberName] string test = "")
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", screen];
        return game.Play($"test.start_sample() test.open_screen('{screen}') {script}", test);
    }
}
