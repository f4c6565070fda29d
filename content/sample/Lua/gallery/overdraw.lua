local interop = require "interop"

local frame = require "game.frame"

return function(screen)
    -- The tools' panel has the top left corner.
    frame.lower_header(true)

    -- The tools measure every camera, and the UI camera outlives this scene.
    screen:on_close(function()
        screen:find("Load", Quesk.Tools.OverDrawShowTools).Enabled = false
        local dealers = Engine.SceneObject.FindComponents(Quesk.Tools.FillRateDealer)
        for _, dealer in ipairs(interop.to_table(dealers)) do dealer:Destroy() end
    end)
end
