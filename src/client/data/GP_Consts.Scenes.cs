using System.Collections.Generic;
using Engine;
using Engine.Lua;
using Zephal.Lua;

namespace Gameplay;

// Scene names come from the game data, with a built-in name for each of the standard scenes.
public static partial class GP_Consts
{
    private const string SceneTable = "global_scene";

    private const string SceneListFunction = "g_game.datapool." + SceneTable + "_list";

    private static readonly Dictionary<int, string?> sceneNameCacheDict = [];

    // The list function of the last load that gave no rows.
    private static LuaFunction? s_emptyList;
    private static bool s_hasReadEmpty;
    private static bool s_hasWarned;

    public static string MAIN_CITY_SCENE_NAME => SceneName(1, "interface02_MainCity");
    public static string CHARACTER_SCENE_NAME => SceneName(2, "interface01_character");
    public static string TABLE_SCENE_NAME => SceneName(3, "interface02_Table");
    public static string ARENA_SCENE_NAME => SceneName(4, "D01_1Arena01");
    public static string CARD_SCENE_NAME => SceneName(5, "interface02_Card");
    public static string ENTRUST_BOUNTY_SCENE_NAME => SceneName(6, "interface02_EntrustBounty");
    public static string DUNGEONS_ENTRY_SCENE_NAME => SceneName(7, "interface01_dungeonEnter");
    public static string DUNGEONS_TOWER_SCENE_NAME => SceneName(8, "interface01_dungeon");
    public static string TRIAL_SCENE_NAME => SceneName(9, "D01_0Trial");
    public static string MAIN_STAGE_SCENE_NAME => SceneName(10, "interface02_MainStageBook");
    public static string RICHMAN_SCENE_NAME => SceneName(11, "interface02_TableRichmanChristmas");
    public static string PLAYERCARD_SCENE_NAME => SceneName(12, "interface02_PlayerCard");
    public static string EQUIP_DETAIL_SCENE_NAME => SceneName(13, "interface01_weaponry");
    public static string NEW_WORLD_SCENE_NAME => SceneName(14, "W01_0mapDesert");

    /// <summary>
    /// The scene of a template id, or null. While the table has no rows it is read again only once the scripts have published
    /// it anew; once it has rows it is never read again.
    /// </summary>
    public static string? Get_SCENE_NAME(int ID)
    {
        if (sceneNameCacheDict.Count == 0)
            ReadSceneNames();

        return sceneNameCacheDict.GetValueOrDefault(ID);
    }

    private static void ReadSceneNames()
    {
        // The list function is new with each load of the game data, and only a new load can bring the rows that were missing.
        LuaFunction? list = LuaScriptMgr.Instance.luaState?.GetFunction(SceneListFunction, logMissing: false);
        if (s_hasReadEmpty && Equals(list, s_emptyList))
        {
            list?.Dispose();
            return;
        }

        // A query that was made for an earlier load would keep that load's functions.
        DataPoolProxy.Instance.dicQuery.Remove(SceneTable);
        foreach (var row in list is null ? [] : DataPoolProxy.Instance.GetDataList(SceneTable))
        {
            var id = row.GetInt("templateID");
            if (!sceneNameCacheDict.TryAdd(id, row.GetString("battleScene")))
                Log.Warning($"{SceneTable} has more than one row with the templateID {id}; the first is used.");
        }

        s_emptyList?.Dispose();
        s_hasReadEmpty = sceneNameCacheDict.Count == 0;
        s_emptyList = s_hasReadEmpty ? list : null;
        if (!s_hasReadEmpty)
            list?.Dispose();
        else if (!s_hasWarned)
            Log.Warning($"The game data has no rows in {SceneTable} yet, so the standard scenes have their built-in names.");

        s_hasWarned |= s_hasReadEmpty;
    }

    private static string SceneName(int id, string builtIn) => Get_SCENE_NAME(id) is { Length: > 0 } name ? name : builtIn;
}
