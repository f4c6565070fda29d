/*
 * Holds a tower's data as Lua source and its prefab as JSON text, for a test to run and to write
 * out. The Lua replaces the global g_game, and its datapool functions look rows up by id. A
 * floor's id is its group times 10000 plus its number, so group 3 has 30001, 30002 and 30004, and
 * a lookup of 30003 gives nil.
 */
namespace Zephal.Testing;

/// <summary>The least content and data on which a tower runs.</summary>
public static class TowerStage
{
    public const string Path = "Assets/Tower.prefab";

    /// <summary>
    /// Group 1 has 30 floors and group 2 has 1000. Group 3 has a gap after its second, and group 4 has none at all.
    /// </summary>
    public const string Tables = """
        local groups, floors = {}, {}
        for group, counts in ipairs { { 30, 40, "7" }, { 1000, 1000, "" }, { 5, 2, "elf" }, { 5, 0 } } do
            groups[group] = { maxFloor = counts[1] }
            for number = 1, counts[2] do floors[group * 10000 + number] = { race = counts[3] } end
        end
        floors[30004] = {}

        g_game = { datapool = {} }
        for name, rows in pairs { kingstower_group = groups, kingstower = floors } do
            g_game.datapool[name] = function(id) return rows[id] end
            g_game.datapool[name .. "_all"], g_game.datapool[name .. "_list"] = next, next
        end
        """;

    public const string Template = """
        { "components": [{ "type": "DungeonsFloorController", "originalFloor": "@Floor", "spiritSFX": "@Spirit" }],
          "children": [
            { "name": "Spirit" },
            { "name": "Floor", "position": [3, 0, 0],
              "components": [
                { "type": "DungeonsFloorObject", "pointLightL": "@L", "pointLightR": "@R", "pointLightTemp": "@T",
                  "fireL": "@Fire", "fireR": "@Fire", "fireTemp": "@Fire", "flag": "@Flag", "towerStageInfo": "@.",
                  "towerHeroes": ["@."], "towerChessSFXs": ["@."] },
                { "type": "TowerStageInfo", "stageInfoBtn": "@Info", "playerHeadBtn": "@Head" },
                { "type": "TowerHero", "heroModel": "@Model", "towerHero3D": "@Picture" },
                { "type": "TowerChessSFX", "start": "@Start", "loop": "@Loop", "end": "@End" } ],
              "children": [
                { "name": "L", "components": [{ "type": "Light", "shape": "Point", "intensity": 2 },
                  { "type": "RealtimeLight" }] },
                { "name": "R", "components": [{ "type": "Light", "shape": "Point", "intensity": 3 },
                  { "type": "RealtimeLight" }] },
                { "name": "T", "components": [{ "type": "Light", "shape": "Point", "intensity": 4 },
                  { "type": "RealtimeLight" }] },
                { "name": "Info", "components": [{ "type": "Button" }] }, { "name": "Head",
                  "components": [{ "type": "Button" }] },
                { "name": "Fire" }, { "name": "Flag" }, { "name": "Model" }, { "name": "Picture" },
                { "name": "Start", "active": false }, { "name": "Loop" }, { "name": "End", "active": false } ] } ] }
        """;
}
