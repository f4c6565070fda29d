/*
 * Reads and writes ints, strings and bools in the engine's Preferences store and holds no copy of
 * its own. Getters and setters pass through StoredKey, so a value has to be read with the same
 * char_id it was written with. Bools are kept as ints. Building the instance seeds two defaults.
 */
using Engine;
using Framework.Utils.Common;

namespace Gameplay;

/// <summary>Typed player preferences, each optionally kept per character.</summary>
public partial class GP_Prefs : Singleton<GP_Prefs>
{
    public const string KEY_CHARID_FORMATER = "{0}_{1}";
    public const string BATTLE_SPEED_LEVEL = "BATTLE_SPEED_LEVEL";
    public const string TOTAL_AUTO_CAST_ULT = "TOTAL_AUTO_CAST_ULT";

    public GP_Prefs()
    {
        // Seeds only an absent key, so a stored choice survives. Per-character keys are not seeded
        // and fall back to the caller's def.
        if (!Preferences.Has(BATTLE_SPEED_LEVEL))
            Preferences.SetInt(BATTLE_SPEED_LEVEL, 1000);

        if (!Preferences.Has(TOTAL_AUTO_CAST_ULT))
            Preferences.SetInt(TOTAL_AUTO_CAST_ULT, 0);
    }

    public int GetCustomInt(string key, int def = 0, string? char_id = null) => Preferences.GetInt(StoredKey(key, char_id), def);

    /// <summary>
    /// With auto_save false nothing is saved here, so several writes can share one later save.
    /// </summary>
    public void SetCustomInt(string key, int value, string? char_id = null, bool auto_save = true)
    {
        Preferences.SetInt(StoredKey(key, char_id), value);
        if (auto_save)
            Preferences.Save();
    }

    public string GetCustomString(string key, string def = "", string? char_id = null) =>
        Preferences.GetText(StoredKey(key, char_id), def);

    public void SetCustomString(string key, string? value, string? char_id = null, bool auto_save = true)
    {
        Preferences.SetText(StoredKey(key, char_id), value);
        if (auto_save)
            Preferences.Save();
    }

    /// <summary>
    /// Stored values above zero read as true, zero and negative ones as false.
    /// </summary>
    public bool GetCustomBool(string key, bool defaultValue = false, string? char_id = null) =>
        GetCustomInt(key, defaultValue ? 1 : 0, char_id) > 0;

    public void SetCustomBool(string key, bool value, string? char_id = null, bool auto_save = true) =>
        SetCustomInt(key, value ? 1 : 0, char_id, auto_save);

    /// <summary>Deletes all of the app's preferences, not only those set through this class.</summary>
    public void ClearAll() => Preferences.Clear();

    /// <summary>Keeps the instance, since the preferences outlive any one game session.</summary>
    public override void Dispose()
    {
    }

    /// <summary>
    /// "BATTLE_SPEED_LEVEL" with char_id "42" gives "BATTLE_SPEED_LEVEL_42"; a null or empty
    /// char_id gives the plain key.
    /// </summary>
    private static string StoredKey(string key, string? char_id) =>
        string.IsNullOrEmpty(char_id) ? key : string.Format(KEY_CHARID_FORMATER, key, char_id);
}
