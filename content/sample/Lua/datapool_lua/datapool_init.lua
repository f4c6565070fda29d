-- The game's data tables. The client reads a table "t" through g_game.datapool.t(id), t_all() and t_list().

-- Each is a module of "datapool_lua/tables" that gives its rows; a row's key is its "templateID".
local TABLES = {
    "actor",
    "chapter",
    "e_map_editor_export",
    "fighter",
    "global_scene",
    "kingstower",
    "kingstower_group",
}

g_game = g_game or {}
g_game.datapool = {}

local datapool = g_game.datapool

local function publish(name)
    local rows, by_id = require("datapool_lua.tables." .. name), {}
    for _, row in ipairs(rows) do by_id[row.templateID] = row end

    datapool[name] = function(id, must)
        if must and not by_id[id] then Engine.Log.Error(("The table %s has no row %d."):format(name, id)) end
        return by_id[id]
    end
    datapool[name .. "_all"] = function() return by_id end
    datapool[name .. "_list"] = function() return rows end
end

function datapool.init()
    for _, name in ipairs(TABLES) do publish(name) end
end

function datapool.reload()
    for _, name in ipairs(TABLES) do package.loaded["datapool_lua.tables." .. name] = nil end
    datapool.init()
end
