local Weather = Zephal.Graphics.WeatherSystem

local SNOW_COVER = Engine.Color.New(0.3, 0.32, 0.36)

return function(screen)
    local rain, snow = screen:find("Rain", Weather.Rain), screen:find("Snow", Weather.Snow)
    local wind, ground = screen:find("Wind", Weather.WindForceZone), screen:find("Court/Floor", Weather.WetnessController)
    local cobbles = screen:find("Court/Floor", Engine.MeshRenderer).Material
    local splashes, cover = screen:find "Rain/Splash", 0

    -- Puddles mirror the scene, and there is no wind without the manager.
    Zephal.Graphics.ReflectPlane.SetReflectPlaneEnabled(true)
    screen:on_close(function() Zephal.Graphics.ReflectPlane.SetReflectPlaneEnabled(false) end)
    screen:own(Weather.WindForceManager.Create().Owner)

    screen:slider("Rain", 0, 3, 2, function(level) rain.intensity, splashes.Active = level, level > 0 end).WholeNumbers = true
    screen:slider("Snow", 0, 3, 0, function(level)
        snow.intensity = level
        snow:CreateSnow()
    end).WholeNumbers = true
    screen:slider("Wind", -0.6, 0.6, 0.25, function(strength)
        wind.windMain, wind.windTurbulence = strength, math.abs(strength) / 3
        snow.WorldForce_XZ = System.Numerics.Vector3.New(strength * 2, 0, 0)
        snow:CreateSnow()
    end)
    screen:slider("Wetness", 0, 1, 0.9, function(wetness) ground.wetness = wetness end)

    screen:every_frame(function(delta)
        cover = Engine.Scalar.MoveTowards(cover, snow.intensity / 3, delta / 2)
        cobbles:SetColor("_EmissionColor", SNOW_COVER * cover)
    end)
end
