-- An expansion pack downloading in the background, and the store's expansion file fetched again from the mirror.

local packs = require "game.packs"

local Util, Status = Framework.FileSys.ExpansionPackUtil, Zephal.NetworkDownloader.DownloadTaskStatus
local Obb = Zephal.StoreExpansion.ObbManager

local STATES = {
    [Status.Paused] = "Paused", [Status.Waiting] = "Waiting", [Status.Downloading] = "Downloading",
    [Status.Checking] = "Checking", [Status.Finished] = "Installed", [Status.Failed] = "Failed",
}

local function kilobytes(bytes) return ("%d KB"):format(math.floor(bytes / 1024 + 0.5)) end

return function(screen)
    local function label(path) return screen:find(path, Engine.Label) end
    local function bar(path) return screen:find(path, Engine.Slider) end

    local pack = packs.names[1]
    label("Gallery/Pack/Body/Name").Text = pack or "No pack on the mirror"
    local pack_state, pack_amount, pack_bar =
        label "Gallery/Pack/Body/State", label "Gallery/Pack/Body/Amount", bar "Gallery/Pack/Body/Bar"

    -- Asking whether the pack is installed reads the whole file for its digest, so it is asked again only once a download
    -- of it has ended, and an installed pack has nothing more to show.
    local function show_amount()
        local found, info = Util.m_system:GetDownloadingInfo(pack)
        pack_amount.Text = found and info.totalSize > 0
            and ("%s of %s"):format(kilobytes(info.finishedSize), kilobytes(info.totalSize)) or ""
        return found and info.status or Status.Failed
    end
    -- What the last download's end was when the pack was last asked about; no end is this table, so the first frame asks.
    local installed, asked_after = false, {}
    screen:every_frame(function()
        if not pack then return end
        local ended = packs.ended[pack]
        if ended ~= asked_after then
            installed, asked_after = Util.IsPackInstalled(pack, false), ended
            if installed then pack_state.Text, pack_bar.Value = "Installed", 1; show_amount() end
        end
        if installed then return end
        local status = show_amount()
        pack_state.Text = ended and not ended.succeeded and ("Failed, code %d"):format(ended.code) or STATES[status]
        pack_bar.Value = Util.GetDownloadingProgress(pack)
    end)

    screen:button("Pause packs", function() Util.PauseAllTask() end)
    screen:button("Resume packs", packs.download_all)

    local store = Zephal.StoreExpansion.ObbHelper.GetMainOBBName()
    label("Gallery/Store/Body/Name").Text = store
    local store_state, store_amount, store_bar =
        label "Gallery/Store/Body/State", label "Gallery/Store/Body/Amount", bar "Gallery/Store/Body/Bar"
    local function show_store() store_state.Text = Obb.IsObbExist() and "On the device" or "Missing" end
    show_store()

    screen:button("Fetch store file", function()
        screen:start(function()
            local routine = require "routine"
            local failure
            local function fail(_, message) failure = message end
            store_state.Text, store_bar.Value = "Asking the mirror", 0
            routine.wait(Obb.PreUpdate(fail))
            if not failure then
                store_amount.Text = kilobytes(Obb.CDN_REMOTE_FILELENGTH)
                routine.wait(Obb.DoUpdateOBB(function(_, share, _, _, _, size, loaded)
                    store_state.Text, store_bar.Value = "Downloading", share
                    store_amount.Text = ("%s of %s"):format(kilobytes(loaded), kilobytes(size))
                end, fail))
            end
            show_store()
            if failure then store_state.Text = "Failed: " .. failure else store_bar.Value = 1 end
        end)
    end)
end
