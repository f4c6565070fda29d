-- The helpers of a script that Game.Play runs. The script is a coroutine that is resumed once a frame.
test = {}

function test.frames(count)
    for _ = 1, count or 1 do
        coroutine.yield()
    end
end

-- Waits until the function gives something other than false or nil, and gives that.
function test.wait(condition)
    local start = Engine.Time.Real
    while true do
        local result = condition()
        if result then
            return result
        elseif Engine.Time.Real - start > Player.Patience then
            error("this condition never came true", 2)
        end
        coroutine.yield()
    end
end

-- Runs a step routine of the client to its end.
function test.await(steps)
    local routine = Quesk.Launcher.Instance:StartRoutine(steps)
    while not routine.IsDone do
        coroutine.yield()
    end
end

function test.click(path)
    test.await(Player.Click(path))
end

function test.screenshot(name)
    test.await(Player.Screenshot(name))
end

-- Waits until a label shows this text.
function test.see(text)
    test.wait(function() return Player.Sees(text) end)
end

function test.equal(expected, actual)
    if expected ~= actual then
        error(("expected %s, but got %s"):format(tostring(expected), tostring(actual)), 2)
    end
end

-- Runs the downloaded "startup.lua", which this script has taken the place of.
function test.start_sample()
    os.remove(Quesk.Settings.kResourceExternalPath .. "lua/startup.lua")
    require("startup")
end

-- Goes to a screen of the running sample, unless it is on its way there, and waits until the curtain has opened.
function test.open_screen(name)
    local navigator = require "game.navigator"
    test.wait(function() return navigator.current end)
    if navigator.current ~= name then navigator.open(name) end
    test.wait(function() return navigator.current == name end)
    local curtain = Engine.SceneObject.Find("Frame/Curtain"):Get(Engine.CanvasGroup)
    test.wait(function() return curtain.Alpha == 0 end)
end

function test.run(script)
    local launcher = Quesk.Launcher.Instance
    local thread = coroutine.create(script)
    local function resume()
        if coroutine.status(thread) == "dead" then
            return
        end

        local ok, failure = coroutine.resume(thread)
        if not ok then
            Engine.Log.Error(debug.traceback(thread, tostring(failure)))
            Engine.Runtime.RequestQuit()
        elseif coroutine.status(thread) == "dead" then
            Player.Finish()
            Engine.Runtime.RequestQuit()
        end
    end

    GameUpdater.instance:EnableRoot(false)
    launcher:ListenUpdate(resume)
end
