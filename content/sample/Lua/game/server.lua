-- The player's account and the session with the game server. docs/network.md lists the messages.

local cjson = require "cjson"
local routine = require "routine"

local SIGN_IN = 1
local SDK_SUCCESS = 1

-- A sign-in makes this many attempts, each bounded in total (connecting, sending and the answer) and a pause apart, so
-- that the player learns within 26 seconds that the game server cannot be reached.
local ATTEMPTS = 3
local ATTEMPT_MILLISECONDS = 8000
local PAUSE_MILLISECONDS = 1000

local server = {
    --- "offline", "signing in", "connecting" or "online".
    status = "offline",
    --- The server's answer to the last sign-in: account, characterId and message.
    player = nil,
    --- While offline, why the last sign-in ended, for the player: a key of `language.text`, or the server's own words; nil
    --- when the player has not tried or has left.
    problem = nil,
}

local NO_SERVER = "sign_in_no_server"
local UNREADABLE = "sign_in_unreadable"
local REFUSED = "sign_in_refused"
local SDK_FAILED = "sign_in_sdk_failed"

-- The session, the account and the game server. `attempt` counts the attempts of this sign-in; `serial` counts all of
-- them, so that whatever waits on one attempt leaves a later one alone.
local session, account, address, attempt
local serial = 0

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

local function seconds(milliseconds)
    return Engine.WaitBounds.Milliseconds(milliseconds) / 1000
end

local connect

--- Connects again once the pause is over, unless the sign-in has ended or moved on meanwhile.
local function connect_after_pause()
    if session.IsConnected or session.IsConnecting then session:Disconnect() end
    local paused, current = serial, session
    routine.start(function()
        routine.wait(Engine.Wait.RealSeconds(seconds(PAUSE_MILLISECONDS)))
        if session == current and serial == paused then connect() end
    end)
end

--- A reason as the end of a sentence: an exception's text may come with its own full stop.
local function ended(reason)
    return (tostring(reason):gsub("[%s%.]+$", "")) .. "."
end

--- Ends the attempt under way, and either makes the next one or gives up and tells the player.
local function fail_attempt(reason)
    local last = attempt >= ATTEMPTS
    Engine.Log.Warning(("Sign-in attempt %d of %d with the game server %s:%d has failed: %s%s"):format(
        attempt, ATTEMPTS, address.host, address.port, ended(reason), last and " The sign-in gives up." or ""))
    if last then
        server.disconnect(NO_SERVER)
    else
        connect_after_pause()
    end
end

--- Bounds the attempt in total: a server that takes the connection, or begins a frame, and then says nothing ends it too.
local function watch(this_serial, this_session)
    local bound = seconds(ATTEMPT_MILLISECONDS)
    routine.start(function()
        routine.wait(Engine.Wait.RealSeconds(bound))
        local open = this_session.IsConnected or this_session.IsConnecting
        if session ~= this_session or serial ~= this_serial or server.status ~= "connecting" or not open then return end

        local stage = this_session.IsConnected and "answer the sign-in" or "take the connection"
        fail_attempt(("it did not %s within %g seconds"):format(stage, bound))
    end)
end

function connect()
    attempt, serial = attempt + 1, serial + 1
    server.status = "connecting"
    watch(serial, session)
    -- A host that is no address is refused here, at once.
    local ok, failure = pcall(session.Connect, session, address.host, address.port)
    if not ok then fail_attempt(tostring(failure)) end
end

--- A loss once online begins a new sign-in, with all its attempts.
local function on_error(error)
    if server.status == "online" then
        Engine.Log.Warning(("The connection to the game server %s:%d was lost: %s The game signs in again."):format(
            address.host, address.port, ended(error.Message)))
        server.status, attempt = "connecting", 0
        connect_after_pause()
    elseif server.status == "connecting" then
        fail_attempt(error.Message)
    end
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
    session:ListenExcepition(on_error)
    session:ListenConnected(function() server.send(SIGN_IN, cjson.encode { account = account }) end)
    attempt = 0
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
--- Where the version service names no game server that can be used, or that server cannot be reached in a few attempts, it
--- says so in `problem` and goes offline.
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
