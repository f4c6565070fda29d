-- The tower. Its floors are counted from the roof down, and the party fights its way to the rock at the bottom.

local interop = require "interop"
local routine = require "routine"

local floors = require "screens.tower.floors"
local sound = require "game.sound"

local Tower = Gameplay.Dungeons.DungeonsFloorController

local GROUP = 1
local TEMPLATE = "Assets/InBundle/Tower/Tower.prefab"
local HERALDRY_ROOT = 81
local PARTY = { "Ranger", "Knight", "Mage" }
local DISTANCE_TOP, DISTANCE_HEIGHT = 4, 17

-- Kept from one visit to the next.
local reached = 8

--- The islands and clouds move with the tower, and come round again.
local function follow_with_distance(screen, tower)
    local starts = {}
    for _, part in interop.each(screen:find("Distance"):GetAllInChildren(Engine.Renderer)) do
        starts[part.Transform] = part.Transform.Position
    end

    local first_height = tower.Transform.Position.Y
    screen:every_frame(function()
        local travelled = tower.Transform.Position.Y - first_height
        for part, start in pairs(starts) do
            local depth = (DISTANCE_TOP - start.Y - travelled) % DISTANCE_HEIGHT
            part.Position = System.Numerics.Vector3.New(start.X, DISTANCE_TOP - depth, start.Z)
        end
    end)
end

return function(screen)
    local tower = assert(Tower.CreateTower(GROUP, TEMPLATE, HERALDRY_ROOT, "Banners"), "cannot build the tower")
    screen:on_close(function() Tower.DestroyTower(tower) end)

    -- The tower hands this to every callback.
    local view = { party = {}, portraits = {}, climbing = false }
    for place, name in ipairs(PARTY) do
        view.party[place] = screen:spawn(("Assets/InBundle/Heroes/%s/%s.prefab"):format(name, name))
        view.portraits[name] = screen:load(("Assets/InBundle/Heroes/%s/Portrait.png"):format(name), Engine.Sprite)
    end

    local function play(clip)
        for _, hero in ipairs(view.party) do hero:GetInChildren(Engine.Animator, true):Play(clip) end
    end

    local function climb()
        if view.climbing then return end

        tower:Retarget(true)
        if reached == tower.maxFloor then
            screen:hint "This is the foot of the tower."
            return play "victory"
        end

        view.climbing = true
        play "attack"
        sound.play "FX_battle_ult"
        tower:ChangeFightingFloorWithAnim(reached, reached + 1)
    end

    tower.dungeonsCommunicator = view
    tower.refreshFire, tower.refreshBadge = floors.light, floors.show_badge
    tower.refreshStageInfo, tower.refreshHeroes = floors.show_info, floors.show_heroes
    tower.onClickStageInfo = function(_, floor)
        if floor.floorIndex == reached then return climb() end
        screen:hint(("Floor %d is %s."):format(floor.floorIndex, floor.floorIndex < reached and "cleared" or "still locked"))
    end
    tower.onClickStageInfoPlayerHead = function(_, floor)
        screen:hint(("A %s guards floor %d."):format(floors.row(floor).guardians[2]:lower(), floor.floorIndex))
    end

    -- An event may outlast its object's stay on that floor, or its tower.
    screen:listen("C_UI_TOWER_CREATE_TOWER", function(floor, object, owner)
        if owner == tower and floor.attachObj == object then floors.dress(floor, object, tower) end
    end)
    screen:listen("UI_DUNGEON_FLOOR_DISAPPEAR", function() sound.play "FX_pop" end)
    screen:listen("UI_DUNGEON_FLOOR_RESURRECT", function()
        reached, view.climbing = tower.fightingFloorIndex, false
        screen:hint(("Floor %d of %d"):format(reached, tower.maxFloor))
        sound.play "FX_confirm"
        play "victory"
    end)

    local next_floor = screen:button("Next floor", climb)
    tower.onTowerStartMove = function() next_floor.Interactable = false end
    tower.onTowerStopMove = function() next_floor.Interactable = true end
    screen:button("Find the party", function()
        if not view.climbing then tower:Retarget(true) end
    end)

    tower:ChangeFightingFloor(reached)
    tower:Retarget(true)
    follow_with_distance(screen, tower)

    -- The floors are dressed with the next tick's events.
    routine.wait()
end
