local ReflectPlane = Zephal.Graphics.ReflectPlane

return function(screen)
    local floor = screen:find("Court/Floor", Engine.MeshRenderer).Material
    local camera = screen:find("Court/Camera").Transform
    local seconds = 0

    screen:toggle("Reflection", true, ReflectPlane.SetReflectPlaneEnabled)
    screen:slider("Roughness", 0, 1, 0.08, function(roughness) floor:SetFloat("_Glossiness", 1 - roughness) end)
    screen:every_frame(function(delta)
        seconds = seconds + delta
        camera:RotateAround(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 4 * math.cos(seconds / 3) * delta)
    end)
    screen:on_close(function() ReflectPlane.SetReflectPlaneEnabled(false) end)
end
