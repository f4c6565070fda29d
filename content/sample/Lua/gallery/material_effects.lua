local routine = require "routine"

local effects = require "game.material_effects"

local Color, Vector3 = Engine.Color, System.Numerics.Vector3

local SECONDS = 1.6
local EMBER = Color.New(2, 0.8, 0.15, 1)

-- The camouflage shows this copy of the scene.
local function add_grab_pass(camera)
    local Pipeline = Zephal.Graphics.RenderPipeline
    local setting = Pipeline.PostPipelineSetting.New()
    setting.cameraResolution, setting.grabPass = Pipeline.CameraResolution.RAW, Pipeline.GrabPass.GrabPassFull

    local pipeline = camera.Owner:Add(Pipeline.PostPipeline)
    pipeline:SetSetting(setting)
    pipeline:Apply()
end

return function(screen)
    local camera = screen:find("Camera", Engine.Camera)
    add_grab_pass(camera)

    local list = {
        { "Freeze", "FREEZE", { SECONDS, Vector3.Up }, stills = true },
        { "Stone", "PETRIFIED", { SECONDS }, stills = true },
        { "Jade", "JADE_PETRIFIED", { SECONDS }, stills = true },
        { "Rim", "RIM_LIGHT", { SECONDS, Color.New(1, 0.3, 0.1, 1) } },
        { "Sparkle", "RIM_LIGHT_SPARKLE", { SECONDS, Color.New(1, 0.8, 0.3, 1) } },
        { "Cloak", "OPTICAL_CAMOUFLAGE", { Color.New(0.4, 0.8, 1, 1) } },
        { "Ghost", "GHOST", { SECONDS, 0.04, Color.New(0.3, 0.95, 0.85, 1) } },
        { "Dissolve", "DISSOLVE", { SECONDS, 0.08, EMBER } },
        { "Gild", "SOLID_DISSOLVE", { SECONDS, 0.06, EMBER, { camera }, Color.New(1, 0.74, 0.26, 1), 1, 0.8, 0 } },
        { "Shade", "DISSOLVE_ADVANCED", { SECONDS, 0.08, Color.New(1, 0.4, 2, 1), Color.New(0.12, 0.06, 0.24, 1), 0.9 } },
    }

    local heroes = {}
    for _, name in ipairs { "Ranger", "Knight", "Mage" } do
        local hero = screen:find(name)
        heroes[hero:GetInChildren(Zephal.Graphics.MaterialController)] = hero:GetInChildren(Engine.Animator)
    end

    -- The effects that are on, the newest first; only that one shows.
    local stack = {}

    local function show_stack()
        local captions, still = {}, false
        for index, effect in ipairs(stack) do
            captions[index], still = effect[1], still or effect.stills
        end
        for _, animator in pairs(heroes) do animator.Speed = still and 0 or 1 end
        screen:hint(#stack > 0 and table.concat(captions, " over ") or "Click an effect to start it, and again to end it")
    end

    local function place_of(effect)
        for index, other in ipairs(stack) do
            if other == effect then return index end
        end
    end

    -- The advanced dissolve never ends by itself, and would keep the heroes invisible.
    local function close_later(effect)
        routine.wait(Engine.Wait.Seconds(SECONDS + 0.3))
        if place_of(effect) then return end
        for controller in pairs(heroes) do controller:CloseMaterialEffect(Zephal.Graphics.MATERIAL_EFFECT_TYPE[effect[2]]) end
    end

    local function switch(effect)
        local place = place_of(effect)
        if place then table.remove(stack, place) else table.insert(stack, 1, effect) end

        local play = place and effects.finish or effects.start
        for controller in pairs(heroes) do play(controller, effect[2], unpack(effect[3])) end
        show_stack()
        if place and effect[2] == "DISSOLVE_ADVANCED" then screen:start(close_later, effect) end
    end

    for _, effect in ipairs(list) do
        screen:button(effect[1], function() switch(effect) end)
    end

    screen:button("Clear", function()
        for controller in pairs(heroes) do controller:Clear() end
        stack = {}
        show_stack()
    end)
    show_stack()
end
