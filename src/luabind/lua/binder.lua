-- Builds namespaces, type tables and the metatables of objects. Each member is asked of the host once, at its first use.
local host = ...

local error, ipairs, rawget, rawset, setmetatable = error, ipairs, rawget, rawset, setmetatable
local tostring, type, unpack = tostring, type, unpack
local globals = _G

-- Called by a metamethod, so the script is at level 3.
local function missing(id, key, access)
    error(host.name_of(id) .. " has no " .. access .. " member '" .. tostring(key) .. "'", 3)
end

local function event_getter(add, remove, static)
    if static then
        local event = {
            Add = function(_, listener) return add(listener) end,
            Remove = function(_, listener) return remove(listener) end,
        }
        return function() return event end
    end
    return function(self)
        return {
            Add = function(_, listener) return add(self, listener) end,
            Remove = function(_, listener) return remove(self, listener) end,
        }
    end
end

-- Returns the tables of getters and setters, and the function that fills them and `constants` (methods, mostly) for one key.
local function members(id, static, constants)
    local getters, setters = {}, {}

    local function learn(key)
        if type(key) ~= "string" then return false end
        if getters[key] or setters[key] or rawget(constants, key) ~= nil then return true end

        local kind, first, second = host.member(id, key, static)
        if kind == "constant" then
            rawset(constants, key, first)
        elseif kind == "variable" then
            getters[key], setters[key] = first, second
        elseif kind == "event" then
            getters[key] = event_getter(first, second, static)
        end
        return kind ~= nil
    end

    return getters, setters, learn
end

-- Objects

local metamethods = { "__add", "__sub", "__mul", "__div", "__mod", "__eq", "__lt", "__le", "__call", "__tostring" }

local function concatenate(left, right)
    return tostring(left) .. tostring(right)
end

local function metatable(id)
    local methods = {}
    local getters, setters, learn = members(id, false, methods)
    local get_item, set_item, keys_are_names = host.indexer(id)
    local meta = { __metatable = host.name_of(id), __concat = concatenate }

    local function indexer(accessor, key)
        return (keys_are_names or type(key) ~= "string") and accessor
    end

    function meta.__index(self, key)
        local method = methods[key]
        if method then return method end

        local get = getters[key]
        local value, message, level
        if get then
            value, message, level = get(self)
        elseif learn(key) then
            if methods[key] then return methods[key] end
            value, message, level = (getters[key] or missing(id, key, "readable"))(self)
        else
            value, message, level = (indexer(get_item, key) or missing(id, key, "readable"))(self, key)
        end
        if message then error(message, level) end
        return value
    end

    function meta.__newindex(self, key, value)
        local _, message, level
        if setters[key] or learn(key) then
            _, message, level = (setters[key] or missing(id, key, "writable"))(self, value)
        else
            _, message, level = (indexer(set_item, key) or missing(id, key, "writable"))(self, key, value)
        end
        if message then error(message, level) end
    end

    for _, name in ipairs(metamethods) do meta[name] = host.metamethod(id, name) end

    -- Lua passes the unary metamethods a second argument.
    for _, name in ipairs { "__unm", "__len" } do
        local operation = host.metamethod(id, name)
        meta[name] = operation and function(self) return operation(self) end
    end

    return meta
end

-- Types

local type_tables, type_ids = {}, {}

local function type_table(id)
    if type_tables[id] then return type_tables[id] end

    local statics, meta = {}, { __metatable = "type" }
    local getters, setters, learn

    local function prepare(key)
        if not learn then getters, setters, learn = members(id, true, statics) end
        return learn(key)
    end

    function meta.__index(_, key)
        if prepare(key) and not getters[key] and not setters[key] then return rawget(statics, key) end

        local value, message, level = (getters[key] or missing(id, key, "readable"))()
        if message then error(message, level) end
        return value
    end

    function meta.__newindex(_, key, value)
        prepare(key)
        local _, message, level = (setters[key] or missing(id, key, "writable"))(value)
        if message then error(message, level) end
    end

    function meta.__call(_, ...) return host.close_generic(id, ...) end

    function meta.__tostring() return host.name_of(id) end

    type_tables[id], type_ids[statics] = setmetatable(statics, meta), id
    return statics
end

-- Namespaces are ordinary tables, so scripts may keep things of their own in them.

local function resolve(path)
    local found = host.find(path)
    if found ~= true then return found and type_table(found) or nil end

    return setmetatable({}, {
        __index = function(namespace, name)
            local value = type(name) == "string" and resolve(path .. "." .. name) or nil
            if value then rawset(namespace, name, value) end
            return value
        end,
    })
end

local function publish(name)
    local current = rawget(globals, name)
    if current == nil or type_ids[current] then rawset(globals, name, resolve(name)) end
end

-- The module "interop"

local interop = { is = host.is, is_destroyed = host.is_destroyed, array = host.array }
package.loaded.interop = interop

function interop.type_of(object)
    return type_table(host.type_of(object))
end

local advance, advance_list, enumerate = host.advance, host.advance_list, host.enumerate

function interop.each(collection)
    local traversal = enumerate(collection)
    if traversal == nil then return advance_list, collection, -1 end
    return advance, traversal
end

function interop.to_table(collection)
    local items, count = {}, 0
    for _, item in interop.each(collection) do
        count = count + 1
        items[count] = item
    end
    return items, count
end

function interop.unpack(collection)
    if collection == nil then return end

    local items, count = interop.to_table(collection)
    return unpack(items, 1, count)
end

return { TypeIds = type_ids, TypeTable = type_table, Metatable = metatable, Publish = publish }
