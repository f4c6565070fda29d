local COOLDOWN_SECONDS = 2

local function skill(screen)
    local button = screen:find("Gallery/Skill/Body/Attack", UI.VirtualButton)
    local holds = screen:find("Gallery/Skill/Body/Holds", Engine.Label)

    button:OnHold(function(entered, count) holds.Text = ("hold (%s, %d)"):format(entered, count) end)
    button:OnUp(function() button.cdProgress = 1 end)
    screen:every_frame(function(delta) button.cdProgress = button.cdProgress - delta / COOLDOWN_SECONDS end)
    screen:toggle("Skill unlocked", true, function(on)
        button.isOn = on
        button:SetInteractable(on)
    end)

    for _, name in ipairs { "Heroes", "Items", "Quests" } do
        local tab = screen:find("Gallery/Skill/Body/Tabs/" .. name, ToggleHelper)
        tab:InitListener()
        tab:SetToggleSelectColor(tab.toggle.IsOn)
    end
end

local function pass_through(screen)
    local status = screen:find("Gallery/Through/Body/Status", Engine.Label)
    local function add(line) return function() status.Text = status.Text .. "\n" .. line end end

    screen:find("Gallery/Through/Body/Overlay", UI.EventPenetrate):AddDown(function() status.Text = "The overlay was pressed" end)
    screen:on_click("Gallery/Through/Body/Tagged", add "and the tagged button clicked.")
    screen:on_click("Gallery/Through/Body/Plain", add "and the plain button clicked.")
    screen:on_click("Gallery/Through/Body/Upper", function() status.Text = "The upper button was clicked" end)
    screen:on_click("Gallery/Through/Body/Lower", add "and the lower one too.")
end

local function helpers(screen)
    local status = screen:find("Gallery/Helpers/Body/Status", Engine.Label)
    for name, verb in pairs { Steady = "Clicked", Return = "Returned" } do
        local count = 0
        screen:on_click("Gallery/Helpers/Body/" .. name, function()
            count = count + 1
            status.Text = ("%s: %d"):format(verb, count)
        end)
    end

    ReturnButtonReceiver.CheckMouseButton = true
    screen:on_close(function() ReturnButtonReceiver.CheckMouseButton = false end)

    screen:find("Gallery/Helpers/Body/Links", HyperlinkClickHelper):OnClickLink(function(id) status.Text = "Link: " .. id end)

    -- This label has no listener, so its link goes to the operating system.
    local address = Quesk.StartOptions.OnBackend(Quesk.StartOptions.LocalBackend .. "/pictures/banner_1.jpg")
    screen:find("Gallery/Helpers/Body/Web", Engine.Label).Text =
        ("<link=%s><color=#4fd1c5>This link</color></link> opens the browser."):format(address)
end

return function(screen)
    skill(screen)
    pass_through(screen)
    helpers(screen)
end
