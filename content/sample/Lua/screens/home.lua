local language = require "game.language"
local menu = require "screens.menu"
local navigator = require "game.navigator"
local server = require "game.server"

local ShadowUtil = Zephal.Graphics.Shadow.ShadowUtil

return function(screen)
    for _, name in ipairs { "Mage", "Knight", "Ranger" } do
        ShadowUtil.SetPlanerShadowCreateOnTarget(screen:find("Heroes/" .. name))
    end
    screen:on_close(ShadowUtil.SetPlanerShadowClearAll)

    for _, entry in ipairs(navigator.entries) do
        if entry.icon then menu.add_card(screen, screen:find "Card", screen:find("Menu").Transform, entry, entry.icon) end
    end

    local account, status = screen:find("Player/Account", Engine.Label), screen:find("Player/Status", Engine.Label)
    screen:every_frame(function()
        account.Text = server.player and server.player.account or "Guest"
        local key = server.status == "online" and "home_online" or server.status == "offline" and "home_offline"
        status.Text = language.text(key or "home_connecting")
    end)

    screen:on_click("Quit", function() Engine.Runtime.RequestQuit() end)
end
