local interop = require "interop"

local Color, Vector3 = Engine.Color, System.Numerics.Vector3
local RealtimeLight, RealtimeLightGroup = Zephal.Graphics.RealtimeLight, Zephal.Graphics.RealtimeLightGroup

local COLORS = { "#ff3020", "#ffb020", "#30ff40", "#20e0e0", "#3050ff", "#ff30d0" }
local PACKED, RADIUS, INTENSITY = 4, 2.3, 3

return function(screen)
    local ring, group = screen:find("Lamps").Transform, RealtimeLightGroup.current
    local template = screen:load "Assets/InBundle/Gallery/Lighting/Lamp.prefab"

    local lamps = {}
    for index, hex in ipairs(COLORS) do
        local angle = 2 * math.pi * index / #COLORS
        local lamp = screen:spawn(template, ring):Get(RealtimeLight)
        lamp.Transform.LocalPosition = Vector3.New(RADIUS * math.sin(angle), 0.9, RADIUS * math.cos(angle))
        lamp.lightComp.Color = Color.ParseHex(hex)
        lamps[index] = lamp
    end

    -- A priority counts when a light registers.
    local function rank()
        for index, lamp in ipairs(lamps) do
            group:RemoveLight(lamp)
            lamp.priority = index
        end
    end

    local function light_bulbs(_, point_lights)
        local packed = {}
        for place, lamp in ipairs((interop.to_table(point_lights))) do packed[lamp] = place <= PACKED end

        for _, lamp in ipairs(lamps) do
            local glow = packed[lamp] and lamp.lightComp.Intensity / 2 or 0
            lamp.Owner:Get(Engine.MeshRenderer).Material:SetColor("_EmissionColor", lamp.lightComp.Color * glow)
        end
    end

    rank()
    group.OnLightRefreshCallback:Add(light_bulbs)
    screen:on_close(function() group.OnLightRefreshCallback:Remove(light_bulbs) end)

    screen:button("Next priority", function()
        table.insert(lamps, table.remove(lamps, 1))
        rank()
    end)
    screen:toggle("Lit", true, function(lit)
        for _, lamp in ipairs(lamps) do lamp:SetLerpTarget(lamp.lightComp.Color, lit and INTENSITY or 0, 0.08) end
    end)

    local speed
    screen:toggle("Circle", true, function(circles) speed = circles and 20 or 0 end)
    screen:every_frame(function(delta) ring:Rotate(Vector3.New(0, speed * delta, 0)) end)
end
