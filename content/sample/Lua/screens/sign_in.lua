local routine = require "routine"

local navigator = require "game.navigator"
local server = require "game.server"

local GREETING_SECONDS = 0.8
local STATUS = {
    ["offline"] = "Sign in as a guest to begin.",
    ["signing in"] = "Signing in...",
    ["connecting"] = "Connecting to the game server...",
}

return function(screen)
    local status = screen:find("Status", Engine.Label)
    local button = screen:find("SignIn", Engine.Button)

    screen:on_click("SignIn", server.sign_in)
    screen:every_frame(function()
        status.Text = server.status == "offline" and server.problem or STATUS[server.status] or server.player.message
        button.Interactable = server.status == "offline"
    end)

    screen:start(function()
        repeat routine.wait() until server.status == "online"
        routine.wait(Engine.Wait.RealSeconds(GREETING_SECONDS))
        navigator.open "Home"
    end)
end
