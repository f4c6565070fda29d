-- A ranger walks the explore map to wherever the player clicks, lifting its fog and opening its chests.

local Map = require "screens.explore.map"
local sound = require "game.sound"

local Vector3, Quaternion = System.Numerics.Vector3, System.Numerics.Quaternion
local Notifications = Framework.Noti.NotiCenter

local MAP_ID = 1
local START_U, START_V = 4, 3
local SIGHT = 2.9
local TILES_PER_SECOND = 3.2
local TURN_SPEED, CAMERA_SPEED = 14, 2.5
local VIEW_MARGIN_U, VIEW_MARGIN_V = 5.2, 3

local function position_of(tile)
    return Vector3.New(tile.u, 0, tile.v)
end

--- Calls `listener` with the point of the ground under every press that misses the UI.
local function on_ground_press(screen, listener)
    local camera = screen:find("Rig/Camera", Engine.Camera)
    local function pressed(notification)
        local ray = camera:ScreenRay(notification.data2)
        listener(ray.Origin - ray.Direction * (ray.Origin.Y / ray.Direction.Y))
    end

    Notifications.AddStaticListener("SCREEN_TOUCH_DOWN", pressed)
    screen:on_close(function() Notifications.RemoveStaticListener("SCREEN_TOUCH_DOWN", pressed) end)
end

--- Adds a switch for a map's debug view, and gives a function that brings the view up to date.
local function debug_switch(screen, caption, tile_map)
    local switch = screen:toggle(caption, false, tile_map.DebugShow)
    return function()
        tile_map.DebugShow(false)
        tile_map.DebugShow(switch.IsOn)
    end
end

return function(screen)
    local map = Map.load(screen, MAP_ID)
    local hero = screen:spawn("Assets/InBundle/Heroes/Ranger/Ranger.prefab")
    local body, animator = hero.Transform, hero:GetInChildren(Engine.Animator)
    local rig, goal = screen:find("Rig").Transform, screen:find "Goal"
    local refresh_blocks = debug_switch(screen, "Blocked tiles", Explore.DynamicBlockDataMap)
    local refresh_triggers = debug_switch(screen, "Triggers", Explore.TriggerIDMap)

    -- `heading` is the tile that the hero stands on or is stepping onto, and `path` is what comes after it.
    local heading, path, walking = map:tile(START_U, START_V), {}, false

    local function show_progress()
        local opened, chests = 0, 0
        for _, trigger in ipairs(map.triggers) do
            if trigger.kind == "chest" then chests, opened = chests + 1, opened + (trigger.used and 1 or 0) end
        end

        local share = map.revealed_count / map.dark_count
        screen:find("Progress/Explored", Engine.Label).Text = ("Explored %d%%"):format(share * 100)
        screen:find("Progress/Bar", Engine.Slider).Value = share
        screen:find("Progress/Chests", Engine.Label).Text = ("%d of %d chests"):format(opened, chests)
    end

    local function set_off(trigger)
        trigger.used = true
        Gameplay.CGame.Instance.SfxMgr:PlaySfx("Assets/InBundle/Battle/Sfx/common/ep_heal.prefab", 2, "", "", nil, nil,
            trigger.model.Transform.Position, Vector3.Zero, Vector3.One * 0.55, Framework.Sfx.e_SfxRotationType.World,
            Framework.Sfx.e_SfxLinkType.None, "")
        sound.play "FX_confirm"

        if trigger.kind == "chest" then
            Engine.Tween.Scale(trigger.model.Transform, Vector3.Zero, 0.7).Easing = Engine.EasingCurve.InBack
            Explore.DynamicBlockDataMap.Remove(trigger.blocks)
        else
            trigger.model.Transform:Find("Fire").Owner.Active = true
            screen:hint "The beacon drives the fog away."
            map:reveal_all()
        end
        refresh_blocks()
        refresh_triggers()
    end

    local function set_walking(value)
        if walking ~= value then animator:Play(value and "move" or "idle_01") end
        walking, goal.Active = value, value
    end

    local function arrive()
        Util.PlaySound("Assets/InBundle/Maze/Sound/FX_raid_walk.wav", "Effect", nil, false, 1, 1, 0)
        map:reveal_around(heading, SIGHT)
        local trigger = map:take_trigger(heading)
        if trigger then set_off(trigger) end
        show_progress()

        set_walking(#path > 0)
        heading = table.remove(path, 1) or heading
    end

    local function walk(delta)
        local target = position_of(heading)
        local facing = Quaternion.LookRotation(target - body.Position)
        body.Rotation = Quaternion.SlerpClamped(body.Rotation, facing, TURN_SPEED * delta)
        body.Position = Vector3.MoveTowards(body.Position, target, TILES_PER_SECOND * delta)
        if body.Position:NearlyEquals(target) then arrive() end
    end

    local function view_center()
        local at, clamp = body.Position, Engine.Scalar.Clamp
        return Vector3.New(
            clamp(at.X, VIEW_MARGIN_U, map.width - 1 - VIEW_MARGIN_U), 0, clamp(at.Z, VIEW_MARGIN_V, map.height - 1 - VIEW_MARGIN_V))
    end

    on_ground_press(screen, function(point)
        path = map:find_path(heading, point.X, point.Z)
        goal.Transform.Position = position_of(path[#path] or heading) + Vector3.Up * 0.05
        if not walking and #path > 0 then
            heading = table.remove(path, 1)
            set_walking(true)
        end
    end)

    screen:every_frame(function(delta)
        if walking then walk(delta) end
        rig.Position = Vector3.LerpClamped(rig.Position, view_center(), CAMERA_SPEED * delta)
    end)
    screen:on_close(function() Gameplay.CGame.Instance.SfxMgr:StopAllSfx() end)

    body.Position, body.LocalScale, body.LocalEulerAngles = position_of(heading), Vector3.One * 0.7, Vector3.New(0, 165, 0)
    rig.Position = view_center()
    show_progress()
end
