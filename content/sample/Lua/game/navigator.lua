-- Moves between the screens of "screens/index.lua" and "gallery/index.lua". Each belongs to one of the game's states, and is
-- loaded in that state's loading state.

local routine = require "routine"

local Screen = require "game.screen"
local frame = require "game.frame"
local language = require "game.language"
local sound = require "game.sound"

local PANELS = "Assets/InBundle/UI/Prefabs/%s.prefab"
local STATES = { "LOGIN", "HOME", "BATTLE", "CHARACTER", "MAZE", "SUMMON", "DUNGEONS", "WORLD" }

local navigator = {
    --- The entries of both indexes.
    entries = {},
    --- The name of the open screen; nil while one is loading.
    current = nil,
}

local screen, loading

local function index(module, parent)
    for _, entry in ipairs(require(module)) do
        entry.name, entry.state = entry.name or entry.scene, entry.state or "HOME"
        if entry.parent == nil then entry.parent = parent end
        table.insert(navigator.entries, entry)
    end
end

local function first_entry(matches)
    for _, entry in ipairs(navigator.entries) do
        if matches(entry) then return entry end
    end
end

local function load_scene(name)
    local scenes = Framework.SceneMgr.SceneMan.Instance
    screen:on_close(function()
        scenes:SetInactiveScene(name)
        scenes:UnloadScene(name)
    end)

    scenes:LoadSceneBackground(name, true)
    while Framework.SceneMgr.SceneMan.IsSceneLoading(name) do routine.wait() end
    screen.scene = assert(Engine.Scenes.Find(name), "cannot load the scene " .. name)
end

local function load_panel(name)
    local assets, path = Zephal.Lua.LuaAssetHelper.Instance, PANELS:format(name)
    local request = assert(assets:LoadPrefabAsync(path, nil), "cannot load " .. path)
    screen:on_close(function() assets:UnloadAsset(path) end)

    while not request.isDone do routine.wait() end
    screen.panel = screen:own(request.asset:Clone())
end

local function load(entry)
    frame.fade(true)
    if screen then screen:close() end
    Gameplay.CGame.Instance:DisposeMaze()

    -- Until the old scene is gone, new objects would land in it and go with it.
    local old_scene = screen and screen.entry.scene
    while old_scene and Engine.Scenes.Find(old_scene) do routine.wait() end

    screen = Screen.new(entry)
    frame.reset(entry.parent and entry.title or nil, entry.hint or entry.detail)
    sound.music(entry.music or "BGM_HOME")
    if entry.scene then load_scene(entry.scene) end
    if entry.panel then load_panel(entry.panel) end
    if entry.script then require(entry.script)(screen) end
end

local function load_again(entry)
    -- Read the script anew, so that an author who has mended it sees the mended one.
    if entry.script then package.loaded[entry.script] = nil end
    navigator.open(entry.name)
end

local function switch_to(entry)
    -- A screen that fails is logged and shown as far as it got, under a notice that says why and leads back, or, for a
    -- screen with nowhere to go back to, loads it again.
    local succeeded, failure = xpcall(load, debug.traceback, entry)
    if not succeeded then
        failure = tostring(failure)
        Engine.Log.Error(("The screen %s cannot be loaded: %s"):format(entry.name, failure))
        local title, reason = language.text "screen_failed", failure:match "^[^\n]*"
        if entry.parent then
            frame.fail(title, reason, language.text "screen_back", navigator.back)
        else
            frame.fail(title, reason, language.text "screen_retry", function() load_again(entry) end)
        end
    end

    Gameplay.CGame.Instance:ChangeState(entry.state, entry.name, nil)
    navigator.current = entry.name
    frame.fade(false)
end

local function tick(kind)
    return function(delta)
        for _, step in ipairs(screen.ticks[kind]) do step(delta) end
    end
end

local function add_states(machine, name)
    local function begin_loading(screen_name)
        if loading then loading:Stop() end
        navigator.current = nil
        local entry = first_entry(function(entry) return entry.name == screen_name end)
            or first_entry(function(entry) return entry.state == name end)
        loading = routine.start(function()
            -- The machine is still in the middle of this change of state.
            routine.wait()
            switch_to(assert(entry, "no screen belongs to the state " .. name))
        end)
    end

    local loading_state = Hotfix.ScriptState.New(machine, name .. "_LOADING")
    loading_state.Entered = begin_loading
    machine:AddState(loading_state)

    local state = Hotfix.ScriptState.New(machine, name)
    state.Ticked, state.FixedTicked = tick "frame", tick "fixed"
    state.Entered = function(screen_name)
        -- The client enters "WORLD" directly, without its loading state.
        if not screen_name then Gameplay.CGame.Instance:ChangeState(name .. "_LOADING", nil, nil) end
    end
    machine:AddState(state)
end

--- Opens a screen by its name, without regard to case.
function navigator.open(name)
    local entry = first_entry(function(entry) return entry.name:lower() == name:lower() end)
    if not entry then
        Engine.Log.Error("There is no screen named " .. name .. ".")
        return navigator.open "Home"
    end

    Gameplay.CGame.Instance:ChangeState(entry.state .. "_LOADING", entry.name, nil)
end

function navigator.back()
    if navigator.current and screen.entry.parent then navigator.open(screen.entry.parent) end
end

function navigator.start()
    index("screens.index", "Home")
    index("gallery.index", "Gallery")
    for _, name in ipairs(STATES) do add_states(Gameplay.CGame.Instance.m_machine, name) end
end

--- Gives nothing once the frame around every screen is there, and otherwise the reason.
function navigator.create_frame()
    return frame.create(navigator.back)
end

function navigator.stop()
    if loading then loading:Stop() end
    if screen then screen:close() end
end

return navigator
