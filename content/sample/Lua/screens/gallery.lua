local menu = require "screens.menu"
local navigator = require "game.navigator"

local GROUPS = {
    { name = "Engine", icon = "Settings" },
    { name = "Graphics", icon = "Star" },
    { name = "Interface", icon = "Heart" },
    { name = "Services", icon = "Shield" },
    { name = "Experimental", icon = "Gem" },
}

-- Coming back from a scene, the list is where the player left it.
local scrolled

return function(screen)
    local content = screen:find("List/Viewport/Content", Engine.RectTransform)

    for _, group in ipairs(GROUPS) do
        local heading = screen:find("Parts/Heading"):Clone(content.Transform)
        local grid = screen:find("Parts/Grid"):Clone(content.Transform)
        heading:Get(Engine.Label).Text = group.name
        for _, entry in ipairs(navigator.entries) do
            if entry.group == group.name then menu.add_card(screen, screen:find "Parts/Card", grid.Transform, entry, group.icon) end
        end

        heading.Active, grid.Active = grid.Transform.ChildCount > 0, grid.Transform.ChildCount > 0
    end

    Engine.Canvas.UpdateAll()
    content.AnchoredPosition = scrolled or content.AnchoredPosition
    screen:on_close(function() scrolled = content.AnchoredPosition end)
end
