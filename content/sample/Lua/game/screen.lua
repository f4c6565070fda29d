-- One visit to a screen. Whatever a script gets or starts through it is given back or stopped when the visit ends.

local interop = require "interop"
local routine = require "routine"

local events = require "game.events"
local frame = require "game.frame"

local Screen = {}
Screen.__index = Screen

function Screen.new(entry)
    return setmetatable({ entry = entry, cleanups = {}, ticks = { frame = {}, fixed = {} } }, Screen)
end

--- Has a function called when the screen closes; the last one given is called first.
function Screen:on_close(cleanup)
    table.insert(self.cleanups, cleanup)
end

function Screen:close()
    self.ticks = { frame = {}, fixed = {} }
    while #self.cleanups > 0 do
        local succeeded, failure = xpcall(table.remove(self.cleanups), debug.traceback)
        if not succeeded then Engine.Log.Error(failure) end
    end
end

-- Objects and assets

--- Destroys an object or an asset with the screen, and gives it.
function Screen:own(object)
    self:on_close(function()
        if not interop.is_destroyed(object) then object:Destroy() end
    end)
    return object
end

--- Loads an asset, by default an object template, for as long as the screen is open.
function Screen:load(path, type)
    local resource = Quesk.ResourceManager.Instance:Load(path, type or Engine.SceneObject)
    assert(resource and resource.asset, "cannot load " .. path)
    self:on_close(function() resource:Release() end)
    return resource.asset
end

--- Clones a template, given by its path or as an object, under a transform or into the scene.
function Screen:spawn(template, parent)
    return self:own((type(template) == "string" and self:load(template) or template):Clone(parent))
end

--- The object at a path below the panel or from a root of the scene, active or not; with a type, that component of it.
function Screen:find(path, type)
    local found = self.panel and self.panel.Transform:Find(path)
    if not found and self.scene then
        local first, rest = path:match "([^/]*)/?(.*)"
        local root = Framework.SceneMgr.SceneEx.FindRootObject(self.scene, first)
        found = root and root.Transform:Find(rest)
    end

    if not found then error("the screen has no object " .. path, 2) end
    if not type then return found.Owner end
    return found.Owner:Get(type) or error(path .. " has no " .. tostring(type), 2)
end

-- Time and events

--- Calls a function every frame with the delta at the game's speed.
function Screen:every_frame(step)
    table.insert(self.ticks.frame, step)
end

--- Calls a function at every fixed step with its length, an FP.
function Screen:every_fixed_step(step)
    table.insert(self.ticks.fixed, step)
end

--- Starts a routine.
function Screen:start(body, ...)
    local started = routine.start(body, ...)
    self:on_close(function() started:Stop() end)
    return started
end

--- Listens to a game event.
function Screen:listen(name, listener)
    events.listen(name, listener)
    self:on_close(function() events.remove(name, listener) end)
end

--- Listens to a button, given by its path or as an object.
function Screen:on_click(button, listener)
    local object = type(button) == "string" and self:find(button) or button
    local clicked = object:Get(Engine.Button).Clicked
    clicked:AddListener(listener)
    self:on_close(function() clicked:RemoveListener(listener) end)
end

-- The frame

--- Replaces the line under the title.
function Screen:hint(text)
    frame.hint(text)
end

--- Adds a button to the toolbar.
function Screen:button(caption, on_click)
    local button = frame.add_tool("Button", caption):Get(Engine.Button)
    button.Clicked:AddListener(on_click)
    return button
end

--- Adds a switch to the toolbar. The listener is also called at once, with the first value.
function Screen:toggle(caption, is_on, on_change)
    local toggle = frame.add_tool("Toggle", caption):Get(Engine.Toggle)
    toggle.IsOn = is_on
    toggle.Changed:AddListener(on_change)
    on_change(is_on)
    return toggle
end

--- Adds a slider to the toolbar. The listener is also called at once, with the first value.
function Screen:slider(caption, min, max, value, on_change)
    local slider = frame.add_tool("Slider", caption):GetInChildren(Engine.Slider)
    slider.Min, slider.Max = min, max
    slider.Value = value
    slider.Changed:AddListener(on_change)
    on_change(value)
    return slider
end

return Screen
