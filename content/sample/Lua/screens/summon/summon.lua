local routine = require "routine"

local Banner = require "screens.banner"
local Card = require "screens.summon.card"
local deck = require "screens.summon.deck"
local sound = require "game.sound"

local Vector2, Vector3, Quaternion = System.Numerics.Vector2, System.Numerics.Vector3, System.Numerics.Quaternion
local PlayerCard = Gameplay.Character.PlayerCard
local STATE = PlayerCard.PLAYER_CARD_LOTTERY_STATE_TYPE

-- The summon reports nothing back, so the script keeps the same times.
local COLLECT_SECONDS, OPENING_SECONDS, FALL_SECONDS = 1, 4, 2.1
local SINGLE_VIEWER = 10
local CLOSE_DISTANCE, GLIDE_SPEED = 3.1, 0.18

local function wait(seconds)
    routine.wait(Engine.Wait.Seconds(seconds))
end

local function light(screen)
    local rig = Zephal.Graphics.Photostudio.current
    rig:SetActive(true)
    rig.handlingCamera = screen:find("Camera", Engine.Camera)
    Gameplay.Character.CCharacterUIModelMgr.Instance:SetPhotoStudio("Card/InitPlayerCard", true)
    screen:on_close(function()
        rig.handlingCamera, rig.profile = nil, nil
        rig:SetActive(false)
    end)
end

--- Lets a sheen wander over the card that is being looked at, as it tilts.
local function varnish(screen, summon)
    local sheen, aslant = Zephal.Graphics.CardFakeLight.current, Quaternion.Euler(16, 20, 0)
    screen:own(sheen.Owner)
    screen:every_frame(function()
        local viewer = summon.watchingViewer
        sheen.enableCardFakeLight = viewer ~= nil
        if viewer then sheen.Transform.Rotation = Quaternion.Inverse(viewer.card.Transform.Rotation) * aslant end
    end)
end

--- Fans out the featured cards, which float while they are shown.
local function feature(screen, parent)
    for place, entry in ipairs(deck.featured()) do
        local side = place - 2
        local holder = Engine.SceneObject.New(entry.name)
        local transform = holder.Transform
        transform:SetParent(parent, false)
        holder:Add(Engine.RectTransform).Size = Vector2.New(280, 400)
        local canvas = holder:Add(Engine.Canvas)
        canvas.Mode, canvas.TextDensity = Engine.CanvasMode.World, 1
        transform.LocalScale = Vector3.New(side == 0 and 0.0054 or 0.0045)
        Card.new(screen, entry, transform):show_front()

        screen:every_frame(function()
            local sway = math.sin(Engine.Time.Now * 1.1 + place * 2)
            transform.LocalPosition = Vector3.New(side * 1.5, sway * 0.05 - math.abs(side) * 0.12, math.abs(side) * 0.5 - 0.3)
            transform.LocalEulerAngles = Vector3.New(4, side * 16 + sway * 5, side * -7)
        end)
    end
end

return function(screen)
    local summon = screen:find("Summon", PlayerCard.PlayerCardLotteryController)
    local choices, rails = screen:find "Choices", screen:find "Summon/Rack/Rails"
    local banner = Banner.new(screen)

    --- The cards on the rack, by their viewer.
    local cards, count = {}, 0

    local function offer()
        local has_cards = count > 0
        screen:find "Choices/Collect".Active, choices.Active = has_cards, true
        screen:hint(has_cards and "Click a card to look at it." or "Ten cards always hold a hero.")
    end

    local function show_featured(is_shown)
        local size = Engine.Tween.Scale(summon.cardPoolRoot, Vector3.New(is_shown and 1 or 0.001), 0.3)
        size.Easing = is_shown and Engine.EasingCurve.OutBack or Engine.EasingCurve.InBack
        if is_shown then banner:show("Heroes of the Dawn", "Have your fortune's picture taken.") else banner:hide() end
    end

    local function deal(entries)
        for _, card in pairs(cards) do card.object:DestroyNow() end
        cards, count = {}, #entries
        for index = 0, SINGLE_VIEWER do
            local viewer = summon.cardViewers[index]
            local entry = entries[count == 1 and index - SINGLE_VIEWER + 1 or index + 1]
            cards[viewer] = entry and Card.new(screen, entry, viewer.card.Transform)
            viewer.interactiveArea.Active = entry ~= nil
        end
    end

    --- Collects what is on the rack, and draws so many cards; with 0 it only collects.
    local function draw(wanted)
        local entries, best = deck.draw(wanted)
        choices.Active = false
        screen:hint ""
        if count > 0 then
            summon:ChangeState(STATE.COLLECT, { wanted, count, wanted > 0, best })
            wait(COLLECT_SECONDS)
        else
            summon:ChangeState(STATE.OPENNING, { wanted, best })
        end

        rails.Active = false
        show_featured(wanted == 0)
        deal(entries)
        if wanted > 0 then wait(OPENING_SECONDS + FALL_SECONDS) end
        offer()
    end

    local function set_watched(viewer, is_watched, place)
        sound.play "FX_pop"
        summon.watchingViewer = is_watched and viewer or nil
        choices.Active, viewer.blackMask.Active = not is_watched, is_watched
        viewer.Owner:Get(Engine.Canvas).SortOrder = is_watched and 1 or 0
        viewer:SetDragRotationEnabled(is_watched)
        viewer:SetPos(place, GLIDE_SPEED)
    end

    local function watch(viewer)
        if summon.watchingViewer then return end

        local eye, mask = Engine.Camera.Main.Transform, viewer.blackMask:Get(Engine.CanvasGroup)
        cards[viewer].place = cards[viewer].place or viewer.Transform.Position
        set_watched(viewer, true, eye.Position + eye.Forward * CLOSE_DISTANCE + Vector3.New(0, 0.08, 0))
        Engine.Tween.Float(0, 1, 0.25, function(alpha) mask.Alpha = alpha end, mask)
        banner:show("", cards[viewer].entry.detail)
        screen:hint "Drag the card to tilt it. Click beside it to put it back."
    end

    local function put_back(viewer)
        set_watched(viewer, false, cards[viewer].place)
        banner:hide()
        offer()
    end

    for index = 0, SINGLE_VIEWER do
        local viewer = summon.cardViewers[index]
        viewer.onPlayerCardShowUpEnter = function() rails.Active = count > 1 end
        viewer.onPlayerCardShowUpByCard = function() cards[viewer]:turn_over() end
        viewer.onClick, viewer.onClickBlackMask = watch, put_back
    end

    for button, wanted in pairs { DrawOne = 1, DrawTen = 10, Collect = 0 } do
        screen:on_click("Choices/" .. button, function() screen:start(draw, wanted) end)
    end

    rails.Active = false
    light(screen)
    varnish(screen, summon)
    feature(screen, summon.cardPoolRoot)
    show_featured(true)
    offer()
end
