-- Takes the place of the sample's start script: visits every screen and prints what one of its frames costs.

local routine = require "routine"

-- A screen is measured once it has settled: it is open, its curtain is drawn back, every load that it began on the way has
-- ended, and it has then played this many frames at the game's own pace, a second and a half of its time. A slower machine
-- takes longer over each of these, but measures the same settled screen, where a fixed time measured its opening.
local SETTLING_FRAMES, MEASURED_FRAMES = 90, 60

-- A screen that has not settled by then is measured as it is, and its row says so.
local SETTLING_LIMIT = Engine.WaitBounds.Seconds(120).TotalSeconds

Quesk.Settings.kScriptEnableStandalone = false
require "startup"

--- Waits until the condition holds or the screen's time to settle is over; gives whether it held.
local function wait_until(condition, since)
    while not condition() do
        if Engine.Time.Real - since > SETTLING_LIMIT then return false end
        routine.wait()
    end
    return true
end

routine.start(function()
    local navigator = require "game.navigator"
    local Time, Gpu, allocated = Engine.Time, Engine.Gpu, Hotfix.Profiling.AllocatedBytes
    repeat routine.wait() until navigator.current
    local curtain = Engine.SceneObject.Find("Frame/Curtain"):Get(Engine.CanvasGroup)

    print "| Screen | Frame (ms) | Draw calls | Bytes a frame |"
    print "|---|--:|--:|--:|"
    for _, entry in ipairs(navigator.entries) do
        Engine.Runtime.TargetFrameRate = 60
        local since, loaded = Time.Real, false
        local loads = Quesk.ResourceMoniter.Begin(function() loaded = true end)
        navigator.open(entry.name)
        local settled = wait_until(function() return navigator.current == entry.name and curtain.Alpha == 0 end, since)
        loads:End()
        settled = settled and wait_until(function() return loaded end, since)
        for _ = 1, SETTLING_FRAMES do routine.wait() end

        Engine.Runtime.TargetFrameRate = 0
        routine.wait(Engine.Wait.EndOfFrame)
        local calls, started, before = Gpu.DrawCalls, Time.Real, allocated()
        for _ = 1, MEASURED_FRAMES do routine.wait() end
        local bytes, seconds = allocated() - before, Time.Real - started
        print(("| %s%s | %.1f | %d | %d |"):format(entry.name, settled and "" or " (not settled)",
            seconds * 1000 / MEASURED_FRAMES, calls, bytes / MEASURED_FRAMES))
    end

    Engine.Runtime.RequestQuit()
end)
