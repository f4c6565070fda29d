-- The module "routine": Lua functions as the engine's step routines.
local host = ...

local routine = { wait = coroutine.yield }

function routine.start_on(component, body, ...)
    local thread = coroutine.create(body)
    local arguments, count = { ... }, select("#", ...)

    return host.start(component, function()
        local resumed, awaited = coroutine.resume(thread, unpack(arguments, 1, count))
        count = 0
        if not resumed then error(debug.traceback(thread, tostring(awaited)), 0) end
        if coroutine.status(thread) == "dead" then return false end
        return true, awaited
    end)
end

function routine.start(body, ...)
    return routine.start_on(nil, body, ...)
end

return routine
