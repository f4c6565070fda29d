local routine = require "routine"

local Banner = require "screens.banner"
local pictures = require "screens.dice.pictures"
local sound = require "game.sound"

local Dice = Gameplay.Character.Dice
local STATE, TYPE = Dice.DICE_STATE_TYPE, Dice.DICE_TYPE

-- The die reports nothing back, so the script keeps the same times.
local BURST_SECONDS, ROLL_SECONDS, TURN_SECONDS = 3, 3.5, 1
local HOLD_SECONDS = 2

local FRAMES = {
    { name = "Rainbow", type = TYPE.ALL, icon = "Star", color = "#e8a8a0" },
    { name = "Frost", type = TYPE.BLUE, icon = "Gem", color = "#4c88e8" },
    { name = "Leaf", type = TYPE.GREEN, icon = "Shield", color = "#48a068" },
    { name = "Flame", type = TYPE.ORANGE, icon = "Sword", color = "#e06418" },
    { name = "Dusk", type = TYPE.PURPLE, icon = "Gem", color = "#9060b8" },
    { name = "Heart", type = TYPE.HEART, icon = "Heart", color = "#b83060" },
    { name = "Gold", type = TYPE.GOLD, icon = "Coin", color = "#a87818" },
}

--- Which of the pictures each face starts with.
local LAYOUT = { 1, 5, 2, 3, 4, 2, 6, 1, 3, 4, 7, 1, 2, 8, 3, 5, 4, 6, 1, 7 }

local function wait(seconds)
    routine.wait(Engine.Wait.Seconds(seconds))
end

return function(screen)
    local die = screen:find("Die", Dice.DiceController)
    local controls = screen.panel:Get(Engine.CanvasGroup)
    local banner = Banner.new(screen)

    --- The picture on each face, by the face's position from 0.
    local shown = {}
    local playing

    --- Runs one sequence at a time. The player waits while it runs, until it hands the controls back.
    local function play(sequence, ...)
        if playing then playing:Stop() end
        controls.Interactable, die.interactable = false, false
        banner:hide()
        playing = screen:start(sequence, ...)
    end

    local function present(index, picture)
        shown[index] = picture
        die:ChangeState(STATE.REDIRECTING, { die:GetDiceFace(index), not picture.is_blank, picture.info })
        wait(TURN_SECONDS)
        controls.Interactable, die.interactable = true, true

        -- An idle die would turn away at once; this keeps the face in view until the player reaches for it.
        local rotation, released = die.Transform.Rotation, Engine.Time.Now + HOLD_SECONDS
        while Engine.Time.Now < released and not Engine.Input.IsHeld(Engine.MouseButton.Left) do
            die.Transform.Rotation = rotation
            routine.wait()
        end
    end

    local function roll()
        local index = Engine.RandomSource.Shared:Range(0, #LAYOUT)
        local picture, alike = shown[index], {}
        for other, candidate in pairs(shown) do
            if candidate == picture then table.insert(alike, other) end
        end

        die:ChangeState(STATE.OPENNING, { picture.rank, picture.rank - 1, picture.special, alike })
        sound.play "FX_dice_roll"
        wait(BURST_SECONDS)
        sound.play "FX_battle_ult"
        wait(ROLL_SECONDS - BURST_SECONDS)
        banner:show(picture.title, picture.detail)
        present(index, picture)
    end

    local function front_face()
        local function depth(index) return die:GetDiceFace(index).Transform.Position.Z end
        local nearest = 0
        for index in pairs(shown) do
            if depth(index) < depth(nearest) then nearest = index end
        end
        return nearest
    end

    local function add_icon(panel, name, path, on_click)
        local icon = screen:find "Icon":Clone(screen:find(panel .. "/Body", Engine.Transform))
        icon.Name, icon.Active = name, true
        icon:Get(Dice.HeroIconViewer).onClick = on_click

        local picture = icon.Transform:Find "Round/Picture".Owner:Get(Engine.Image)
        picture.Sprite = screen:load(path, Engine.Sprite)
        return picture
    end

    for number, choice in ipairs(LAYOUT) do
        shown[number - 1] = pictures[choice]
        die:GetDiceFace(number - 1):SetDiceFaceInfo(pictures[choice].info)
    end

    for _, picture in ipairs(pictures) do
        add_icon("Pictures", picture.name, picture.icon, function()
            sound.play "FX_confirm"
            play(present, front_face(), picture)
        end)
    end

    for _, frame in ipairs(FRAMES) do
        local sign = add_icon("Frames", frame.name, ("Assets/InBundle/UI/Image/Icon%s.png"):format(frame.icon), function()
            die.diceType = frame.type
            die:OtherSFX(false, 0)
            die:OtherSFX(true, 0)
        end)
        sign.Transform.LocalScale = System.Numerics.Vector3.New(0.6)
        sign.Transform.Parent.Owner:Get(Engine.Image).Color = Engine.Color.ParseHex(frame.color)
    end

    die.diceType = TYPE.GOLD
    screen:on_click("Roll", function() play(roll) end)
end
