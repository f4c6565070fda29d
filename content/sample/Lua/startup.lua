-- The client runs this once the content is up to date. From here on the scripts drive the game.

local routine = require "routine"

local catalogue = require "game.catalogue"
local events = require "game.events"
local language = require "game.language"
local navigator = require "game.navigator"
local packs = require "game.packs"
local server = require "game.server"

game_character_id = "guest"

--- The game root calls this when it is disposed of, just before the scripts end.
function ExitGameState()
    navigator.stop()
    server.disconnect()
end

events.install()
language.install()
require "datapool_lua.datapool_init"
g_game.datapool.init()

-- Nothing in the client advances the timers that scripts and downloaded code set.
routine.start(function()
    local timers = Framework.Asset.TimerMod.Instance
    while true do
        timers:Update()
        routine.wait()
    end
end)

routine.start(function()
    catalogue.update(navigator.create_frame)
    routine.start(packs.start)

    Gameplay.CGame.CreateInstance()
    Gameplay.CGame.Instance:Init()
    Engine.Runtime.Quitting:Add(function()
        if Gameplay.CGame.isValid then Gameplay.CGame.Instance:Dispose() end
    end)

    navigator.start()
    GameUpdater.instance:EnableRoot(false)

    -- A player sent straight to a screen past the sign-in is signed in on the way; the sign-in screen itself waits for them.
    local wanted = Quesk.StartOptions.Scene or "SignIn"
    if wanted:lower() ~= "signin" then server.sign_in() end
    navigator.open(wanted)
end)
