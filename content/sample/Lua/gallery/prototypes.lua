local Vector3 = System.Numerics.Vector3

return function(screen)
    -- The ripple camera draws into a texture that the pool's material reads.
    local ripples = screen:own(Engine.RenderTexture.New(256, 256))
    screen:find("RippleCamera", Engine.Camera).Target = ripples
    screen:find("Pool", Engine.MeshRenderer).SharedMaterial:SetTexture("_RippleTex", ripples)

    local capsule, shadow = screen:find("Capsule").Transform, screen:find("Floor", Zephal.Experimental.SimpleCapsuleShadow)
    local ball, wisp = screen:find("FurBall").Transform, screen:find("Wisp").Transform
    local pad = screen:find("Pad", Zephal.Experimental.TrajectoryRender)
    local display = screen:find("Screen", Engine.MeshRenderer).Material

    local clock, moving = 0, true
    screen:toggle("Move", true, function(on) moving = on end)

    screen:every_frame(function(delta)
        if moving then clock = clock + delta end

        capsule.Position = Vector3.New(-4.5 + 0.7 * math.sin(clock * 0.9), 1.1 + 0.5 * math.sin(clock * 1.7), 0)
        capsule.EulerAngles = Vector3.New(20 * math.sin(clock * 0.6), 0, 50 * math.sin(clock * 1.1))
        shadow.pos1 = capsule:TransformPoint(Vector3.New(0, -0.5, 0))
        shadow.pos2 = capsule:TransformPoint(Vector3.New(0, 0.5, 0))

        ball.Position = Vector3.New(1.5 + 0.8 * math.sin(clock * 2.4), 0.6 + 0.25 * math.abs(math.sin(clock * 4.8)), 0)
        ball.EulerAngles = Vector3.New(0, clock * 60, 0)

        local turn = clock * 1.6
        wisp.Position = Vector3.New(4.5 + 0.9 * math.cos(turn), 1.2 + 0.3 * math.sin(turn * 2), 0.9 * math.sin(turn))
        if pad.m_Cam then display:SetTexture("_MainTex", pad.m_Cam.m_CamRT) end
    end)
end
