local ResolutionAdjust = Zephal.Experimental.ResolutionAdjust

return function(screen)
    local adjust = screen:find("Court/Camera", ResolutionAdjust)
    local camera = screen:find("Court/Camera", Engine.Camera)

    local function apply(name)
        adjust:Apply(ResolutionAdjust.Resolution[name])
        screen:hint(("%s: drawn at %d x %d and stretched over the screen"):format(name, camera.PixelWidth, camera.PixelHeight))
    end

    for _, name in ipairs { "SD", "HD", "FULLHD" } do
        screen:button(name, function() apply(name) end)
    end
    apply "SD"
end
