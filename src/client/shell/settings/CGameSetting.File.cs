/*
 * Keeps the settings in a tab-separated file whose fields have no names, only positions.
 * LoadSettingData splits the text, lets Parse fill the static fields and then applies them;
 * SaveSettingData writes the same fields back in the same order. The array there and the indices
 * in Parse must therefore change together, with new values added at the end. Each kind of load
 * failure ends in the defaults, but only a missing or malformed file is written anew.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;

namespace Gameplay;

// The file is one line: eleven values, each followed by a tab, then another tab and "end".
public static partial class CGameSetting
{
    private const string MalformedWarning = "An exception occured when loading setting data. Old file will be overrided.";

    public static string IniFilePath => Folders.Persistent + "/settings.ini";

    /// <summary>Reads and applies the file. Whatever goes wrong, the defaults apply and the result is true.</summary>
    public static bool LoadSettingData()
    {
        try
        {
            // Parse assigns field by field, so a bad value halfway leaves the earlier ones
            // changed; SetDefaultSettings in the handlers overwrites them all.
            Parse(File.ReadAllText(IniFilePath).Split('\t'));
            ApplySettings();
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exception types derive from IOException, so this handler must stay ahead of the
            // IsFileError one, which would otherwise take them and write no file.
            Log.Message("Creating default settings.ini.");
            SetDefaultSettings();
            SaveSettingData();
        }
        catch (Exception error) when (IsFileError(error))
        {
            // The file may be sound and only out of reach for now, so it is left alone.
            Log.Warning($"settings.ini cannot be read, so the defaults apply: {error.Message}");
            SetDefaultSettings();
        }
        catch (FormatException)
        {
            Log.Warning(MalformedWarning);
            SetDefaultSettings();
            SaveSettingData();
        }

        return true;
    }

    public static bool SaveSettingData()
    {
        object[] values =
        [
            Volume_Effect, Volume_BGM, ShowTouchSfx, PowerSaveMode, Battle_DisplayHealthBar, Battle_DisplayText, HighDetails,
            PlayVideo, Battle_UnitCastUlt, Volume_Voice, Battle_HeroVoice,
        ];

        try
        {
            // The invariant culture keeps the decimal point, which ParseVolume expects, whatever
            // the device's language.
            var fields = values.Select(value => Convert.ToString(value, CultureInfo.InvariantCulture));
            AtomicFile.WriteAllText(IniFilePath, string.Join('\t', fields) + "\t\tend");
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Error(error.Message);
            return false;
        }
    }

    public static void DeleteSettingData()
    {
        // File.Delete throws if the folder is missing, which this check avoids. The settings in
        // memory stay as they are.
        if (File.Exists(IniFilePath))
            File.Delete(IniFilePath);
    }

    /// <summary>The stored music volume, for the boot screen, without loading anything else; 1 if there is none.</summary>
    public static float JustSeekBGMVolumeFromIniFile()
    {
        try
        {
            // Text without a tab has no element 1; the null then fails in ParseVolume and ends as
            // 1 below.
            return ParseVolume(File.ReadAllText(IniFilePath).Split('\t').ElementAtOrDefault(1));
        }
        catch (Exception error) when (IsFileError(error))
        {
            return 1;
        }
        catch (FormatException)
        {
            Log.Warning(MalformedWarning);
            return 1;
        }
    }

    private static void Parse(string[] fields)
    {
        // An empty file splits into one empty field, so it counts as malformed too.
        if (fields.Length < 9)
            throw new FormatException();

        Volume_Effect = ParseVolume(fields[0]);
        Volume_BGM = ParseVolume(fields[1]);
        ShowTouchSfx = bool.Parse(fields[2]);
        PowerSaveMode = bool.Parse(fields[3]);
        Battle_DisplayHealthBar = bool.Parse(fields[4]);
        Battle_DisplayText = bool.Parse(fields[5]);
        HighDetails = bool.Parse(fields[6]);
        PlayVideo = bool.Parse(fields[7]);
        Battle_UnitCastUlt = bool.Parse(fields[8]);

        // Older files end before these two.
        Volume_Voice = Optional(9) is { } voice ? ParseVolume(voice) : Volume_Effect;
        // A nine-value file ends in "" and "end" at indices 9 and 10, so both count as absent: the
        // voice volume copies the effect volume and hero voices stay on.
        Battle_HeroVoice = Optional(10) is not { } heroVoice || bool.Parse(heroVoice);

        string? Optional(int index) => fields.ElementAtOrDefault(index) is { } field and not ("" or "end") ? field : null;
    }

    /// <summary>
    /// NaN is refused because Math.Clamp would let it through to the audio. Numbers outside 0 to 1
    /// pass here and are clamped when applied.
    /// </summary>
    private static float ParseVolume(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && !float.IsNaN(volume)
            ? volume
            : throw new FormatException();

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;
}
