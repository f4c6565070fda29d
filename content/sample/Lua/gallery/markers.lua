local rotations = Framework.Utils.EngineEx

local function markers(screen)
    local relic = screen:find("Orbit/Relic").Transform
    local sync, edges = screen:find("Markers/Sync", UIWorldPosSync), screen:find("Markers/Edges", UIEdgeArrow)
    local plate, badge = screen:find "Markers/Plate", screen:find "Markers/Badge"
    screen:every_frame(function()
        edges:SetWorldPos(relic.Position)
        plate.Active, badge.Active = sync.isInScreen, sync.isInScreen
    end)

    local orbit = screen:find("Orbit", SimpleRotate)
    screen:slider("Speed", -60, 60, orbit.speed, function(speed) orbit.speed = speed end)
end

-- The camera's transponder sends the touches as game events, and the script decides who gets them.
local function look_around(screen)
    local free, guided = screen:find("Camera", rotations.GentlyRotation), screen:find("Camera", rotations.NBGGentlyRotation)
    screen:listen("SCREEN_TOUCH_DOWN", function(id, position)
        if not guided.Enabled then free:OnTouchDown(id, position) end
    end)
    screen:listen("SCREEN_TOUCH_MOVE", function(id, position, delta) free:OnTouchMove(id, position, delta) end)
    screen:listen("SCREEN_TOUCH_UP_IGNORE_UI", function(id, position) free:OnTouchUp(id, position) end)

    screen:button("Guided turn", function()
        free.Transform.Rotation = System.Numerics.Quaternion.Identity
        guided.Enabled = true
        screen:hint "Drag to the left. The other way does nothing."
    end)
    screen:listen("UI_NEWBIE_GUIDE_MAINSTAGE_SLIDE", function()
        guided.Enabled = false
        screen:hint "Well done. Now drag wherever you like."
    end)
end

return function(screen)
    markers(screen)
    look_around(screen)
end
