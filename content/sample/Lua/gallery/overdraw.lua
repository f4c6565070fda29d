local interop = require "interop"

return function(screen)
    -- The tools' panel has the top left corner.
    local header = Engine.SceneObject.Find("Frame").Transform:Find("Header").Rect
    local place = header.AnchoredPosition
    header.AnchoredPosition = System.Numerics.Vector2.New(place.X, -640)
    screen:on_close(function() header.AnchoredPosition = place end)

    -- The tools measure every camera, and the UI camera outlives this scene.
    screen:on_close(function()
        screen:find("Load", Quesk.Tools.OverDrawShowTools).Enabled = false
        for _, dealer in ipairs(interop.to_table(Engine.SceneObject.FindComponents(Quesk.Tools.FillRateDealer))) do dealer:Destroy() end
    end)
end
