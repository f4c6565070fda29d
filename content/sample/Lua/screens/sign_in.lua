local routine = require "routine"

local language = require "game.language"
local navigator = require "game.navigator"
local server = require "game.server"

local GREETING_SECONDS = 0.8
local STATUS = { ["offline"] = "sign_in_offline", ["signing in"] = "sign_in_signing_in", ["connecting"] = "sign_in_connecting" }

--- What the screen says: why the last sign-in ended, how far this one is, or the server's greeting.
local function status_text()
    if server.status == "offline" and server.problem then
        return language.text(server.problem) or server.problem
    end
    return STATUS[server.status] and language.text(STATUS[server.status]) or server.player.message
end

return function(screen)
    local status = screen:find("Status", Engine.Label)
    local button = screen:find("SignIn", Engine.Button)

    screen:on_click("SignIn", server.sign_in)
    screen:every_frame(function()
        status.Text = status_text()
        button.Interactable = server.status == "offline"
    end)

    screen:start(function()
        repeat routine.wait() until server.status == "online"
        routine.wait(Engine.Wait.RealSeconds(GREETING_SECONDS))
        navigator.open "Home"
    end)
end
