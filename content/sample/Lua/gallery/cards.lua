local Quaternion = System.Numerics.Quaternion

return function(screen)
    local light = Zephal.Graphics.CardFakeLight.current
    screen:own(light.Owner)
    light.cardFakeLightColor = Engine.Color.ParseHex("#fff0d0")

    for _, name in ipairs { "Ranger", "Knight", "Mage" } do
        local card = screen:find("Canvas/" .. name, Zephal.Graphics.CardMaterialController)
        local is_grey = false
        screen:on_click(card.Owner, function()
            is_grey = not is_grey
            if is_grey then card:SetAllMaterialsGray() else card:RevertAllMaterials() end
        end)
    end

    screen:toggle("Light", true, function(on) light.enableCardFakeLight = on end)
    screen:slider("Direction", -70, 70, -25, function(degrees) light.Transform.Rotation = Quaternion.Euler(25, -degrees, 0) end)
    screen:slider("Intensity", 0, 1, 0.55, function(intensity) light.cardFakeLightIntensity = intensity end)
end
