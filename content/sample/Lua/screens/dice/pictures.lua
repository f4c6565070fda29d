-- What a face of the die can show. `rank` chooses the colour of the roll, and `special` adds the god's or the devil's effect.

local Utility = Gameplay.Character.Dice.DiceControllerUtility

local GOD, DEVIL = 1, 2
local ICONS = "Assets/InBundle/Dice/Icons/%s.png"

local function record(path, effect)
    local info = Utility.GetDiceFaceInfo()
    info.albedoPath, info.openSFXPath, info.smoothness = path, effect, 0.5
    return info
end

local function region(name, icon, info, rank, title, detail)
    return { name = name, icon = ICONS:format(icon), info = info, rank = rank, special = 0, title = title, detail = detail }
end

local function hero(name, effect, detail)
    local icon = ("Assets/InBundle/Heroes/%s/Portrait.png"):format(name)
    return { name = name, icon = icon, info = record(icon, effect), rank = 3, special = GOD, title = "The " .. name, detail = detail }
end

return {
    region("City", "cb", Utility.REGION_CITY_FACE_INFO, 1, "The Citadel", "Its gates stand open to you."),
    region("Tribe", "mh", Utility.REGION_TRIBE_FACE_INFO, 1, "The Ember Tribes", "There is a place for you at the fire."),
    region("Forest", "cl", Utility.REGION_NATURAL_FACE_INFO, 2, "The Wildwood", "The old paths show themselves."),
    region("Night", "yn", Utility.REGION_DARK_FACE_INFO, 2, "The Moonlit Court", "A secret is yours to keep."),
    hero("Knight", Utility.FACE_OPEN_SFX_PATH_CITY, "A shield is raised in your name."),
    hero("Mage", Utility.FACE_OPEN_SFX_PATH_DARK, "The stars have been read in your favour."),
    hero("Ranger", Utility.FACE_OPEN_SFX_PATH_NATURAL, "Your next arrow will not miss."),
    { name = "Blank", icon = ICONS:format "Blank", info = record("", ""), rank = 1, special = DEVIL, is_blank = true,
        title = "An Empty Face", detail = "Fortune looks away. Inscribe it, and roll again." },
}
