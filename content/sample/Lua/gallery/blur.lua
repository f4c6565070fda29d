local routine = require "routine"

local function add_blur_tool(screen)
    local tool = Zephal.Graphics.BlurOptimizedTool.New()
    local sharp = screen:own(Engine.RenderTexture.New(256, 144, Engine.TextureFormat.Rgba8, true))
    local blurred = screen:own(Engine.RenderTexture.New(256, 144))
    screen:find("Close-up", Engine.Camera).Target = sharp
    screen:find("Insets/Sharp/Picture", Engine.RawImage).Source = sharp
    screen:find("Insets/Blurred/Picture", Engine.RawImage).Source = blurred

    screen:toggle("Blur", true, function(on) tool.enabled = on end)
    screen:slider("Iterations", 0, 5, 1, function(count) tool.blurIterations = count end).WholeNumbers = true
    screen:every_frame(function() tool:Blit(sharp, blurred) end)
end

local function add_pop_up(screen)
    local snapshot, window = screen:find "Pop-up/Snapshot", screen:find "Pop-up/Window"

    screen:button("Pop-up", function()
        screen:start(function()
            -- The snapshot is taken at the end of this frame, and the window should not be in it.
            snapshot.Active = true
            routine.wait(Engine.Wait.EndOfFrame)
            window.Active = true
        end)
    end)
    screen:on_click("Pop-up/Window/Close", function() snapshot.Active, window.Active = false, false end)
end

local function add_capture(screen)
    local tool = screen:find("Court/Camera", Zephal.Graphics.CameraCaptureTool)

    tool.onSavedToPersist = function()
        screen:find("Insets/Photo").Active = true
        screen:find("Insets/Photo/Picture", Engine.RawImage).Source = tool.outputBuffer
        screen:find("Insets/Photo/Caption", Engine.Label).Text = tool.fileName
    end
    screen:button("Take a photo", function() tool:Capture() end)
end

return function(screen)
    add_blur_tool(screen)
    add_pop_up(screen)
    add_capture(screen)
end
