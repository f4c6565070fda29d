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
}

local session, account

local function connect()
    local address = cjson.decode(Quesk.Launcher.Instance.versionServer)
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

    local answer = cjson.decode(body)
    if answer.success then
        server.status, server.player = "online", answer
        game_character_id = tostring(answer.characterId)
    else
        server.disconnect()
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
    local answer = cjson.decode(text)
    if answer.code == SDK_SUCCESS then
        account = answer.data.username
        open_session()
    else
        server.status = "offline"
    end
end

--- Signs in through the publisher's SDK and then with the game server. After a loss the session comes back by itself.
function server.sign_in()
    if server.status ~= "offline" then return end

    server.status = "signing in"
    PlatformManager.RegistCallBack("login", on_login)
    PlatformManager.Login()
end

function server.send(id, body)
    session.LuaThriftSender:Send(id, #body, body)
end

--- Closes the connection and forgets the session. Disposing alone would only stop its ticks and leave it open.
function server.disconnect()
    if session then
        if session.IsConnected or session.IsConnecting then session:Disconnect() end
        session:Dispose()
    end
    session, server.status = nil, "offline"
end

-- The client asks for the state of the network under these names.
local network_manager = { IsFine = function() return server.status == "online" end }
UIFacade = { Get = function(name) return name == "NetworkMgr" and network_manager or nil end }

return server
