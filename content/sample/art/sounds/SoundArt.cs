/*
 * Renders all music and effects and writes them into the art folders. Every tape passes through
 * Wave, which scales it to a peak and packs it as a WAV file. Effects are stored like that, while
 * loops are piped on to ffmpeg and become Ogg Vorbis.
 */
using System.IO;
using Engine;

namespace Zephal.Art.Sounds;

/// <summary>All music and sound of the sample, and the boot music.</summary>
public sealed class SoundArt : ArtSet
{
    private const string Loops = "Assets/InBundle/Battle/Bgm/";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        // The last argument sets the loudness of the finished file, whatever the levels inside the
        // piece: the forest's loudest sample, at 0.3, is half that of the menu music.
        WriteOgg(sample.PathOf(Loops + "BGM_menu_01.ogg"), Music.Dawn(), 0.6);
        WriteOgg(sample.PathOf(Loops + "BGM_menu_02.ogg"), Music.Hearth(), 0.6);
        WriteOgg(sample.PathOf(Loops + "BGM_trial_01.ogg"), Music.March(), 0.7);
        WriteOgg(sample.PathOf(Loops + "ENV_forest.ogg"), Music.Forest(), 0.3);
        // Has to follow the writing of BGM_menu_01, its source. File.Copy throws if the target
        // already exists.
        File.Copy(sample.PathOf(Loops + "BGM_menu_01.ogg"), builtIn.PathOf("Sound/Boot.ogg"));

        Write("FX_click", Effects.Click(), 0.4);
        Write("FX_confirm", Effects.Confirm(), 0.4);
        Write("FX_cancel", Effects.Cancel(), 0.4);
        Write("FX_pop", Effects.Pop(), 0.35);
        Write("FX_hit", Effects.Hit(), 0.6);
        Write("FX_battle_ult", Effects.Ultimate(), 0.7);
        Write("FX_dice_roll", Effects.DiceRoll(), 0.55);
        Write("FX_lottery_card_single", Effects.CardDraw(1), 0.6);
        Write("FX_lottery_card_five", Effects.CardDraw(5), 0.6);
        Write("FX_lottery_card_single_collect", Effects.CardCollect(1), 0.5);
        Write("FX_lottery_card_five_collect", Effects.CardCollect(5), 0.5);
        Write("vox_hero", Effects.Cheer(), 0.45);
        Write("FX_raid_walk", Effects.Footstep(), 0.4, folder: "Maze");

        void Write(string name, Tape tape, double peak, string folder = "UI") =>
            sample.Write($"Assets/InBundle/{folder}/Sound/{name}.wav", Wave(tape, peak));
    }

    /// <summary>
    /// Master interleaves left and right, hence the two channels.
    /// </summary>
    private static byte[] Wave(Tape tape, double peak) => WaveFile.Write(tape.Master(peak), channels: 2, Tape.SampleRate);

    /// <summary>
    /// The path's folder must exist, which PathOf sees to, because ffmpeg writes the file itself.
    /// </summary>
    private static void WriteOgg(string path, Tape tape, double peak)
    {
        // Without "bitexact" the stream gets a random serial number, and the file differs from run to run.
        string[] arguments = ["-v", "error", "-f", "wav", "-i", "-", "-c:a", "libvorbis", "-q:a", "4", "-bitexact", "-y", path];
        Ffmpeg.Encode(arguments, Wave(tape, peak));
    }
}
