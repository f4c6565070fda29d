/*
 * Checks that material effects alter only the model they are started on and that its look comes
 * back afterwards. Most of the work is in the Lua scripts, which Play runs on a gallery screen of
 * the game that the test owns. Two tests then compare pictures, between twins side by side or over
 * a card's portrait. The other two have no pictures and make their checks inside the script, by
 * waits and assertions.
 */
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class MaterialEffectTests
{
    /// <summary>
    /// The changed model is measured in this half and its untouched twin in the other. Both leave
    /// out the top and bottom 0.15 of the picture.
    /// </summary>
    private static readonly Rect s_left = new(0, 0.15f, 0.5f, 0.7f);
    private static readonly Rect s_right = new(0.5f, 0.15f, 0.5f, 0.7f);

    [Fact]
    public void EveryEffectChangesOneOfTwoTwinsAndGivesItsLookBack()
    {
        using var game = Game.Downloaded();
        // Time stands still, so pictures differ only by the effect. Each effect is cleared before
        // the next, so the undefined order of pairs does not matter. The last SOLID_DISSOLVE names
        // a camera that draws into its own 8 by 8 texture, so the screen must show the plain look
        // although the effect is running.
        GameRun run = Play(game, "GalleryMaterialChanges", """
            local effects, Color = require "game.material_effects", Engine.Color
            local controller = Engine.SceneObject.Find("Changed"):GetInChildren(Zephal.Graphics.MaterialController)
            local unseen = Engine.SceneObject.New("Unseen"):Add(Engine.Camera)
            unseen.Target = Engine.RenderTexture.New(8, 8)

            -- With no duration and no time passing, an effect is at its end and its particles never start.
            Engine.Time.Scale = 0
            local function look(name)
                Gameplay.CGame.Instance.SfxMgr:StopAllSfx()
                test.frames(3)
                test.screenshot(name)
            end

            look("plain")
            for name, arguments in pairs {
                FREEZE = { 0, System.Numerics.Vector3.Up }, PETRIFIED = { 0 }, JADE_PETRIFIED = { 0 },
                RIM_LIGHT = { 0, Color.Red }, RIM_LIGHT_SPARKLE = { 0, Color.Red }, OPTICAL_CAMOUFLAGE = { Color.Red },
                GHOST = { 0, 0.1, Color.Red }, DISSOLVE = { 9, 0.1, Color.Red },
                DISSOLVE_ADVANCED = { 0, 0.1, Color.Red, Color.Red, 1 },
                SOLID_DISSOLVE = { 0, 0.1, Color.Red, {}, Color.Red, 0, 0, 0 },
            } do
                effects.start(controller, name, unpack(arguments))
                look(name)
                controller:Clear()
            end

            effects.start(controller, "SOLID_DISSOLVE", 0, 0.1, Color.Red, { unseen }, Color.Red, 0, 0, 0)
            look("restored")
            """);

        Picture plain = run.Picture("plain");
        // Exactly zero, which holds both for what the cleared effects left behind and for the
        // effect meant for the unseen camera.
        Assert.Equal(0, run.Picture("restored").ShareDifferentFrom(plain));
        Assert.All(
            [
                "FREEZE", "PETRIFIED", "JADE_PETRIFIED", "RIM_LIGHT", "RIM_LIGHT_SPARKLE", "OPTICAL_CAMOUFLAGE", "GHOST",
                "DISSOLVE", "DISSOLVE_ADVANCED", "SOLID_DISSOLVE",
            ],
            name =>
            {
                // At least 2% of the half must change, or the effect did not show; more than 50%
                // would mean that it reached far beyond the model.
                Assert.InRange(run.Picture(name).ShareDifferentFrom(plain, s_left), 0.02f, 0.5f);
                // A single different pixel here would mean that the effect had leaked to the twin,
                // for instance through a shared material.
                Assert.Equal(0, run.Picture(name).ShareDifferentFrom(plain, s_right));
            });
    }

    [Fact]
    public void TheGalleryBringsItsHeroesBackAfterTheAdvancedDissolve()
    {
        using var game = Game.Downloaded();
        // The factor is 0 before the effect too, so the script first waits for it to rise;
        // otherwise the later wait for 0 could end before anything had happened. The material is
        // fetched once, so both waits watch the same one. Time runs four times as fast only to
        // shorten the second wait.
        Play(game, "GalleryMaterialEffects", """
            local material = Engine.SceneObject.Find("Knight"):Get(Zephal.Graphics.MaterialController):GetMaterial(0, 0)
            test.click("Toolbar/Shade")
            test.wait(function() return material:GetFloat("_SolidColorFactor") > 0 end)
            test.click("Toolbar/Shade")
            Engine.Time.Scale = 4
            test.wait(function() return material:GetFloat("_SolidColorFactor") == 0 end)
            assert(material:GetFloat("_DissolveFactor") < 0)
            """);
    }

    [Fact]
    public void AFreezeNeverStopsAVisualEffectThatHasPassedToAnotherModel()
    {
        using var game = Game.Downloaded();
        // The first freeze lasts 1000, so it is still running when its visual effect is stopped
        // and the player passes to the twin. Freezing "Changed" again must not stop that player
        // through the old ID: 1 has to belong to the twin still, and 2 to the new freeze.
        Play(game, "GalleryMaterialChanges", """
            local effects, manager = require "game.material_effects", Gameplay.CGame.Instance.SfxMgr
            local function freeze(name)
                local controller = Engine.SceneObject.Find(name):GetInChildren(Zephal.Graphics.MaterialController)
                effects.start(controller, "FREEZE", 1000, System.Numerics.Vector3.Up)
            end

            freeze("Changed")
            test.wait(function() return Engine.SceneObject.Find("ep_public_frozen_begin") end)
            manager:StopAllSfx()

            -- The twin gets the stopped player, with the ID that the first freeze once held.
            freeze("Twin")
            freeze("Changed")
            test.equal("Twin", manager:GetSfx(1).parent.Name)
            test.equal("Changed", manager:GetSfx(2).parent.Name)
            """);
    }

    [Fact]
    public void ACardTurnsGreyAndBackAndItsLightCanBeTurned()
    {
        using var game = Game.Downloaded();
        // The same click turns the card grey and back, so the order of the pictures matters. The
        // light is turned last, and "turned" is compared with "back", which has the colours
        // restored.
        GameRun run = Play(game, "GalleryCards", """
            test.screenshot("lit")
            test.click("Canvas/Knight")
            test.screenshot("grey")
            test.click("Canvas/Knight")
            test.screenshot("back")
            Zephal.Graphics.CardFakeLight.current.Transform.Rotation = System.Numerics.Quaternion.Euler(0, -85, 0)
            test.frames(2)
            test.screenshot("turned")
            """);

        // The middle of the card, from 0.43 to 0.57 across and 0.42 to 0.72 in height.
        var portrait = new Rect(0.43f, 0.42f, 0.14f, 0.3f);
        // Every pixel of the portrait must be grey. Once the card is turned back up to half may
        // be, since black, white and neutral parts of a coloured picture count as grey too.
        Assert.Equal(1, run.Picture("grey").Share(IsGrey, portrait));
        Assert.InRange(run.Picture("back").Share(IsGrey, portrait), 0, 0.5f);
        Assert.InRange(run.Picture("turned").ShareDifferentFrom(run.Picture("back"), portrait), 0.3f, 1);

        static bool IsGrey(Color color) => color.R == color.G && color.G == color.B;
    }

    /// <summary>
    /// The caller owns the game and disposes it at the end of the test.
    /// </summary>
    private static GameRun Play(Game game, string scene, string script)
    {
        game.Arguments = ["--scene", scene];
        return game.Play($"test.start_sample() test.open_screen('{scene}')\n{script}");
    }
}
