-- Brings the file catalogue up to date. Nothing in the client starts that, and until it has run no panel can be loaded.

local cjson = require "cjson"
local routine = require "routine"

local Catalogue, Files = Framework.FileSys.FileSystem, Framework.FileSys.CFileSystem

local catalogue = {}

--- The installed version, "app.channel.content", as three texts.
local function installed_version()
    return Engine.Device.AppVersion:match "(%d+)%.(%d+)%.(%d+)"
end

--- The numbers that the package was built with, which are also the installed version's.
local function package_version()
    return Engine.BuiltIn.Load(Engine.TextAsset, "Config/AppNo").Text:match "^(%d+)%.(%d+)%.(%d+)$"
end

--- Says why the version service's answer is not taken, and the kind of failure that is, or nothing when it is taken.
local function refusal(answer)
    local Failure = Framework.FileSys.TransferFailure
    if not answer then return "The version service does not answer.", Failure.Network end

    local parsed, failure = pcall(Catalogue.ParseRemoteVersionStr, answer)
    local read, fields = pcall(cjson.decode, answer)
    if read and type(fields) == "table" and fields.success == false then
        local state = tonumber(fields.serverState)
        local why = state and (", with the serverState %d."):format(state) or "."
        return "The version service has refused the request" .. why, Failure.Refused
    end
    if not parsed then return "The version service's answer cannot be read: " .. tostring(failure), Failure.Unreadable end
end

--- Gives nothing when the version service has answered, and otherwise why not and the kind of failure.
local function ask_for_version()
    local resources = Quesk.ResourceManager.Instance
    local app, channel, installed = installed_version()
    local service = Engine.BuiltIn.Load(Engine.TextAsset, "Config/update_platform").Text:match "%S+"
    local url = Quesk.StartOptions.OnBackend((service:gsub("{(%d)}", { ["0"] = channel, ["1"] = app, ["2"] = installed })))

    local answer
    local limit = Framework.FileSys.TransferLimits.VersionAnswerBytes
    routine.wait(Quesk.HttpClient.GetTextCoroutine(url, function(text) answer = text end, nil, limit))
    local failure, kind = refusal(answer)
    if failure then return failure, kind end

    -- Both layers must show the same content, even if a newer version has come out since start-up asked.
    Catalogue.REMOTE_RES_NO = resources:GetVersionRemoteRes()
    Catalogue.REMOTE_RES_URLS = resources.cdns:ToArray()
end

--- Shows on the boot screen, as start-up's own download does, what the catalogue still fetches.
local function show_progress(phase, total)
    if phase ~= 0 then return end
    local updater, bytes, all = GameUpdater.instance, Quesk.ByteText, Files.GetNeedDownloadBytes()
    local label = ("%s(<color=#fef06f>%.2f%%</color>)"):format(updater:GetText("launcher_update_resource"), total * 100)
    updater:OnUpdateProgress(total, label, "", ("%s/%s"):format(bytes.Size(total * all), bytes.Size(all)))
end

--- Gives nothing when it has worked, and otherwise the reason and its kind.
local function attempt()
    -- The local manifests are named after the installed channel.
    local app, channel, installed = package_version()
    Catalogue.PACKAGE_APP_NO, Catalogue.PACKAGE_CHANEL_NO, Catalogue.PACKAGE_RES_NO =
        tonumber(app), tonumber(channel), tonumber(installed)
    Catalogue.CHECK_VERSION = Quesk.Settings.kResourceEnableUpdate
    if Catalogue.CHECK_VERSION then
        local refused, kind = ask_for_version()
        if refused then return refused, kind end
    end

    local failure
    local function fail(_, message) failure = message end
    routine.wait(Files.PreUpdate(fail))
    if not failure then routine.wait(Files.DoUpdate(show_progress, fail)) end
    return failure, Catalogue.lastFailure
end

--- Gives nothing once the catalogue is up to date and `ready`, if given, has loaded what the start needs, and otherwise
--- the reason and its kind.
local function attempt_and_load(ready)
    local failure, kind = attempt()
    if failure or not ready then return failure, kind end

    -- The lists may be what is wrong, and the mirror may have mended them since they came.
    failure, kind = ready()
    if failure then Catalogue.DropLists() end
    return failure, kind
end

--- Runs inside a routine. It offers the player a retry until it has succeeded. `ready`, if given, loads what the start
--- needs, and otherwise gives the reason and its kind (a `TransferFailure`).
function catalogue.update(ready)
    local failure, kind = attempt_and_load(ready)
    while failure do
        local retry = false
        GameUpdater.instance:ShowUpdateFailure(failure, kind, function() retry = true end)
        repeat routine.wait() until retry
        failure, kind = attempt_and_load(ready)
    end
end

return catalogue
