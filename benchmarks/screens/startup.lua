-- Takes the place of the sample's start script: visits every screen and prints what one of its frames costs.

local routine = require "routine"

local SETTLING_SECONDS, MEASURED_FRAMES = 1.5, 60

Quesk.Settings.kScriptEnableStandalone = false
require "startup"

routine.start(function()
    local navigator = require "game.navigator"
    local Time, Gpu, allocated = Engine.Time, Engine.Gpu, Hotfix.Profiling.AllocatedBytes
    repeat routine.wait() until navigator.current
    Engine.Runtime.TargetFrameRate = 0

    print "| Screen | Frame (ms) | Draw calls | Bytes a frame |"
    print "|---|--:|--:|--:|"
    for _, entry in ipairs(navigator.entries) do
        navigator.open(entry.name)
        repeat routine.wait() until navigator.current == entry.name
        routine.wait(Engine.Wait.RealSeconds(SETTLING_SECONDS))

        routine.wait(Engine.Wait.EndOfFrame)
        local calls, started, before = Gpu.DrawCalls, Time.Real, allocated()
        for _ = 1, MEASURED_FRAMES do routine.wait() end
        local bytes, seconds = allocated() - before, Time.Real - started
        print(("| %s | %.1f | %d | %d |"):format(entry.name, seconds * 1000 / MEASURED_FRAMES, calls, bytes / MEASURED_FRAMES))
    end

    Engine.Runtime.RequestQuit()
end)
