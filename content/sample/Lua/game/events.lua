-- Game events. The client has no handler table of its own: it hands its handlers and its events to this one.

local interop = require "interop"

local events = {}

-- By event name, a list of { key, call }. A list is replaced, never changed, so a listener may come or go during a delivery.
local listeners = {}

local function add(name, key, call)
    local list = { unpack(listeners[name] or {}) }
    list[#list + 1] = { key = key, call = call }
    listeners[name] = list
end

--- Calls `listener` with the arguments of every event of that name.
function events.listen(name, listener)
    add(name, listener, function(arguments)
        if arguments then listener(interop.unpack(arguments)) else listener() end
    end)
end

function events.remove(name, listener)
    local kept = {}
    for _, entry in ipairs(listeners[name] or {}) do
        if entry.key ~= listener then kept[#kept + 1] = entry end
    end
    listeners[name] = kept
end

--- Queues an event for the next tick, for the scripts and the client alike.
function events.send(name, ...)
    GameEventManager.Instance:SendEvent(name, ...)
end

function events.install()
    local manager = GameEventManager.Instance

    manager:RegisterSendHandlerEvent(function(name, arguments)
        for _, entry in ipairs(listeners[name] or {}) do entry.call(arguments) end
    end)
    manager:RegisterHandlerEvent(function(name, handler)
        add(name, handler, function(arguments) manager:RunGameEventHandler(handler, arguments) end)
    end)
    manager:RegisterRemoveHandlerEvent(events.remove)
    manager:RegisterRemoveHandlerEventAll(function(name) listeners[name] = nil end)
end

return events
