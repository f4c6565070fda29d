/*
 * Runs the downloaded game and checks its sound by the peak level of the output. One test steps a
 * coroutine inside the game to follow the boot music round its loop, the other hands the game a
 * Lua script that plays music and effects through the audio manager. Both wait on conditions
 * rather than for fixed times.
 */
using System.Collections;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class SampleSoundTests
{
    [Fact]
    public void TheBootMusicIsDecodedAsItPlaysAndHeardThroughItsLoop()
    {
        using var game = Game.Downloaded();
        game.Drive(Steps);

        static IEnumerator Steps()
        {
            var music = SceneObject.Find("Music")!.Get<SoundSource>()!;
            Assert.True(music.Clip!.IsStreamed);
            yield return Player.Until(() => Sound.Peak > 0.02f);

            // Starting 0.1 s from the end brings the loop at once. A time strictly between 0 and 1
            // then shows that playback has wrapped and is moving, which holds only for a clip
            // longer than 1.1 s.
            music.Time = music.Clip.Length - 0.1;
            yield return Player.Until(() => music.Time is > 0 and < 1);
            yield return Player.Until(() => Sound.Peak > 0.02f);
        }
    }

    [Fact]
    public void AScriptPlaysTheDownloadedMusicAndSounds()
    {
        using var game = Game.Downloaded();
        // The boot music is switched off, and silence awaited before each track, so that a peak
        // above 0.02 can only come from the sound just started. The march must last exactly 16 s:
        // at 48000 samples a second, 768000 frames.
        game.Play("""
            local audio = Framework.Audio.AudioManager.Instance
            local function heard() return Engine.Sound.Peak > 0.02 end
            local function silent() return Engine.Sound.Peak == 0 end

            local boot = Engine.SceneObject.Find("Music")
            if boot then boot.Active = false end

            for _, name in ipairs { "BGM_menu_01", "BGM_menu_02", "BGM_trial_01", "ENV_forest" } do
                test.wait(silent)
                audio:PlayBGM("Assets/InBundle/Battle/Bgm/" .. name .. ".ogg", 0, 1, 1, 0)
                test.wait(heard)
                audio:StopBGM(0)
            end

            -- A loop that decodes to a sample more or less clicks where it meets itself.
            local march = audio:PlayBGMSync("Assets/InBundle/Battle/Bgm/BGM_trial_01.ogg", 0, 0, 1, 0)
            test.equal(16 * march.SampleRate, march.FrameCount)

            test.wait(silent)
            local player = audio:PlaySound("Assets/InBundle/UI/Sound/FX_battle_ult.wav", "UI", nil, true, 1, 1, 0, 0, 0)
            test.wait(heard)
            audio:StopSound(player.ID, 0)
            test.wait(silent)
            """);
    }
}
