-- Takes the place of the sample's start script: visits every screen and prints what one of its frames costs.

local routine = require "routine"

-- A screen is measured once it has settled: it is open, its curtain is drawn back, every load that it began on the way has
-- ended, and it has then played this many frames at the game's own pace, a second and a half of its time. A slower machine
-- takes longer over each of these, but measures the same settled screen, where a fixed time measured its opening.
local SETTLING_FRAMES, MEASURED_FRAMES = 90, 60

-- A screen that plays a sequence still does some things for the first time as the sequence comes to them, such as a shader
-- that a light loads when it first shines, and where a fixed number of frames ends in that depends on the machine's pace.
-- So frames are measured in turns until two turns in a row allocate within this many bytes a frame of each other, and the
-- row gives the second; a screen whose allocation keeps changing for this many turns says so.
local STEADY_BYTES, MOST_TURNS = 16, 20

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
        local calls, seconds, bytes, last, steady
        for _ = 1, MOST_TURNS do
            routine.wait(Engine.Wait.EndOfFrame)
            local started, before = Time.Real, allocated()
            calls = Gpu.DrawCalls
            for _ = 1, MEASURED_FRAMES do routine.wait() end
            last, bytes, seconds = bytes, (allocated() - before) / MEASURED_FRAMES, Time.Real - started
            steady = last ~= nil and math.abs(bytes - last) <= STEADY_BYTES
            if steady then break end
        end
        print(("| %s%s | %.1f | %d | %d |"):format(entry.name,
            not settled and " (not settled)" or not steady and " (not steady)" or "",
            seconds * 1000 / MEASURED_FRAMES, calls, bytes))
    end

    Engine.Runtime.RequestQuit()
end)
