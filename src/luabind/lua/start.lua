local host = ...

function loadfile(name)
    local loaded, chunk = pcall(host.load, name)
    if loaded then return chunk end
    return nil, chunk
end

function dofile(name)
    return host.load(name)()
end

-- The native modules come with Lua halves, which their packages install here. A game's own file of the same name goes first.
local SYSTEM_SCRIPTS = "/usr/share/lua/5.1/"
local system_modules = { cjson = true, ltn12 = true, mime = true, re = true, socket = true }

table.insert(package.loaders, function(name)
    if not system_modules[name:match "^[^.]*"] then return end

    local file = io.open(SYSTEM_SCRIPTS .. name:gsub("%.", "/") .. ".lua", "rb")
    if not file then return end

    local source = file:read "*a"
    file:close()
    return assert(loadstring(source, "@" .. name))
end)
