local SSDO = Zephal.Experimental.SSDO

return function(screen)
    local camera = screen:find("Camera", Engine.Camera)
    Util.AddSSDO2Camera(camera, 3.5, 10)
    local effect = camera.Owner:Get(SSDO)
    effect.Downsampling, effect.BlurSize, effect.Deviation = 3, 7, 3
    effect.ColorBleedBrightness = 0.7

    screen:toggle("Bleeding", true, Util.SetSSDOEnable)
    screen:on_close(function() Util.SetSSDOEnable(true) end)
    screen:toggle("Bounce only", false, function(on) effect.OutputCBOnly = on end)
    screen:toggle("Ray march", false, function(on)
        effect.Algorithm = on and SSDO.ColorbleedAlgorithmType.Raymarching or SSDO.ColorbleedAlgorithmType.PointCloud
        effect:ForceCommandBufferRebuild()
    end)
    screen:slider("Power", 0, 30, 12, function(power) effect.ColorBleedPower = power end)
end
