-- A duel. Its rules run on the fixed step in fixed-point time, so the same orders always give the same health, whatever the
-- frame rate; the heroes, effects and bars only act that out.

local Fighter = require "screens.duel.fighter"
local sound = require "game.sound"

local Vector3, FP, Sfx = System.Numerics.Vector3, FixedPoint.FP, Framework.Sfx

local EFFECTS = "Assets/InBundle/Battle/Sfx/common/%s.prefab"
local KNIGHT, MAGE = 1, 2
local REACH = 1.4
local RUN_MS, WIND_UP_MS, RECOVERY_MS = 400, 450, 550
local DAMAGE_COLOR, HEALING_COLOR = Engine.Color.ParseHex "#ffe08a", Engine.Color.ParseHex "#8dffb8"

-- The game root keeps this table, so it stays the same from one battle to the next.
BattleProxy = BattleProxy or {}

--- Inside the duel's coroutine: lets so many milliseconds of battle time go by.
local function wait(milliseconds)
    local left = FP.FromInt(milliseconds) / 1000
    while left > FP._0 do left = left - coroutine.yield() end
end

--- A number that rises from a fighter and fades.
local function show_number(screen, fighter, change)
    local number = screen:find("Number"):Clone(screen.panel.Transform)
    local label, rect = number:Get(Engine.Label), number:Get(Engine.RectTransform)
    local start = screen:find("Camera", Engine.Camera):WorldToScreen(fighter.chest.Position + Vector3.Up).XY / label.Canvas.Scale
    local group = number:Add(Engine.CanvasGroup)
    number.Active, label.Text, label.Color = true, ("%+.0f"):format(change), change < 0 and DAMAGE_COLOR or HEALING_COLOR

    Engine.Tween.New(1.1, function(progress)
        rect.AnchoredPosition = start + System.Numerics.Vector2.New(0, 60 * progress)
        group.Alpha = 1 - progress ^ 12
    end, number).Completed = function() number:Destroy() end
end

return function(screen)
    local game = Gameplay.CGame.Instance
    local scaler = game.battleTimeScaler
    local player, rival = Fighter.new(screen, KNIGHT, "Player", -2), Fighter.new(screen, MAGE, "Rival", 2)
    local result = screen:find("Result", Engine.Label)

    BattleProxy.fighters = { player, rival }

    -- The effect players in use. The manager slows them for a pause, but not for the battle's own time scale.
    local effects = {}

    local function play_effect(name, seconds, position)
        effects[game.SfxMgr:PlaySfx(EFFECTS:format(name), seconds, "", "", nil, nil, position, Vector3.Zero, Vector3.One,
            Sfx.e_SfxRotationType.World, Sfx.e_SfxLinkType.None, "")] = true
    end

    local function land_blow(actor, target)
        show_number(screen, target, target:receive("hit", actor))
        target:play "hit"
        play_effect("ep_hit", 0.7, target.chest.Position - Vector3.Forward * 0.4)
        sound.play "FX_hit"
        if not target:is_alive() then
            scaler:PushTask(0.15, 0.05, 1.2, 0.5)
            sound.play "FX_battle_ult"
        end
    end

    local function run_to(fighter, position)
        fighter.goal = position
        fighter:play "move"
        wait(RUN_MS)
    end

    local function strike(actor, target)
        if not actor.row.ranged then run_to(actor, Vector3.MoveTowards(target.home, actor.home, REACH)) end
        actor:play "attack"
        wait(WIND_UP_MS)
        if actor.row.ranged then
            local tip = Vector3.Forward * 0.6
            effects[game.SfxMgr:PlayLineSfx(EFFECTS:format "ep_beam", 0.35, "", "", actor.chest, target.chest, tip, "")] = true
        end

        land_blow(actor, target)
        wait(RECOVERY_MS)
        if not actor.row.ranged then
            run_to(actor, actor.home)
            actor:play "idle_01"
        end
    end

    local function heal(actor)
        actor.has_healed = true
        play_effect("ep_heal", 2, actor.home)
        sound.play "FX_confirm"
        wait(WIND_UP_MS)
        local healed = actor:receive("heal", actor)
        if healed > 0 then show_number(screen, actor, healed) end
        wait(2 * RECOVERY_MS)
    end

    local function play_round(order)
        order(player, rival)
        if rival:is_alive() then
            local is_desperate = rival.properties:GetValue(FP, "hpShare") < FP._1 / 3 and not rival.has_healed
            if is_desperate then heal(rival) else strike(rival, player) end
        end

        local winner = not rival:is_alive() and player or not player:is_alive() and rival
        if winner then
            winner:play "victory"
            sound.play "vox_hero"
            result.Text, result.Owner.Active = winner == player and "Victory" or "Defeat", true
        end
    end

    -- The round under way: a coroutine that is resumed with each fixed step's battle time.
    local round

    local function order_button(caption, order)
        return screen:button(caption, function()
            round = round or coroutine.create(function() play_round(order) end)
        end)
    end

    local orders = { order_button("Strike", strike), order_button("Heal", heal) }
    screen:button("Restart", function()
        round, result.Owner.Active = nil, false
        scaler:Reset()
        game.SfxMgr:StopAllSfx()
        player:reset()
        rival:reset()
    end)
    screen:toggle("Pause", false, function(paused) game.paused = paused end)

    screen:every_fixed_step(function(step)
        if not round or game.paused then return end

        assert(coroutine.resume(round, step * game:GetFPBattleTimeScale()))
        if coroutine.status(round) == "dead" then round = nil end
    end)

    screen:every_frame(function(delta)
        scaler:Update()
        player:animate(delta * scaler.timeScale)
        rival:animate(delta * scaler.timeScale)
        for effect in pairs(effects) do effect.speed = scaler.timeScale end
        for _, button in ipairs(orders) do button.Interactable = not round and not result.Owner.Active end
    end)

    screen:on_close(function()
        game.paused, BattleProxy.fighters = false, nil
        scaler:Reset()
        game.SfxMgr:StopAllSfx()
    end)
end
