-- A hero on a turntable, through the UI model manager.

local Photostudio, Shadows = Zephal.Graphics.Photostudio, Zephal.Graphics.Shadow.ShadowUtil

local TURNTABLE = 1
local PLAIN, SHOW_PIECE = 1, 3
local FACING_CAMERA = 180
local IDLE, BLEND_SECONDS = "idle_01", 0.2
local CLIPS = { { "Idle", IDLE }, { "Run", "move" }, { "Attack", "attack" }, { "Flinch", "hit" }, { "Victory", "victory" } }
local TRAITS = { "Might", "Guard", "Magic", "Speed" }
local MOST_STARS = 5
local UNPICKED = Engine.Color.ParseHex "#787c9c"

local function part(object, path, type)
    return object.Transform:Find(path).Owner:Get(type)
end

local function add_part(screen, name, parent)
    return screen:find("Parts/" .. name):Clone(screen:find(parent).Transform)
end

--- Builds the sheet, and gives the function that fills it with an actor's row.
local function create_sheet(screen)
    local stars, bars, shown = {}, {}, nil
    for index = 1, MOST_STARS do stars[index] = add_part(screen, "Star", "Sheet/Body/Stars") end
    for _, trait in ipairs(TRAITS) do
        local row = add_part(screen, "Trait", "Sheet/Body/Traits")
        part(row, "Name", Engine.Label).Text = trait
        bars[trait:lower()] = part(row, "Bar", Engine.Slider)
    end

    screen:every_frame(function(delta)
        for column, bar in pairs(bars) do bar.Value = Engine.Scalar.MoveTowards(bar.Value, shown[column], 2 * delta) end
    end)

    return function(actor)
        shown = actor
        screen:find("Sheet/Title", Engine.Label).Text = actor.name
        screen:find("Sheet/Body/Calling", Engine.Label).Text = actor.title
        screen:find("Sheet/Body/Story", Engine.Label).Text = actor.story
        for index, star in ipairs(stars) do star.Active = index <= actor.stars end
    end
end

local function create_roster(screen, on_pick)
    for index, actor in ipairs(g_game.datapool.actor_list()) do
        local portrait = add_part(screen, "Portrait", "Roster")
        portrait.Name = actor.name
        part(portrait, "Plate/Name", Engine.Label).Text = actor.name
        Zephal.Lua.LuaAssetHelper.Instance:SetImageSprite(part(portrait, "Window/Picture", Engine.Image), actor.portrait)

        local function on_change(is_on)
            part(portrait, "Glow", Engine.Image).Enabled = is_on
            part(portrait, "Window/Picture", Engine.Image).Color = is_on and Engine.Color.White or UNPICKED
            if is_on then on_pick(actor) end
        end

        local toggle = portrait:Get(Engine.Toggle)
        toggle.IsOn = index == 1
        toggle.Changed:AddListener(on_change)
        on_change(toggle.IsOn)
    end
end

local function switch_on_lighting(screen, camera)
    local rig = Photostudio.current
    rig:SetActive(true)
    rig.handlingCamera = camera
    rig:UpdateParams(true)
    screen:on_close(function()
        rig.handlingCamera = nil
        rig:SetActive(false)
    end)
end

return function(screen)
    local models = Gameplay.CGame.Instance.uiModelMgr
    local camera = screen:find("Camera", Engine.Camera)
    local turning = screen:find("Turntable", Gameplay.Character.CharacterTouchRotate)
    local fill_sheet = create_sheet(screen)
    local actor, model

    local function open(type)
        -- A plain model goes back into the manager's cache. A show-piece is rarely seen twice, and is released.
        if model then models:CloseUIModel(model, model.modelType == SHOW_PIECE) end
        model = models:OpenUIModelOnCharacterRoot(actor.templateID, TURNTABLE, true, FACING_CAMERA, type, true, 1)

        local is_show = model.IsLoaded and type == SHOW_PIECE
        screen.panel.Active, camera.Enabled, turning.Enabled = not is_show, not is_show, not is_show
        if model.IsLoaded then Shadows.SetPlanerShadowCreateOnTarget(model.matCtrl.Owner) end
    end

    local function stand()
        open(PLAIN)
        model:PlayShowcaseAnimation(IDLE, 0, true, 0)

        -- A clip that is cut short is reported too, but the one that cuts it wins over this answer.
        model.OnAnimFinished = function() model:PlayShowcaseAnimation(IDLE, BLEND_SECONDS, false, 0) end
    end

    local function end_show()
        local view = model.directorCamera.Transform
        camera.Transform:SetPose(view.Position, view.Rotation)
        stand()
    end

    screen:on_close(function() models:ClearAll(true) end)
    create_roster(screen, function(picked)
        actor = picked
        fill_sheet(actor)
        stand()
        models:PreLoadUIModel(actor.templateID, SHOW_PIECE)
    end)
    switch_on_lighting(screen, camera)

    for _, clip in ipairs(CLIPS) do
        screen:button(clip[1], function()
            if model.director then end_show() end
            model:PlayShowcaseAnimation(clip[2], BLEND_SECONDS, true, 0)
        end)
    end

    screen:on_click("Sheet/Body/Entrance", function()
        open(SHOW_PIECE)
        if model.director then model.director:Play() end
    end)
    screen:listen(GameEventMsg.C_UI_HERO_SHOW_END, end_show)
end
