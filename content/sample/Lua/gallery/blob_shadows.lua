local interop = require "interop"

local Vector3 = System.Numerics.Vector3
local Shadows = Zephal.Experimental.MShadowManager

local ASSETS = "Assets/InBundle/Gallery/Experiments/"
local HEROES = { "Knight", "Mage", "Ranger" }
local RANKS = { "Hero", "Pawn", "Rook", "Bishop", "King", "Bishop", "Rook", "King" }

return function(screen)
    local camera, sun = screen:find("Camera").Transform, screen:find("Sun").Transform
    local lapis = screen:load(ASSETS .. "Lapis.mat", Engine.Material)
    local parade, figures = screen:own(Engine.SceneObject.New "Parade"), {}

    local function make_figure(rank, file)
        if RANKS[rank] == "Hero" then
            local name = HEROES[file % #HEROES + 1]
            local hero = screen:spawn(("Assets/InBundle/Heroes/%s/%s.prefab"):format(name, name), parade.Transform)
            hero.Transform:Find("shadow").Owner.Active = false
            return hero
        end

        local chessman = screen:spawn(screen:find("Chessmen/" .. RANKS[rank]), parade.Transform)
        if (rank + file) % 2 == 0 then chessman:Get(Engine.MeshRenderer).SharedMaterial = lapis end
        return chessman
    end

    local function add_figure(rank, file)
        local figure = make_figure(rank, file)
        figure.Transform.Position = Vector3.New(file * 2 - 9, 0, rank * 2 - 7)
        figure.Transform.EulerAngles = Vector3.New(0, 180, 0)
        Util.MegaShadowAddCasterToSceneObject(figure)
        table.insert(figures, figure)
    end

    -- A shadow is baked when its caster is enabled.
    local function bake()
        for _, figure in ipairs(figures) do
            local caster = figure:Get(Zephal.Experimental.MShadowCaster)
            caster.Enabled = false
            caster.Enabled = true
        end
    end

    local usual_light = Zephal.Experimental.MShadowCaster.lightDirection
    Util.MegaShadowInit()
    Util.MegaShadowSetLightDir(sun.Forward)
    screen:on_close(function()
        Util.MegaShadowRelease()
        Util.MegaShadowSetLightDir(usual_light)
    end)

    for rank = 1, 8 do
        for file = 1, 8 do add_figure(rank, file) end
    end

    screen:button("Turn the sun", function()
        sun:RotateAround(Vector3.Zero, Vector3.UnitY, 45)
        Util.MegaShadowSetLightDir(sun.Forward)
        bake()
    end)
    screen:button("A 65th", function()
        if #figures == 64 then add_figure(2, 0) end
    end)

    local load_test, near = nil, camera.Position
    screen:toggle("Load test", false, function(on)
        if on then
            parade.Active = false
            load_test = screen:own(Engine.SceneObject.New "Load test"):Add(Zephal.Experimental.MShadowTest)
            load_test.template = screen:load(ASSETS .. "Chessman.prefab")
        elseif load_test then
            for _, caster in interop.each(load_test.allcaster) do caster.Owner:DestroyNow() end
            load_test.Owner:DestroyNow()
            load_test = nil
            Util.MegaShadowInit()
            parade.Active = true
        end
        camera.Position = on and near * 2.2 or near
    end)

    screen:every_frame(function()
        screen:hint(("%d casters, %d shadows, one draw call"):format(Shadows.casterList.Count, Shadows.shadowMesh:getNumShadows()))
    end)
end
