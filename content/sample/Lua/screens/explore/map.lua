-- The explore map: the client's tile data, and the scene objects that show it.

local interop = require "interop"

local Vector3 = System.Numerics.Vector3
local Blocks, TriggerIds = Explore.DynamicBlockDataMap, Explore.TriggerIDMap
local TilePos, Trigger = Explore.TilePos, Explore.TriggerTileData

local NEIGHBOURS = { { 1, 0 }, { -1, 0 }, { 0, 1 }, { 0, -1 } }
local TRIGGER_KINDS = { { name = "chest", model = "Parts/Chest" }, { name = "beacon", model = "Parts/Tiles/Beacon" } }
local BRIDGE_STYLE = 4
local FIRST_PACKED_CELL = -32768

local Map = {}
Map.__index = Map

local function place(self, path, u, v)
    local copy = self.screen:find(path):Clone(self.root)
    copy.Transform.Position = Vector3.New(u, 0, v)
    return copy
end

local function lay_tile(self, u, v)
    local _, data = self.terrain:TryGetTile(u, v)
    local tile = { u = u, v = v, ground = place(self, "Parts/Tiles/Style" .. data.style, u, v) }
    if data.style ~= BRIDGE_STYLE then tile.ground.Transform.LocalEulerAngles = Vector3.New(0, (u * u + v * 3) % 2 * 180, 0) end

    if self.terrain:isExplorableTile(u, v) then
        tile.cloud = place(self, "Parts/Tiles/Fog", u, v)
        tile.cloud.Transform.LocalEulerAngles = Vector3.New(0, u * u * 67 + v * v * 41, 0)
        tile.cloud.Transform.LocalScale = Vector3.One * (1.15 + 0.15 * math.sin(u * 2.1 + v * v))
        tile.ground.Active, self.dark_count = false, self.dark_count + 1
    end
    return tile
end

--- Every trigger blocks its own tile, and is set off from the four next to it.
local function add_trigger(self, data, template)
    local around = {}
    for index, step in ipairs(NEIGHBOURS) do around[index] = TilePos.New(step[1], step[2]) end
    template.BlockArea, template.InteractArea = { TilePos.zero }, around

    local kind, at = TRIGGER_KINDS[data.tempId], data.worldPos
    local trigger = { kind = kind.name, model = place(self, kind.model, at.x, at.y) }
    trigger.blocks, trigger.area = Trigger.GetBlockArea(data, template), Trigger.GetTriggerArea(data, template)
    trigger.model.Transform:SetParent(self:tile(at.x, at.y).ground.Transform, true)
    Blocks.Add(trigger.blocks)
    TriggerIds.Add(trigger.area, data.entityId)
    self.triggers[data.entityId] = trigger
end

function Map.load(screen, id)
    local asset = screen:load(g_game.datapool.e_map_editor_export(id, true).asset, Explore.RegionalMapClientAsset)
    Explore.RegionalMap.LoadMap(id)
    Explore.RegionalMap.RawExploreMapData = asset
    Blocks.Init(asset.width, asset.height)
    TriggerIds.Init(asset.width, asset.height)
    screen:on_close(function()
        for _, map in ipairs { Blocks, TriggerIds } do
            map.DebugShow(false)
            map.Release()
        end
        Explore.RegionalMap.CloseMap()
        Explore.RegionalMap.RawExploreMapData = nil
    end)

    local self = setmetatable({ screen = screen, width = asset.width, height = asset.height, tiles = {}, triggers = {} }, Map)
    self.root, self.dark_count, self.revealed_count = screen:find("Map").Transform, 0, 0
    self.terrain = assert(Explore.TerrainData.CreateFromExploreMapAsset(asset))
    -- A set flag is a tile that the player has seen.
    self.fog = assert(Explore.FogDataMap.CreateFromTemplateID(id))

    for v = 0, self.height - 1 do
        for u = 0, self.width - 1 do table.insert(self.tiles, lay_tile(self, u, v)) end
    end

    local triggers = Explore.TriggerMapData.CreateFromExploreMapAsset(asset)
    for _, data in interop.each(triggers:GetAllTriggerTileData()) do
        add_trigger(self, data, select(2, triggers:GetTriggerTileTemplateDataByID(data.tempId)))
    end
    return self
end

--- Nil outside the map.
function Map:tile(u, v)
    return u >= 0 and u < self.width and self.tiles[1 + u + v * self.width] or nil
end

-- Fog

local function lift_clouds(self)
    for _, tile in ipairs(self.tiles) do
        local cloud = tile.cloud
        if cloud and select(2, self.fog:TryGetTile(tile.u, tile.v)) then
            tile.cloud, tile.ground.Active, self.revealed_count = nil, true, self.revealed_count + 1
            tile.ground.Transform.LocalScale = Vector3.One * 0.5
            Engine.Tween.Scale(tile.ground.Transform, Vector3.One, 0.4).Easing = Engine.EasingCurve.OutBack
            Engine.Tween.Scale(cloud.Transform, Vector3.Zero, 0.5).Completed = function() cloud:Destroy() end
        end
    end
end

function Map:reveal_around(center, radius)
    for _, tile in ipairs(self.tiles) do
        if (tile.u - center.u) ^ 2 + (tile.v - center.v) ^ 2 <= radius ^ 2 then self.fog:SetTile(tile.u, tile.v, true) end
    end
    lift_clouds(self)
end

function Map:reveal_all()
    self.fog:SetTileRangeActive(FIRST_PACKED_CELL, FIRST_PACKED_CELL + #self.tiles - 1)
    lift_clouds(self)
end

-- Walking

--- The tiles after `start` on a shortest way to (u, v), or to the nearest tile to it that can be reached.
function Map:find_path(start, u, v)
    local function distance(tile) return (tile.u - u) ^ 2 + (tile.v - v) ^ 2 end

    local queue, came_from, best = { start }, { [start] = start }, start
    for _, tile in ipairs(queue) do
        if distance(tile) < distance(best) then best = tile end
        for _, step in ipairs(NEIGHBOURS) do
            local neighbour = self:tile(tile.u + step[1], tile.v + step[2])
            if neighbour and not came_from[neighbour] and not Blocks.isBlocked(neighbour.u, neighbour.v) then
                queue[#queue + 1], came_from[neighbour] = neighbour, tile
            end
        end
    end

    local path = {}
    while best ~= start do
        table.insert(path, 1, best)
        best = came_from[best]
    end
    return path
end

--- The trigger that a step on this tile sets off, if any. That happens only once.
function Map:take_trigger(tile)
    local found, id = TriggerIds.TryGetTile(tile.u, tile.v)
    if not found then return nil end

    TriggerIds.Remove(self.triggers[id].area)
    return self.triggers[id]
end

return Map
