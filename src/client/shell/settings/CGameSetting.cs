/*
 * Holds the settings as static fields and passes the volumes on to the audio groups. Loaded values
 * and defaults take the same way: the fields are set first, then ApplySettings runs the volumes
 * through their setters. Assigning a volume field directly changes only the number, and the audio
 * hears of it at the next setter call. The language is kept apart, in GP_Prefs.
 */
using System;
using Engine;
using Framework.Audio;

namespace Gameplay;

/// <summary>The player's settings. A setter takes effect at once; only <see cref="SaveSettingData"/> keeps it.</summary>
public static partial class CGameSetting
{
    /// <summary>
    /// Not among the values in settings.ini; SetDefaultSettings turns it off.
    /// </summary>
    public static bool IsLuaProfiler;

    /// <summary>
    /// These factors scale what the audio groups get, not what is stored: an effect volume of 0.5
    /// plays at 0.35.
    /// </summary>
    public static float Volume_Efect_Fix = 0.7f;
    public static float Volume_BGM_Fix = 1.5f;
    public static float Volume_Voice_Fix = 1;

    public static float Volume_Effect = 1;
    public static float Volume_BGM = 1;
    public static float Volume_Voice = 1;

    public static bool ShowTouchSfx = true;
    public static bool PowerSaveMode;
    public static bool Battle_DisplayHealthBar = true;
    public static bool Battle_DisplayText = true;
    public static bool Battle_UnitCastUlt;
    public static bool Battle_HeroVoice = true;
    public static bool HighDetails = true;
    public static bool PlayVideo = true;

    /// <summary>A <see cref="SystemLanguage"/> number.</summary>
    public static int CurLanguage => GP_Prefs.Instance.GetCustomInt("CurrentLanguage", (int)Device.Language);

    public static string CurLanguage_Code => GP_Prefs.Instance.GetCustomString("CurrentLanguage_Str");

    /// <summary>Only announces the change: the scripts store the language.</summary>
    public static void SetCurrentLanguage(string LanguageStr) => GameEventManager.Instance.SendEvent("UI_COMMOM_CHANGE_LANGUAGE");

    public static void SetVolume_Effect(float volume) => Volume_Effect = ApplyVolume(volume, Volume_Efect_Fix, "Effect", "UI");

    public static void SetVolume_BGM(float volume) => Volume_BGM = ApplyVolume(volume, Volume_BGM_Fix, "BGM", "Environmental");

    public static void SetVolume_Voice(float volume) => Volume_Voice = ApplyVolume(volume, Volume_Voice_Fix, "Voice");

    public static void SetTouchSfxActive(bool active) => ShowTouchSfx = active;

    public static void SetPowerSaveMode(bool isSaveMode)
    {
        PowerSaveMode = isSaveMode;
        // Saving power lowers the target to 15 frames a second on an iPhone and 20 elsewhere;
        // switching it off restores 30.
        var reduced = Device.Platform == DevicePlatform.IPhone ? 15 : 20;
        Runtime.TargetFrameRate = isSaveMode ? reduced : 30;
    }

    /// <summary>
    /// Returns the clamped volume without the factor, so that saving and loading does not multiply
    /// it in again. SetVolume_BGM(2) stores 1 and sends 1.5 to both of its groups.
    /// </summary>
    private static float ApplyVolume(float volume, float factor, params ReadOnlySpan<string> groups)
    {
        volume = Math.Clamp(volume, 0, 1);
        foreach (var group in groups)
            AudioManager.Instance.SetVolumeScale(group, factor * volume);

        return volume;
    }

    /// <summary>
    /// Changes memory only; whether the defaults also reach the file is up to the caller.
    /// </summary>
    private static void SetDefaultSettings()
    {
        Volume_Effect = Volume_BGM = Volume_Voice = 1;
        ShowTouchSfx = Battle_DisplayHealthBar = Battle_DisplayText = Battle_HeroVoice = HighDetails = PlayVideo = true;
        IsLuaProfiler = PowerSaveMode = Battle_UnitCastUlt = false;
        ApplySettings();
    }

    private static void ApplySettings()
    {
        // Each setter writes its clamped result back, so a volume of 3 from the file becomes 1 in
        // the field as well.
        SetVolume_Effect(Volume_Effect);
        SetVolume_BGM(Volume_BGM);
        SetVolume_Voice(Volume_Voice);
    }
}
