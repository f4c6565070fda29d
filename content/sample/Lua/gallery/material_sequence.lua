return function(screen)
    local director = screen:find("Director", Engine.Director)
    local controller = screen:find("Mage"):GetInChildren(Zephal.Graphics.MaterialController)

    controller:SetParticleSystemSkinnedMeshRendererShape(screen:find("Embers", Engine.ParticleSystem))

    screen:button("Restart", function()
        director:Stop()
        controller:Clear()
        director:Play()
    end)
end
