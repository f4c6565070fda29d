local Vector3 = System.Numerics.Vector3

local COUNT = 100
local COLORS = { "#ffb347", "#4fd1c5", "#ff5d8a", "#6f8cff", "#b8f060" }

return function(screen)
    if not Util.IstForwardPlusSupport() then return screen:hint "This device has no compute shaders." end

    local camera = screen:find("Camera", Engine.Camera)
    Util.AddForwardPlus2Camera(camera)
    screen:toggle("Tiled culling", true, Util.SetForwardPlusEnable)
    screen:on_close(function() Util.SetForwardPlusEnable(true) end)
    screen:toggle("Show tiles", false, function(on) camera.Owner:Get(Zephal.Experimental.ForwardPlusMan).DebugView = on end)

    local lighting = Zephal.Graphics.ControlCenter.current
    lighting:SetLightLerpTarget(Engine.Color.New(0.3, 0.3, 0.4, 1), Engine.Color.White, 1)
    screen:on_close(function() lighting:LightsOn(1, true) end)

    local template, wisps = screen:load "Assets/InBundle/Gallery/Experiments/Wisp.prefab", {}
    for index = 1, COUNT do
        local wisp, color = screen:spawn(template), Engine.Color.ParseHex(COLORS[index % #COLORS + 1])
        wisp:Get(Engine.Light).Color = color
        wisp:GetInChildren(Engine.MeshRenderer).Material.Color = color
        wisps[index] = wisp.Transform
    end

    -- The golden angle spreads them evenly over a disc, round which they drift both ways.
    local time = 0
    local function drift(delta)
        time = time + delta
        for index, wisp in ipairs(wisps) do
            local radius = 1.2 * math.sqrt(index + 1)
            local angle = index * 2.4 + time * (index % 2 - 0.5) * 1.6 / radius
            wisp.Position = Vector3.New(radius * math.cos(angle), 0.85 + 0.3 * math.sin(time + index), radius * math.sin(angle))
        end
    end

    drift(0)
    screen:every_frame(drift)
end
