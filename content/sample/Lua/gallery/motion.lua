local STORY = "The <color=#4fd1c5>ferryman</color> counts your coins twice, nods, and pushes off into the mist."

local function bars(screen)
    local both = {
        screen:find("Gallery/Bars/Body/Health", UI.ProgressBar),
        screen:find("Gallery/Bars/Body/Mana", UI.ProgressBarGroup),
    }
    local value

    local function set(new_value, with_mid)
        value = new_value
        for _, bar in ipairs(both) do bar:SetValue(value, with_mid) end
    end

    set(1, true)
    screen:button("Hit", function() set(math.max(value - 0.3, 0), false) end)
    screen:button("Heal", function() set(1, true) end)
    screen:every_frame(function(delta)
        for _, bar in ipairs(both) do bar:TweenMid(delta) end
    end)
end

local function spotlight(screen)
    local mask = screen:find("Gallery/Guide/Body/Shade", UI.CircleMask)
    local canvas = screen:find("Gallery", Engine.RectTransform)
    local function follow(pointer)
        local _, point = canvas:TryScreenToLocal(pointer.Position, nil)
        mask:SetPos(point.X, point.Y)
    end

    local trigger = mask.Owner:Add(Engine.EventTrigger)
    trigger:Add(Engine.PointerAction.Down, follow)
    trigger:Add(Engine.PointerAction.Drag, follow)
    screen:slider("Hole", 20, 160, mask.Radius, function(radius) mask:SetRadius(math.floor(radius)) end)
end

local function motions(screen)
    local function find(name, type) return screen:find("Gallery/Motion/Body/" .. name, type) end

    local gold, earned, shown, counting = find("Gold", Engine.Label), 0, 0, nil
    local function show_gold(value)
        shown, gold.Text = value, ("%d"):format(value)
    end

    screen:button("Coin", function() find("Coin", UIAnimProxy):Play "bounce" end)
    screen:listen("GALLERY_COIN_BOUNCED", function()
        find("Spark").Active, find("Toast").Active = true, true
        earned = earned + 250
        if counting then counting:Stop() end
        counting = ValueMotionEx.To(function() return shown end, show_gold, earned, 0.8)
    end)
    screen:on_close(function() if counting then counting:Stop() end end)

    ValueMotionEx.AnimateText(find("Story", Engine.Label), STORY, 2, true, 0)

    local popup = find("Popup", PanelPopMotion)
    screen:toggle("Pop-up", true, function(open) popup:PopPanel(open) end)
end

return function(screen)
    bars(screen)
    spotlight(screen)
    motions(screen)
end
