/*
 * Gives fixed names as constants, and sounds as properties that are looked up at each read. Sound
 * asks the scripts' table first, so scripts can replace a sound, and the built-in path serves
 * while no script state is there.
 */
using Zephal.Lua;

namespace Framework.Asset;

/// <summary>The animation state names and fixed asset paths that the presentation code and the scripts share.</summary>
public static class CAssetPathConsts
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so those have to be rebuilt when a
    /// value here changes.
    /// </summary>
    public const string ANIM_STAND_LOOP = "stand_loop";
    public const string ANIM_MOVE_LOOP = "move_loop";
    public const string ANIM_HURT = "hurt";
    public const string ANIM_KNOCKAWAY = "knockaway";
    public const string ANIM_LIE_LOOP = "lie_loop";
    public const string ANIM_GETUP = "getup";
    public const string ANIM_DIE = "die";
    public const string ANIM_DIE_LYING = "die_lying";
    public const string ANIM_STUN_LOOP = "stun_loop";
    public const string ANIM_TRIAL_BOSS_STAND_LOOP = "trial_stand_loop";
    public const string ANIM_TRIAL_BOSS_JUMP_IN = "trial_showtime";
    public const string ANIM_TRIAL_BOSS_GOUND_STAND_LOOP = "trial_ground_stand_loop";
    public const string ANIM_TRIAL_BOSS_DIE = "trial_die";

    public const string KNOCK_AWAY_LAND_EFFECT = "Assets/InBundle/Battle/Sfx/public/ep_public_dust_01.prefab";
    public const string UI_BATTLE = "Assets/InBundle/UI/Prefabs/battle/Panel_Battle_UI.prefab";
    public const string MAZE_SHADOW_DEFAULT_CHESSMAN = "Assets/InBundle/Maze/Chessman/chessman_unknown.prefab";
    public const string MAZE_PERFORMANCE_TRAIL_SFX = "Assets/InBundle/Maze/Sfx/ep_maze_npc_trailfly_01.prefab";

    /// <summary>
    /// The trial boss states are not among these. The array is shared and its elements can be
    /// written, so callers must only read it.
    /// </summary>
    public static readonly string[] COMMON_ANIMS =
    [
        ANIM_STAND_LOOP, ANIM_MOVE_LOOP, ANIM_HURT, ANIM_KNOCKAWAY, ANIM_LIE_LOOP, ANIM_GETUP, ANIM_DIE, ANIM_DIE_LYING,
        ANIM_STUN_LOOP,
    ];

    public static readonly string[] COMMON_SFXS = [];
    public static readonly string[] SFX_SIZE_FIXS = ["_normal", "_large"];

    /// <summary>
    /// Not to be kept for good: a read before the scripts have filled their table can give another
    /// path than a later one.
    /// </summary>
    public static string MAZE_PACE_SOUND => Sound("FX_raid_walk", "Assets/InBundle/Maze/Sound/FX_raid_walk.wav");

    /// <summary>
    /// Key and built-in file have different names: without an entry for FX_cast_ult this gives
    /// FX_battle_ult.wav.
    /// </summary>
    public static string SOUND_CAST_ULT => Sound("FX_cast_ult", "Assets/InBundle/UI/Sound/FX_battle_ult.wav");

    public static string BGM_LOGIN => Sound("BGM_LOGIN", "Assets/InBundle/Battle/Bgm/BGM_menu_01.ogg");

    public static string BGM_HOME => Sound("BGM_HOME", "Assets/InBundle/Battle/Bgm/BGM_menu_02.ogg");

    public static string BGM_TRIAL => Sound("BGM_TRIAL", "Assets/InBundle/Battle/Bgm/BGM_trial_01.ogg");

    /// <summary>What the scripts' table "UISound" holds under the key, or else the built-in path.</summary>
    private static string Sound(string key, string builtIn)
    {
        // The script state is asked for only when it is valid, and a missing table is expected,
        // hence no log. The table is released on return; a null one needs no release.
        using var sounds = LuaScriptMgr.IsValid ? LuaScriptMgr.GetMainState()?.GetTable("UISound", logMissing: false) : null;
        return sounds?[key]?.ToString() ?? builtIn;
    }
}
