local interop = require "interop"
local routine = require "routine"

local Vector3 = System.Numerics.Vector3
local Experimental = Zephal.Experimental

local function set_light(direction)
    Experimental.MShadowCaster.SetLightDirection(direction)
    Experimental.MShadowLightmapperCaster.SetLightDirection(direction)
end

return function(screen)
    local sun, toadstools = screen:find("Sun").Transform, screen:find "Toadstools"
    local palm = screen:find("Palm/Baker", Experimental.MShadowSingleBaker)

    local usual_light = Experimental.MShadowCaster.lightDirection
    screen:on_close(function() set_light(usual_light) end)

    screen:slider("Sun", -130, 130, 55, function(angle)
        sun.EulerAngles = Vector3.New(46, angle, 0)
        set_light(sun.Forward)
        toadstools.Active = false
        toadstools.Active = true

        -- The palm's baker looks at its own pose once a frame.
        palm.Transform.Rotation = sun.Rotation
        screen:start(function()
            routine.wait()
            routine.wait()
            palm:RenderAll()
        end)
    end)

    screen:toggle("Self-shadows", true, function(on)
        for _, toadstool in interop.each(toadstools:GetAllInChildren(Engine.MeshRenderer)) do
            toadstool.Material.MainTexture = on and Experimental.MShadowLightmapperShadowManager.megaTexture.megaTexture or nil
        end
    end)
end
