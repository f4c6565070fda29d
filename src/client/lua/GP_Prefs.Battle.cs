/*
 * Keeps battle settings separately for each character. The properties hold no values themselves:
 * each read or write goes through the GetCustom and SetCustom helpers with a key and the id that
 * LuaScriptMgr reports at that moment. A change of character therefore switches all of these
 * settings at once, with nothing to reload. Per-actor choices take the same route, but their key
 * is first built from the actor id and battle tag.
 */
using System.Collections.Generic;
using System.Globalization;
using Zephal.Lua;

namespace Gameplay;

// The battle preferences belong to the current character, whom only the scripts know.
public partial class GP_Prefs
{
    public const string KEY_ACTOR_FORMATER = "{0}{1}_{2}";
    public const string BATTLE_CAMERA_IDX = "BATTLE_CAMERA_IDX";
    public const string SINGLE_AUTO_CAST_ULT = "SINGLE_AUTO_CAST_ULT";
    /// <summary>
    /// Values are stored under this text, not under the constant's name, and the two differ here.
    /// Changing the text would leave earlier choices unread.
    /// </summary>
    public const string BATTLE_ULT_MODE = "BATTLE_UIL_MODE";
    public const string FIRST_TIME_PUSH_TIME_SCALE_BTN_IN_STAGE = "FIRST_TIME_PUSH_BATTLE_SPEED_BTN_IN_STAGE";
    public const string FIRST_TIME_PUSH_AUTO_ULT_BTN_IN_STAGE = "FIRST_TIME_PUSH_AUTO_ULT_BTN_IN_STAGE";
    public const string FIRST_TIME_PUSH_ULT_CAMERA_BTN_IN_STAGE = "FIRST_TIME_PUSH_ULT_CAMERA_BTN_IN_STAGE";

    /// <summary>The tags of battles that keep their own per-actor choices.</summary>
    public readonly HashSet<string?> SP_GP_STATES = ["maze"];

    /// <summary>
    /// Asked anew on each access and not cached, so a setting can't be written under a previous
    /// character's id.
    /// </summary>
    public string? m_curCharID => LuaScriptMgr.Instance.GetCharID();

    public int speedLevel
    {
        get => GetCustomInt(BATTLE_SPEED_LEVEL, 1, m_curCharID);
        set => SetCustomInt(BATTLE_SPEED_LEVEL, value, m_curCharID);
    }

    public int battleCameraIdx
    {
        get => GetCustomInt(BATTLE_CAMERA_IDX, 0, m_curCharID);
        set => SetCustomInt(BATTLE_CAMERA_IDX, value, m_curCharID);
    }

    public bool totalAutoCastUlt
    {
        get => GetCustomBool(TOTAL_AUTO_CAST_ULT, false, m_curCharID);
        set => SetCustomBool(TOTAL_AUTO_CAST_ULT, value, m_curCharID);
    }

    public bool battleUltMode
    {
        get => GetCustomBool(BATTLE_ULT_MODE, true, m_curCharID);
        set => SetCustomBool(BATTLE_ULT_MODE, value, m_curCharID);
    }

    public int firstTimePushTimeScaleBtn
    {
        get => GetCustomInt(FIRST_TIME_PUSH_TIME_SCALE_BTN_IN_STAGE, 0, m_curCharID);
        set => SetCustomInt(FIRST_TIME_PUSH_TIME_SCALE_BTN_IN_STAGE, value, m_curCharID);
    }

    public int firstTimePushAutoUltBtn
    {
        get => GetCustomInt(FIRST_TIME_PUSH_AUTO_ULT_BTN_IN_STAGE, 0, m_curCharID);
        set => SetCustomInt(FIRST_TIME_PUSH_AUTO_ULT_BTN_IN_STAGE, value, m_curCharID);
    }

    public int firstTimePushUltCameraBtn
    {
        get => GetCustomInt(FIRST_TIME_PUSH_ULT_CAMERA_BTN_IN_STAGE, 0, m_curCharID);
        set => SetCustomInt(FIRST_TIME_PUSH_ULT_CAMERA_BTN_IN_STAGE, value, m_curCharID);
    }

    /// <summary>
    /// An actor with no stored choice counts as on, whereas totalAutoCastUlt starts as off.
    /// </summary>
    public bool IsActorAutoCastUlt(int actorTpID, string? battleTag) =>
        GetCustomBool(ActorKey(actorTpID, battleTag), true, m_curCharID);

    public void SetActorAutoCastUlt(int actorTpID, bool isOn, string? battleTag) =>
        SetCustomBool(ActorKey(actorTpID, battleTag), isOn, m_curCharID);

    /// <summary>
    /// Both the getter and the setter build their key here, so they must agree on the tag. Actor
    /// 1001 gives "SP_SINGLE_AUTO_CAST_ULT_1001" with the tag "maze", and
    /// "SINGLE_AUTO_CAST_ULT_1001" with a null or unlisted one.
    /// </summary>
    private string ActorKey(int actorTpID, string? battleTag)
    {
        var prefix = SP_GP_STATES.Contains(battleTag) ? "SP_" : "";
        return string.Format(CultureInfo.InvariantCulture, KEY_ACTOR_FORMATER, prefix, SINGLE_AUTO_CAST_ULT, actorTpID);
    }
}
