-- Expansion packs: optional files that the mirror lists in "packs.json" and that the game fetches in the background.
-- Nothing in the client knows which packs there are, so this fills its table and makes their download tasks.

local cjson = require "cjson"
local interop = require "interop"
local routine = require "routine"

local events = require "game.events"

local Util, Info = Framework.FileSys.ExpansionPackUtil, Framework.FileSys.ExpansionPackInfo

local packs = {
    --- The packs' names, in the mirror's order.
    names = {},
    --- By name, true or false once a download has ended, with the error code of the last failure.
    ended = {},
}

local function mirror()
    for _, url in interop.each(Framework.FileSys.FileSystem.REMOTE_RES_URLS) do
        if url:match "^https?://" then return url end
    end
end

--- Starts every pack that is not installed yet, quietly and at a speed that leaves the game its bandwidth.
function packs.download_all()
    for _, name in ipairs(packs.names) do
        if not Util.IsPackInstalled(name, true) then Util.StartDownload(name, true, false, true) end
    end
end

--- Runs inside a routine, once the catalogue knows its mirrors.
function packs.start()
    Util.Init()
    events.listen(Util.DOWNLOADED_EVENT, function(name, succeeded, code)
        packs.ended[name] = { succeeded = succeeded, code = code }
        print(("Expansion pack %s: %s (%d)"):format(name, succeeded and "installed" or "failed", code))
    end)

    local base = mirror()
    if not base then return end

    local text
    local limit = Framework.FileSys.TransferLimits.PackListBytes
    routine.wait(Quesk.HttpClient.GetTextCoroutine(base .. "/packs.json", function(answer) text = answer end, nil, limit))
    if not text then
        Engine.Log.Warning("The game has no expansion packs this time: their list " .. base .. "/packs.json could not be had.")
        return
    end
    local ok, list = pcall(cjson.decode, text)
    if not ok or type(list) ~= "table" then
        Engine.Log.Warning(("The game has no expansion packs this time: their list %s/packs.json is no JSON array (%s)."):format(
            base, ok and type(list) or tostring(list)))
        return
    end

    local known = Util.m_system.PackInfoDict
    for _, pack in ipairs(list) do
        if not known:ContainsKey(pack.name) then
            known:Add(pack.name, Info.New(pack.name, base .. "/" .. pack.url, pack.md5, pack.size))
            packs.names[#packs.names + 1] = pack.name
        end
    end

    Util.m_system:AddAllTaskToDownloadManager()
    packs.download_all()
end

return packs
