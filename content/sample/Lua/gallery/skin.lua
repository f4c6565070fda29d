return function(screen)
    local effect = screen:find("Camera", Zephal.Experimental.SSS.SubsurfaceScatterPostProcess)

    screen:hint "Only the right bust marks the stencil as skin"
    screen:toggle("Scattering", true, function(on) effect.Enabled = on end)
    screen:slider("Depth", 0, 0.3, effect.Scaler, function(depth) effect.Scaler = depth end)
end
