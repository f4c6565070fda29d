/*
 * Holds compile-time strings alone, each spelled exactly like its identifier through nameof, so
 * MAZE is "MAZE" and no two can be equal.
 */
namespace Gameplay;

/// <summary>The names under which the scripts register the game's top-level states.</summary>
public static class E_Game_State
{
    /// <summary>
    /// Renaming a constant changes its string too, and assemblies that use it keep the old value
    /// until they are recompiled.
    /// </summary>
    public const string INITIALIZE = nameof(INITIALIZE);
    public const string LOGIN = nameof(LOGIN);
    public const string LOGIN_LOADING = nameof(LOGIN_LOADING);
    public const string HOME = nameof(HOME);
    public const string HOME_LOADING = nameof(HOME_LOADING);
    public const string BATTLE = nameof(BATTLE);
    public const string BATTLE_LOADING = nameof(BATTLE_LOADING);
    public const string CHARACTER = nameof(CHARACTER);
    public const string CHARACTER_LOADING = nameof(CHARACTER_LOADING);
    public const string MAZE = nameof(MAZE);
    public const string MAZE_LOADING = nameof(MAZE_LOADING);
    /// <summary>
    /// The one loading name without a plain partner: cutting off "_LOADING" gives no constant here.
    /// </summary>
    public const string TRIAL_LOADING = nameof(TRIAL_LOADING);
    public const string SUMMON_LOADING = nameof(SUMMON_LOADING);
    public const string SUMMON = nameof(SUMMON);
    public const string DUNGEONS_LOADING = nameof(DUNGEONS_LOADING);
    public const string DUNGEONS = nameof(DUNGEONS);
    public const string WORLD_LOADING = nameof(WORLD_LOADING);
    public const string WORLD = nameof(WORLD);
}
