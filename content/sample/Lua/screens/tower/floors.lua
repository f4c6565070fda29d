-- Dresses one of the tower's few floor objects as the floor that it shows now. The tower calls the four parts with its
-- communicator, the floor, the object and itself.

local interop = require "interop"

local AT_ONCE, KINDLING = 1, 0.08
local GUARDIAN_SHADE = Engine.Color.ParseHex "#b4aede"

local floors = {}

local function part(object, path, type)
    local found = object.Transform:Find(path).Owner
    return type and found:Get(type) or found
end

--- Below 0 for a cleared floor, 0 for the party's, and above 0 for a locked one.
local function lead(floor, tower)
    return floor.floorIndex - tower.fightingFloorIndex
end

function floors.row(floor)
    return g_game.datapool.kingstower(floor.floorID, true)
end

function floors.light(view, floor, object, tower)
    object:SetFireActive(lead(floor, tower) == 0)
    if lead(floor, tower) == 0 then
        object:RevertLightsIntensity(view.climbing and KINDLING or AT_ONCE)
    else
        object:ChangeLightsIntensity(0, AT_ONCE)
    end
end

function floors.show_badge(_, floor, object, tower)
    object.towerBadge.floorText.Text = tostring(floor.floorIndex)
    object.towerBadge.arrow.Owner.Active = lead(floor, tower) == 0
end

function floors.show_info(view, floor, object, tower)
    local row, info, ahead = floors.row(floor), object.towerStageInfo, lead(floor, tower)
    part(info, "Title", Engine.Label).Text = row.name
    part(info, "Detail", Engine.Label).Text = ahead < 0 and "<color=#4fd1c5>Cleared</color>"
        or ahead == 0 and "<b>Click to fight</b>"
        or ("<color=#9aa3c7>Power %d</color>"):format(row.power)
    info.playerHeadModel.Owner:Get(Engine.Image).Sprite = view.portraits[row.guardians[2]]
    object.rewards.Active = ahead >= 0
end

function floors.show_heroes(view, floor, object, tower)
    local ahead = lead(floor, tower)
    for index, place in interop.each(object.towerHeroes) do
        place.heroModel.Owner.Active, place.towerHero3D.Owner.Active = ahead == 0, ahead > 0
        place.towerHero3DPhoto.Sprite = view.portraits[floors.row(floor).guardians[index + 1]]
        if ahead == 0 then view.party[index + 1].Transform:SetParent(place.heroModel, false) end
    end
    object:Set3DHeroImageColor(GUARDIAN_SHADE)

    for _, effect in interop.each(object.towerChessSFXs) do
        effect.loop.Owner.Active, effect["end"].Owner.Active = ahead == 0, false
        if ahead ~= 0 then effect.start.Owner.Active = false end
    end
end

function floors.dress(floor, object, tower)
    local is_roof = floor.floorIndex == 0
    object.Owner.Name = "Floor" .. floor.floorIndex
    part(object, "Roof").Active, part(object, "Body").Active = is_roof, not is_roof
    part(object, "Body/Rock").Active = floor.floorIndex == tower.maxFloor
    if is_roof then return end

    floor:RefreshFire()
    floor:RefreshBadge()
    floor:RefreshStageInfo()
    floor:RefreshHeroes()
end

return floors
