/*
 * Checks how CGameSetting creates, reads, repairs and saves its tab-separated file, and that a
 * stored volume reaches the sound output. "data/settings.ini" in the temp folder is the file that
 * IniFilePath names, so tests write through one and read through the other. Installed content
 * supplies the mixer and a tone of 400 Hz.
 */
using System.Globalization;
using System.IO;
using Engine;
using Framework.Audio;
using Gameplay;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class GameSettingTests : ContentTest
{
    /// <summary>
    /// The two blanks before "end" enclose an empty field.
    /// </summary>
    private const string Defaults = "1 1 True False True True True True False 1 True  end";
    private const string Mixer = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";

    public GameSettingTests()
    {
        // The file must keep its decimal point even where the culture writes a comma.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        Install((Mixer, File.ReadAllText(Repository.PathOf("content/sample/" + Mixer))), ("Assets/Tone.wav", Tones.Wave(400)));
    }

    // Blanks stand for the file's tabs.
    private static string Stored => File.ReadAllText(CGameSetting.IniFilePath).Replace('\t', ' ');

    public override void Dispose()
    {
        // Comes before the base class drops the loaded content that the sounds play from.
        AudioManager.Instance.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AStoredVolumeOfOneHalfHalvesTheMix()
    {
        // Cutting off the leading "1" replaces just the first field, the volume of effects.
        Temp.Write("data/settings.ini", ("0.5" + Defaults[1..]).Replace(' ', '\t'));
        using var ear = new SoundRecorder();

        CGameSetting.LoadSettingData();
        AudioManager.Instance.PlaySound("Assets/Tone.wav", "UI", null, true, 1, 1, 0, 0, 0);
        // Playing starts some frames after the request; ten more give the recorder enough of the
        // tone to measure.
        StepUntil(() => Sound.Peak > 0);
        Step(10);

        Assert.Equal(CGameSetting.Volume_Efect_Fix / 2, ear.Amplitude(400), 0.01);
    }

    [Fact]
    public void AMissingFileIsCreatedWithTheDefaults()
    {
        Assert.Equal(1, CGameSetting.JustSeekBGMVolumeFromIniFile());
        Assert.True(CGameSetting.LoadSettingData());
        // Comparing bytes also rules out a byte order mark and a final line break.
        Assert.Equal(
            "1\t1\tTrue\tFalse\tTrue\tTrue\tTrue\tTrue\tFalse\t1\tTrue\t\tend"u8, File.ReadAllBytes(CGameSetting.IniFilePath));
    }

    /// <summary>
    /// The first nine fields are required: a missing one, "1" for a truth value or NaN discards the
    /// whole file for the defaults. Truth values may be in any case, and a volume of 1.7 is cut to
    /// 1. The tenth and eleventh may be missing or empty and become 0.5 and True; that 0.5 differs
    /// from the 1 in a newly created file.
    /// </summary>
    [Theory]
    [InlineData(
        "0.5 1.7 false TRUE False True False True True 0.25 False  end",
        "0.5 1 False True False True False True True 0.25 False  end")]
    [InlineData("0.5 0 True True True True True True True", "0.5 0 True True True True True True True 0.5 True  end")]
    [InlineData("0.5 0 True True True True True True True  end", "0.5 0 True True True True True True True 0.5 True  end")]
    [InlineData("0.5 0 True True True True True True True 0.1  end", "0.5 0 True True True True True True True 0.1 True  end")]
    [InlineData("0.5 0 1 True True True True True True", Defaults)]
    [InlineData("NaN 0 True True True True True True True", Defaults)]
    [InlineData("0.5 0", Defaults)]
    public void AFileIsLoadedAndSavedAgain(string found, string saved)
    {
        Temp.Write("data/settings.ini", found.Replace(' ', '\t'));

        Assert.True(CGameSetting.LoadSettingData());
        Assert.True(CGameSetting.SaveSettingData());
        Assert.Equal(saved, Stored);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAlone()
    {
        Temp.Write("data/settings.ini", "0.5\t0.25\t");
        // Loading reports success although the file is locked, and falls back on the defaults. The
        // stored 0.25, read after the lock is gone, shows that they were not written over it.
        using (File.Open(CGameSetting.IniFilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.True(CGameSetting.LoadSettingData());

        Assert.Equal(1, CGameSetting.Volume_BGM);
        Assert.Equal(0.25f, CGameSetting.JustSeekBGMVolumeFromIniFile());
    }
}
