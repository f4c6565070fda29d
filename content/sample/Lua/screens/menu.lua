-- The cards that the home screen and the gallery list their screens with.

local navigator = require "game.navigator"

local ICONS = "Assets/InBundle/UI/Image/Icon%s.png"

local menu = {}

--- Adds a copy of the template `card` under `parent`, which opens the entry's screen.
function menu.add_card(screen, card, parent, entry, icon)
    local copy = card:Clone(parent)
    local function part(name, type) return copy.Transform:Find(name).Owner:Get(type) end

    copy.Name, copy.Active = entry.name, true
    part("Name", Engine.Label).Text = entry.title
    part("Detail", Engine.Label).Text = entry.detail
    Zephal.Lua.LuaAssetHelper.Instance:SetImageSprite(part("Icon", Engine.Image), ICONS:format(icon))
    screen:on_click(copy, function() navigator.open(entry.name) end)
end

return menu
