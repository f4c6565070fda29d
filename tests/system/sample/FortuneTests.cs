/*
 * Plays the dice and summon screens with mouse clicks and judges them by the state of their
 * controllers and by the pixels of screenshots. Both tests go through Play, which starts a small
 * game on the named screen and returns the finished run. The Lua script waits for each animation
 * to end before it takes a picture, and the C# part then compares regions of those pictures.
 */
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The dice and summon screens, played with the mouse.</summary>
public sealed class FortuneTests
{
    /// <summary>
    /// A small box around the centre, in fractions of the picture: 0.47 to 0.53 across and 0.46 to
    /// 0.58 along the other axis.
    /// </summary>
    private static readonly Rect s_middle = new(0.47f, 0.46f, 0.06f, 0.12f);

    [Fact]
    public void TheDieTakesAPictureOnItsFrontFaceAndRollsToAFace()
    {
        // Settling waits for the die to become busy first, since a die that has not yet started to
        // turn would pass for one at rest. Time stands still during each screenshot. After the
        // roll, exactly one face must look back and stand upright, its two angles together being
        // under 20.
        GameRun run = Play("Dice", """
            local Vector3 = System.Numerics.Vector3
            local die = Engine.SceneObject.Find("Die"):Get(Gameplay.Character.Dice.DiceController)
            local function settle()
                test.wait(function() return not die.interactable end)
                test.wait(function() return die.interactable end)
            end

            for _, picture in ipairs { "Tribe", "City" } do
                test.click(picture)
                settle()
                Engine.Time.Scale = 0
                test.screenshot(picture)
                Engine.Time.Scale = 1
            end

            test.click("Roll")
            settle()
            local upright = 0
            for _, face in require("interop").each(die.diceFaces) do
                local look = face.worldLookRotation
                local off = Vector3.Angle(look:Rotate(Vector3.Forward), Vector3.Back)
                    + Vector3.Angle(look:Rotate(Vector3.Up), Vector3.Up)
                if off < 20 then upright = upright + 1 end
            end
            test.equal(1, upright)
            """);

        Assert.True(run.Picture("Tribe").Share(IsBlue, s_middle) < 0.02f);
        Assert.True(run.Picture("City").Share(IsBlue, s_middle) > 0.15f);

        // Blue must exceed red by more than 0.2, so a grey or white pixel, however bright, does
        // not count.
        static bool IsBlue(Color pixel) => pixel.B > pixel.R + 0.2f;
    }

    [Fact]
    public void TenCardsAreDrawnLookedAtAndCollectedForAnotherDraw()
    {
        // Each draw waits for the "Draw ten" button to vanish before it waits for its return, or
        // the old button would end the wait at once. The expected count of face-up cards is 10,
        // then 1, then 0 once they are collected.
        GameRun run = Play("Summon", """
            local summon = Engine.SceneObject.Find("Summon"):Get(Gameplay.Character.PlayerCard.PlayerCardLotteryController)
            local function draw(button, expected)
                test.click(button)
                test.wait(function() return not Player.Sees("Draw ten") end)
                test.see("Draw ten")

                -- The last cards may still be turning over when the buttons come back.
                local function face_up()
                    local count = 0
                    for _, viewer in require("interop").each(summon.cardViewers) do
                        local front = viewer.card.Transform:GetChild(0):Find("Front")
                        if front and front.Owner.ActiveInHierarchy then count = count + 1 end
                    end
                    return count
                end
                test.wait(function() return face_up() == expected end)
            end

            Engine.Time.Scale = 2
            draw("DrawTen", 10)
            test.screenshot("rack")

            test.click("Viewer7/Card/Area")
            local viewer = test.wait(function() return summon.watchingViewer end)
            test.wait(function() return viewer.blackMask:Get(Engine.CanvasGroup).Alpha == 1
                and viewer.Transform.Position.Z < -3 end)
            test.screenshot("close")
            Engine.InputFeed.Click(System.Numerics.Vector2.New(10, 90))

            draw("DrawOne", 1)
            draw("Collect", 0)
            """);

        var side = new Rect(0.15f, 0.2f, 0.15f, 0.6f);
        // The black mask behind the watched card must bring the blue at the side to less than half
        // of what the rack shows there.
        Assert.True(run.Picture("close").Average(side).B < run.Picture("rack").Average(side).B / 2);
        Assert.True(run.Picture("close").ShareDifferentFrom(run.Picture("rack"), s_middle) > 0.5f);
    }

    private static GameRun Play(string screen, string script)
    {
        // The game is disposed when this method returns, so callers work with the run alone.
        using var game = Game.Downloaded();
        game.Size = "320x180";
        game.Arguments = ["--scene", screen];
        return game.Play($"test.start_sample() test.open_screen('{screen}') {script}", screen);
    }
}
