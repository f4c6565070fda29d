local effects = require "game.material_effects"

local HUES = { { "Poisoned", "#70e060" }, { "Enraged", "#ff6850" }, { "Chilled", "#70a8ff" } }

return function(screen)
    local controller = screen:find("Changed"):GetInChildren(Zephal.Graphics.MaterialController)

    screen:button("Polish", function() effects.change(controller, 1.5, 1, 0.9) end)
    screen:button("Dull", function() effects.change(controller, 1.5, 0, 0.1) end)

    local toggles = {}
    for index, hue in ipairs(HUES) do
        local id = 0
        toggles[index] = screen:toggle(hue[1], false, function(on)
            if on then id = controller:AddHue(Engine.Color.ParseHex(hue[2])) else controller:DeleteHue(id) end
        end)
    end

    screen:button("Clear", function()
        for _, toggle in ipairs(toggles) do toggle.IsOn = false end
        controller:Clear()
    end)
end
