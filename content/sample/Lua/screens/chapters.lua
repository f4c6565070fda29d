-- The chapter book. Its cover shows a hero's journey, stage by stage, and its pages list the chapters.

local sound = require "game.sound"

local MainStage = Gameplay.MainStage

local FOLDER = "Assets/InBundle/MainStage/"
local BOOK = FOLDER .. "MainStage.prefab"
local CHAPTER_LAYER = 9
local STAGES = 3
local BLEND_SECONDS = 0.15

local function part(object, path, type)
    return object.Transform:Find(path).Owner:Get(type)
end

local function heading(chapter)
    return chapter.numeral .. ".  " .. chapter.name
end

--- Sets up a chapter's land and hero before the book's camera, switched off.
local function create_journey(screen, chapter)
    local actor = g_game.datapool.actor(chapter.hero)
    local root = screen:spawn(FOLDER .. "Journey.prefab")
    screen:spawn(FOLDER .. "Chapters/" .. chapter.land .. ".prefab", root.Transform)

    local hero = screen:spawn(actor.model, root.Transform:Find "Walker/Feet")
    Zephal.Graphics.Shadow.ShadowUtil.SetPlanerShadowCreateOnTarget(hero)
    SceneObjectExtensiton.SetLayer(root, CHAPTER_LAYER)

    local journey = {
        chapter = chapter,
        player = root:Get(MainStage.HeroPlayer),
        sky = screen:load(FOLDER .. "Chapters/" .. chapter.land .. "Sky.mat", Engine.Material),
        cleared = {},
    }

    local poses = hero:GetOrAdd(Framework.Animation.AnimationPlayerAgent).animPlayer
    function journey.pose(clip)
        poses:PushAnimQuest(("%s/%s.anim"):format(actor.animGroup, clip), BLEND_SECONDS, false, 0)
    end

    journey.player:SetCameraEnable(true)
    root.Active = false
    return journey
end

return function(screen)
    local root = assert(MainStage.MainStageRoot.CreateMainStageRoot(BOOK))
    screen:on_close(function() MainStage.MainStageRoot.DestroyMainStageRoot(BOOK, root.Owner) end)

    local book, caption = root.book, part(root, "Player/Captions/Caption", Engine.Label)
    local medallions = {}
    local journey, stage

    local function mark_stages()
        for index, medallion in ipairs(medallions) do
            part(medallion, "Glow", Engine.Image).Enabled = index == stage
            part(medallion, "Star", Engine.Image).Enabled = journey.cleared[index] == true
        end
    end

    local function play(index)
        stage, caption.Text = index, journey.chapter.stages[index]
        mark_stages()

        -- A signal speaks on every other start, so a stage that is played again needs a fresh run.
        journey.player:StopDirector()
        journey.player:PlayInStage(index - 1)
    end

    local function show(chosen)
        if journey then journey.player.Owner.Active = false end
        journey = chosen
        journey.player.Owner.Active = true

        local settings = screen.scene.Settings
        settings.Sky, settings.FogColor = journey.sky, journey.sky:GetColor "_Horizon"
        part(book.mainUI, "Title", Engine.Label).Text = heading(journey.chapter)
        part(book.leftUI, "Title", Engine.Label).Text = journey.chapter.name
        part(book.leftUI, "Story", Engine.Label).Text = journey.chapter.story
        play(1)
    end

    local opener = screen:toggle("Open the book", false, function(is_open)
        book.animator:SetBool("isOpen", is_open)

        -- The pointer reaches a canvas through the pages that hide it.
        book.mainUI.Owner:Get(Engine.CanvasRaycaster).Enabled = not is_open
        book.rightUI.Owner:Get(Engine.CanvasRaycaster).Enabled = is_open
    end)
    screen:button("Next stage", function() play(stage % STAGES + 1) end)

    for index = 1, STAGES do
        local medallion = root.Transform:Find("Parts/Stage").Owner:Clone(book.mainUI:Find "Stages")
        medallions[index], medallion.Name = medallion, "Stage" .. index
        part(medallion, "Number", Engine.Label).Text = tostring(index)
        screen:on_click(medallion, function() play(index) end)
    end

    screen:listen("CHAPTER_POSE", function(clip) journey.pose(clip) end)
    screen:listen("CHAPTER_STAGE_CLEARED", function(number)
        journey.cleared[tonumber(number)], caption.Text = true, "Stage " .. number .. " cleared"
        journey.pose "idle_01"
        mark_stages()
        sound.play "FX_confirm"
    end)

    for _, chapter in ipairs(g_game.datapool.chapter_list()) do
        local own = create_journey(screen, chapter)
        local entry = root.Transform:Find("Parts/Entry").Owner:Clone(book.rightUI:Find "Contents")
        entry.Name, part(entry, "Label", Engine.Label).Text = chapter.land, heading(chapter)
        screen:on_click(entry, function()
            show(own)
            opener.IsOn = false
        end)
        if not journey then show(own) end
    end
end
