-- The module "beats": the three events that the looper raises. A listener's error is logged, and the others still run.
local call_logged = debug.getregistry().call_logged

local Beat = {}
Beat.__index = Beat

-- The list is replaced and never changed, so listeners may come and go while it is being walked.
local function without(listeners, unwanted)
    local rest = {}
    for _, listener in ipairs(listeners) do
        if listener ~= unwanted then rest[#rest + 1] = listener end
    end
    return rest
end

function Beat:add(listener)
    if type(listener) ~= "function" then error("a listener is a function, not " .. type(listener), 2) end

    if not self.members[listener] then
        local listeners = without(self.listeners, nil)
        listeners[#listeners + 1] = listener
        self.listeners, self.members[listener] = listeners, true
    end
    return listener
end

function Beat:remove(listener)
    if self.members[listener] then
        self.listeners, self.members[listener] = without(self.listeners, listener), nil
    end
end

function Beat:raise(...)
    local listeners, members = self.listeners, self.members
    for i = 1, #listeners do
        if members[listeners[i]] then call_logged(listeners[i], ...) end
    end
end

local function beat()
    return setmetatable({ listeners = {}, members = {} }, Beat)
end

return { frame = beat(), late_frame = beat(), fixed_step = beat() }
