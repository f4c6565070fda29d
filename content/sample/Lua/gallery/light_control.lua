local SPEED, DIMMED = 0.15, 0.3

return function(screen)
    local center, depth = Zephal.Graphics.ControlCenter.current, 0

    local function count(change)
        depth = math.max(depth + change, 0)
        screen:hint(("Calls nest: the light is back after %d more \"Lights on\""):format(depth))
    end

    screen:button("Lights off", function()
        center:LightsOff(SPEED, DIMMED, false)
        count(1)
    end)
    screen:button("Lights on", function()
        center:LightsOn(SPEED, false)
        count(-1)
    end)
    screen:on_close(function() center:LightsOn(1, true) end)

    local linker, unbaked = screen:find("Borrower", Zephal.Graphics.LightmapLinker), screen:find("Stage/Floor/Paving", Engine.MeshRenderer)
    screen:toggle("Link light map", false, function(linked)
        linker.linkedRenderer = linked and screen:find("Baked", Engine.MeshRenderer) or unbaked
    end)
end
