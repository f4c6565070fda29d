-- The player's account and the session with the game server. docs/network.md lists the messages.

local cjson = require "cjson"
local routine = require "routine"

local SIGN_IN = 1
local SDK_SUCCESS = 1
local RETRY_SECONDS = 1

local server = {
    --- "offline", "signing in", "connecting" or "online".
    status = "offline",
    --- The server's answer to the last sign-in: account, characterId and message.
    player = nil,
    --- While offline, why the last sign-in ended, for the player; nil when the player has not tried or has left.
    problem = nil,
}

local NO_SERVER = "The game server cannot be found. Please try again later."
local UNREADABLE = "The game server sent an answer the game cannot read. Please try again later."
local REFUSED = "The game server has refused the sign-in."
local SDK_FAILED = "The sign-in has not been completed. Please try again."

local session, account, address

--- The game server that the version service's "loginserver" names, or nil and what is wrong with it.
local function game_server()
    local text = Quesk.Launcher.Instance.versionServer
    if not text then return nil, "the version service's answer has no \"loginserver\"" end

    local ok, found = pcall(cjson.decode, text)
    if not ok or type(found) ~= "table" then return nil, ("%s is no JSON object"):format(text) end
    if type(found.host) ~= "string" or found.host == "" then return nil, ("%s names no host"):format(text) end

    local port = found.port
    if type(port) ~= "number" or port % 1 ~= 0 or port < 1 or port > 65535 then
        return nil, ("%s names no port"):format(text)
    end
    return found
end

local function connect()
    server.status = "connecting"
    session:Connect(address.host, address.port)
end

local function reconnect_later()
    server.status = "connecting"
    session:Disconnect()
    routine.start(function()
        routine.wait(Engine.Wait.RealSeconds(RETRY_SECONDS))
        if session then connect() end
    end)
end

local function receive(id, body)
    if id ~= SIGN_IN then return end

    local ok, answer = pcall(cjson.decode, body)
    if not ok or type(answer) ~= "table" then
        Engine.Log.Warning("The game server's answer to the sign-in is no JSON object: " .. tostring(body))
        server.disconnect(UNREADABLE)
    elseif answer.success then
        server.status, server.player = "online", answer
        game_character_id = tostring(answer.characterId)
    else
        server.disconnect(type(answer.message) == "string" and answer.message or REFUSED)
    end
end

local function open_session()
    session = Zephal.Network.ZephalSession.New()
    session.LuaThriftReceiver:Listen(receive)
    session:ListenExcepition(reconnect_later)
    session:ListenConnected(function() server.send(SIGN_IN, cjson.encode { account = account }) end)
    connect()
end

local function on_login(text)
    PlatformManager.RemoveCallBack("login", on_login)
    local ok, answer = pcall(cjson.decode, text)
    if ok and type(answer) == "table" and answer.code == SDK_SUCCESS and type(answer.data) == "table" then
        account = answer.data.username
        open_session()
    else
        server.status, server.problem = "offline", SDK_FAILED
    end
end

--- Signs in through the publisher's SDK and then with the game server. After a loss the session comes back by itself.
--- Where the version service names no game server that can be used, it says so in `problem` and stays offline.
function server.sign_in()
    if server.status ~= "offline" then return end

    local why
    address, why = game_server()
    if not address then
        Engine.Log.Warning("There is no game server to sign in to: " .. why .. ".")
        server.problem = NO_SERVER
        return
    end

    server.status, server.problem = "signing in", nil
    PlatformManager.RegistCallBack("login", on_login)
    PlatformManager.Login()
end

function server.send(id, body)
    session.LuaThriftSender:Send(id, #body, body)
end

--- Closes the connection and forgets the session, with the reason to show the player, if any. Disposing alone would only
--- stop its ticks and leave it open.
function server.disconnect(problem)
    if session then
        if session.IsConnected or session.IsConnecting then session:Disconnect() end
        session:Dispose()
    end
    session, server.status, server.problem = nil, "offline", problem
end

-- The client asks for the state of the network under these names.
local network_manager = { IsFine = function() return server.status == "online" end }
UIFacade = { Get = function(name) return name == "NetworkMgr" and network_manager or nil end }

return server
