local Pipeline = Zephal.Graphics.RenderPipeline

return function(screen)
    local pipeline = screen:find("Court/Camera", Pipeline.PostPipeline)
    local bloom = Zephal.Graphics.PostProcessEx.GetSetting(screen:find("Court/Camera", Engine.PostVolume).Profile, Engine.Bloom)
    local glass = screen:find("Glass").Transform
    local authored_bloom, seconds = bloom.Intensity, 0

    local function apply(resolution)
        local setting = Pipeline.PostPipelineSetting.New()
        setting.cameraResolution, setting.grabPass = resolution, Pipeline.GrabPass.GrabPassFull
        setting.allowDynamicResolution = true
        pipeline:SetSetting(setting)
        pipeline:Apply()

        local buffer = pipeline:GetFrameBuffer()
        screen:hint(("Drawn at %d x %d under sharp UI; the glass bends the grab pass"):format(buffer.Width, buffer.Height))
    end

    screen:toggle("SD", true, function(on) apply(on and Pipeline.CameraResolution.SD or Pipeline.CameraResolution.RAWRT) end)
    screen:slider("Scale", 0.1, 1, 1, function(scale) pipeline:SetDynamicResolution(scale) end)
    screen:toggle("Post-processing", true, Util.SetPostProcessingActive)
    screen:toggle("Anti-aliasing", true, Util.SetPostProcessingAntialiasing)
    screen:slider("Bloom", 0, 4, authored_bloom, function(intensity) bloom.Intensity = intensity end)

    screen:every_frame(function(delta)
        seconds = seconds + delta
        glass.Position = System.Numerics.Vector3.New(2 * math.sin(seconds / 2), 1.5 + 0.2 * math.sin(seconds), -2.8)
    end)
    screen:on_close(function()
        bloom.Intensity = authored_bloom
        pipeline:SetDynamicResolution(1)
        Util.SetPostProcessingActive(true)
        Util.SetPostProcessingAntialiasing(false)
    end)
end
