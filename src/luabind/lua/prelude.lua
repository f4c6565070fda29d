-- Runs first in every state. Managed code must never be on the stack when a Lua error is raised, so whatever can raise is here.
local write_message, write_error = ...

local ffi = require "ffi"
local error, pcall, select, tonumber, tostring, type, unpack = error, pcall, select, tonumber, tostring, type, unpack
local collectgarbage, getinfo, traceback = collectgarbage, debug.getinfo, debug.traceback
local concat, find, gmatch, insert, match = table.concat, string.find, string.gmatch, table.insert, string.match
local globals, package = _G, package
local int64, uint64 = ffi.typeof "int64_t", ffi.typeof "uint64_t"

-- LuaJIT's own tables of its names and messages, which come with the library in a folder named after its version.
local function vm_tables()
    local own_folder = "/luajit-" .. match(jit.version, "%S+$") .. "/"
    local templates = {}
    for template in gmatch(package.path, "[^;]+") do
        if find(template, own_folder, 1, true) then templates[#templates + 1] = template end
    end
    local path = package.searchpath("jit.vmdef", concat(templates, ";"))
    local chunk = path and loadfile(path)
    if not chunk then return nil end
    local read, tables = pcall(chunk)
    return read and type(tables) == "table" and tables or nil
end
local vmdef = vm_tables()

-- Scripts come through the file reader, and native modules from the host.
package.path, package.cpath = "", ""

local helpers = {}

-- A managed function that fails returns this marker, a message and an error level.
local failed = {}
helpers.Failed = failed

local function check(...)
    if (...) == failed then error(select(2, ...)) end
    return ...
end

function helpers.Guard(call, results)
    if results == 0 then
        return function(...)
            local _, message, level = call(...)
            if message then error(message, level) end
        end
    elseif results == 1 then
        return function(...)
            local value, message, level = call(...)
            if message then error(message, level) end
            return value
        end
    end
    return function(...) return check(call(...)) end
end

-- An error that has already passed through managed code keeps the traceback of where it began.
local function with_traceback(problem)
    local printable, text = pcall(tostring, problem)
    if not printable or type(text) ~= "string" then text = "an error value of type " .. type(problem) end
    if find(text, "\nstack traceback:\n", 1, true) then return text end
    return (traceback(text, 2))
end
helpers.Traceback = with_traceback

local nothing = {}

function helpers.Reserve(slots)
    unpack(nothing, 1, slots + 20)
end

function helpers.Index(container, key)
    return container[key]
end

function helpers.Assign(container, key, value)
    container[key] = value
end

function helpers.GetPath(path)
    local value = globals
    for name in gmatch(path, "[^.]+") do
        if type(value) ~= "table" and type(value) ~= "userdata" then return nil end
        value = value[name]
    end
    return value
end

function helpers.SetPath(path, value)
    local container = globals
    for name in gmatch(path, "([^.]+)%.") do
        if container[name] == nil then container[name] = {} end
        container = container[name]
    end
    container[match(path, "[^.]*$")] = value
end

function helpers.WhereDefined(fn)
    local info = getinfo(fn, "S")
    return info.short_src .. ":" .. info.linedefined
end

function helpers.JoinInteger(high, low, signed)
    local value = uint64(high) * 2 ^ 32 + low
    return signed and int64(value) or value
end

function helpers.SplitInteger(value)
    if ffi.istype(int64, value) or ffi.istype(uint64, value) then
        local low = uint64(value) % 2 ^ 32
        return tonumber((value - ffi.typeof(value)(low)) / 2 ^ 32), tonumber(low)
    end
end

function helpers.InsertLoader(position, loader)
    insert(package.loaders, position, loader)
end

function helpers.Collect()
    collectgarbage()
end

helpers.Objects = setmetatable({}, { __mode = "v" })

-- LuaJIT's machine code has to lie within reach of its library. Without room there every trace fails with "failed to
-- allocate mcode memory" and flushes all the others, which leaves the scripts far slower than the interpreter alone. One
-- such failure can be the end of the code area's size limit, after which the next trace finds a fresh area; a second in a
-- row means that no room is to be had, and the compiler goes off for good. The error's number differs between versions.
local function trace_error_number(message)
    local messages = vmdef and vmdef.traceerr or {}
    for number = 0, #messages do
        if messages[number] == message then return number end
    end
end

local MCODE_ALLOCATION_FAILED = trace_error_number "failed to allocate mcode memory"
if not MCODE_ALLOCATION_FAILED then
    write_error("LuaJIT's table of trace errors (jit/vmdef.lua, in the package libluajit-5.1-common) is missing, so a " ..
        "compiler without room for machine code is not noticed.")
end

local attach, scripts_trace_handler = jit.attach, nil
local failed_allocations = 0
attach(function(event, ...)
    if event == "stop" then
        failed_allocations = 0
    elseif event == "abort" and MCODE_ALLOCATION_FAILED and select(4, ...) == MCODE_ALLOCATION_FAILED then
        failed_allocations = failed_allocations + 1
        if failed_allocations == 2 then
            jit.off()
            write_error("LuaJIT finds no room for machine code near its library, so the scripts run without its compiler.")
        end
    end
    if scripts_trace_handler then return scripts_trace_handler(event, ...) end
end, "trace")

-- LuaJIT keeps one handler for each event, so the scripts' own for traces is called from the watch above rather than
-- taking its place. Detaching it, or attaching another in its place, works as with LuaJIT's own.
function jit.attach(handler, event)
    if type(handler) ~= "function" then
        error("bad argument #1 to 'attach' (function expected, got " .. type(handler) .. ")", 2)
    end
    if event == "trace" then
        scripts_trace_handler = handler
        return
    end
    if event == nil and handler == scripts_trace_handler then scripts_trace_handler = nil end
    attach(handler, event)
end

local log_message = helpers.Guard(write_message, 0)

function print(...)
    local parts = { ... }
    for i = 1, select("#", ...) do parts[i] = tostring(parts[i]) end
    log_message(concat(parts, "\t"))
end

-- Calls a function and logs its error in place of raising it. The binding's other scripts find it in the registry.
local xpcall = xpcall

local function call_logged(fn, ...)
    local succeeded, problem = xpcall(fn, with_traceback, ...)
    if not succeeded then write_error(problem) end
end
debug.getregistry().call_logged = call_logged

-- Any allocation can run a finaliser, also one made by managed code, so a script's __gc must not raise. The script is given a
-- stand-in for the proxy's metatable, which passes everything on and wraps __gc.
local create_proxy, metatable_of, setmetatable = newproxy, debug.getmetatable, setmetatable

function newproxy(model)
    local proxy = create_proxy(model)
    if model == true then
        local real = metatable_of(proxy)
        real.__metatable = setmetatable({}, {
            __index = real,
            __newindex = function(_, key, value)
                real[key] = key == "__gc" and value and function(dying) call_logged(value, dying) end or value
            end,
        })
    end
    return proxy
end

return helpers
